/*
 * Drives the skin shop in a headless hub and checks its catalogue, ownership, buying, wearing and
 * paging. Shop creates the game with a gold balance and optional stored settings; a test then
 * opens the panel and acts by tapping paths in the grid or by calling the skin manager directly.
 * The item helpers read the grid of the page now shown, so they find nothing until ShowSkinPanel
 * has filled it. Outcomes are read from the item objects, from the manager's answers and from the
 * stored settings, since a change can reach one of these without the others.
 */
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Mathematics;
using BlackHoleCity.Engine.Platform;
using BlackHoleCity.Engine.Rendering;
using BlackHoleCity.Engine.UI;
using BlackHoleCity.Game.Scenes.Skins;
using BlackHoleCity.Game.UniversalComponents;
using BlackHoleCity.Testing;
using Page = BlackHoleCity.Game.UniversalComponents.SkinManager.SkinPageInfo;

namespace BlackHoleCity.Game.Tests.Progression;

public class SkinManagerTests
{
    private const string HoleType = HoleSkins.TypeName;
    private const string FigureType = FigureSkins.TypeName;
    /// <summary>
    /// The first skin of a page is owned from start-up and worn by default, while the second has to
    /// be bought, so these two names stand for the owned and the locked case throughout.
    /// </summary>
    private static readonly string FreeHole = HoleSkins.All[0].Name;
    private static readonly string SecondHole = HoleSkins.All[1].Name;

    /// <summary>
    /// Gold is written before the seed runs, so a seed may override the balance or add any other
    /// stored value.
    /// </summary>
    private static HeadlessGame Shop(int gold = 0, Action<HeadlessGame>? seed = null)
    {
        var game = HubFixture.Create(g =>
        {
            g.Settings.SetInt("Gold", gold);
            seed?.Invoke(g);
        });
        // Opening the shop can bring up an interstitial card, as the stored-page test shows with 3
        // seconds. Zero keeps that wait away from the tests that tap items straight after opening.
        game.World.Ads.InterstitialSeconds = 0f;
        return game;
    }

    private static Transform Grid => HubFixture.Skin.ItemParent!;

    /// <summary>
    /// Throwing with the name tells a missing item apart from a missing child, which would fail on
    /// the null in Shown instead.
    /// </summary>
    private static Transform Item(string name) => Grid.Find(name) ?? throw new InvalidOperationException($"No item {name}.");

    private static bool Shown(string item, string child) => Item(item).Find(child)!.GameObject.ActiveSelf;

    [Fact]
    public void The_catalogue_has_two_pages_of_at_least_six_distinct_models_each_with_a_picture_of_its_own_model()
    {
        using var game = Shop();
        var pages = HubFixture.Skin.SkinPageInfos;
        Assert.Equal([HoleType, FigureType], pages.Select(p => p.SkinTypeName));
        foreach (var page in pages)
        {
            Assert.True(page.SkinItemName.Length >= 6);
            Assert.Equal(page.SkinItemName.Length, page.SkinItemName.Distinct().Count());
            // Skin names become object names and parts of paths such as Grid/name/BuyBtn, where a
            // slash separates the levels. A slash inside a name would break the lookup.
            Assert.All(page.SkinItemName, n => Assert.DoesNotContain("/", n));
            Assert.Equal(page.SkinItemName.Length, page.SkinItemSprite.Length);
            // Every picture is drawn from a model, and no two models are made of the same pieces.
            var looks = page.SkinItemSprite.Select(s => Look(s!.Model!)).ToArray();
            // An empty look means the model has no MeshRenderer at all, so its picture would show
            // nothing.
            Assert.All(looks, l => Assert.NotEmpty(l));
            Assert.Equal(looks.Length, looks.Distinct().Count());
        }
    }

    /// <summary>A model's pieces as shape, colour and size, so two models that look alike compare equal.</summary>
    private static string Look(GameObject model) => string.Join(";", model.GetComponentsInChildren<MeshRenderer>()
        .Select(r => $"{r.Shape}{r.Color}{r.Transform.LocalScale}"));

    [Fact]
    public void Start_up_makes_a_tab_per_page_and_owns_the_first_skin_of_every_page_again_at_every_start()
    {
        // The stored 0 marks the free skin as not owned. The key is the prefix, type and name
        // joined without separators, and start-up has to overwrite it for the ownership check
        // below to pass.
        using var game = Shop(seed: g => g.Settings.SetInt("Skin_" + HoleType + FreeHole, 0));
        var skin = HubFixture.Skin;
        // Page -1 means that no page has been shown yet; tabs exist from the start, but items are
        // built only when a page opens.
        Assert.Equal(-1, skin.CurrentPage);
        Assert.Equal(0, Grid.ChildCount);
        var tabs = game.Get("UniversalComponents/SkinPanel/Card/Tabs").Transform;
        Assert.Equal(["0", "1"], Enumerable.Range(0, tabs.ChildCount).Select(i => tabs.GetChild(i).GameObject.Name));
        // The panel has not been opened here, so the label is searched for among inactive objects
        // too.
        Assert.Equal(FigureType, tabs.GetChild(1).GameObject.GetComponentInChildren<Label>(includeInactive: true)!.Text);
        Assert.True(skin.IsSkinUnlock(HoleType, FreeHole));
        Assert.True(skin.IsSkinUnlock(FigureType, FigureSkins.All[0].Name));
        Assert.False(skin.IsSkinUnlock(HoleType, SecondHole));
    }

    [Theory]
    [InlineData(1)]
    // A page the catalogue does not have (the file edited while the game runs) opens the nearest page, not an empty grid.
    [InlineData(99)]
    public void Opening_the_shop_shows_the_stored_page_with_the_worn_skin_marked_and_the_others_locked_at_150(int stored)
    {
        using var game = Shop();
        // Written after the hub exists, so the page must be read when the panel opens, not at
        // start-up. With pages 0 and 1 in the catalogue, 99 ends up as 1.
        game.Settings.SetInt("SkinPage", stored);
        game.World.Ads.InterstitialSeconds = 3f;
        HubFixture.Skin.ShowSkinPanel();
        Assert.Equal(AdCardKind.Interstitial, game.World.Ads.Card);
        Assert.Equal(1, HubFixture.Skin.CurrentPage);
        var names = FigureSkins.All.Select(s => s.Name).ToArray();
        Assert.Equal(names, Enumerable.Range(0, Grid.ChildCount).Select(i => Grid.GetChild(i).GameObject.Name));
        Assert.True(Shown(names[0], "SelectedIcon"));
        Assert.False(Shown(names[0], "Lock"));
        Assert.False(Shown(names[0], "BuyBtn"));
        Assert.False(Shown(names[1], "SelectedIcon"));
        Assert.True(Shown(names[1], "Lock"));
        Assert.Equal("150", Item(names[1]).Find("BuyBtn")!.GameObject.GetComponentInChildren<Label>()!.Text);
        // Same compares references, so the label must hold the catalogue's own string and not
        // merely an equal one.
        Assert.Same(FigureSkins.All[1].Name, Item(names[1]).Find("SkinName")!.GetComponent<Label>()!.Text);
    }

    /// <summary>
    /// The price is 150: a balance of 150 leaves 0 and unlocks the skin, while 149 stays at 149,
    /// keeps the lock and opens the panel for getting gold.
    /// </summary>
    [Theory]
    [InlineData(150, true, 0)]
    [InlineData(149, false, 149)]
    public void A_skin_is_bought_with_exactly_its_price_and_refused_one_gold_short(int gold, bool bought, int left)
    {
        using var game = Shop(gold);
        HubFixture.Skin.ShowSkinPanel();
        game.Step();
        game.Input.Click($"Grid/{SecondHole}/BuyBtn");
        game.Step(2);
        Assert.Equal(bought, HubFixture.Skin.IsSkinUnlock(HoleType, SecondHole));
        Assert.Equal(left, HubFixture.Gold.GetCurrentGold());
        Assert.Equal(!bought, Shown(SecondHole, "Lock"));
        Assert.Equal(!bought, HubFixture.Gold.RewardPanel!.ActiveSelf);
        // Buying does not wear it.
        Assert.Equal(FreeHole, HubFixture.Skin.GetCurrentSkinName(HoleType));
    }

    /// <summary>
    /// With 100 gold, asking for an owned skin at 150 still opens the gold panel. With 1000 the
    /// gold check passes, ownership is then noticed and nothing is charged.
    /// </summary>
    [Fact]
    public void The_gold_check_comes_before_the_ownership_check()
    {
        using var game = Shop(gold: 100);
        HubFixture.Skin.BuySkin(HoleType, FreeHole, 150);
        Assert.True(HubFixture.Gold.RewardPanel!.ActiveSelf);

        // Closed by hand so that the last assertion can only fail if the second call opens it
        // again.
        HubFixture.Gold.CloseGetGoldPanel();
        HubFixture.Gold.ChangeGold(900);
        HubFixture.Skin.BuySkin(HoleType, FreeHole, 150);
        Assert.Equal(1000, HubFixture.Gold.GetCurrentGold());
        Assert.False(HubFixture.Gold.RewardPanel.ActiveSelf);
    }

    [Fact]
    public void Selecting_an_owned_skin_moves_the_popping_mark_stores_it_and_tells_listeners_a_locked_one_changes_nothing()
    {
        using var game = Shop(gold: 150);
        var skin = HubFixture.Skin;
        skin.ShowSkinPanel();
        game.Step();
        var heard = new List<string>();
        // The listener asks for the worn skin inside the callback, so the recorded name also
        // proves that the change is in place before the event is raised.
        skin.onChangeSkinEvent += () => heard.Add(skin.GetCurrentSkinName(HoleType));

        game.Input.Click($"Grid/{SecondHole}");
        game.Step(2);
        Assert.Empty(heard);
        Assert.False(game.Settings.HasKey("CurrentSkin_" + HoleType));
        Assert.False(Shown(SecondHole, "SelectedIcon"));

        skin.BuySkin(HoleType, SecondHole, 150);
        game.Step();
        game.Input.Click($"Grid/{SecondHole}");
        game.Step(2);
        // Exactly one entry: had buying raised the event as well, the free skin would stand in
        // front of it.
        Assert.Equal([SecondHole], heard);
        Assert.Equal(SecondHole, game.Settings.GetString("CurrentSkin_" + HoleType));
        Assert.False(Shown(FreeHole, "SelectedIcon"));
        var mark = Item(SecondHole).Find("SelectedIcon")!;
        Assert.True(mark.GameObject.ActiveSelf);
        // The mark starts at 3.5 times its size and shrinks to 1. Two steps after the tap it must
        // still be on its way, hence the lower bound just above 1; a quarter of a second later it
        // has to be exactly 1.
        Assert.InRange(mark.LocalScale.X, 1.01f, 3.5f);
        game.StepSeconds(0.25);
        Assert.Equal(1f, mark.LocalScale.X);

        // Tapping the worn skin pops the mark again and tells the listeners again.
        skin.SelectSkin(SecondHole);
        Assert.Equal(3.5f, mark.LocalScale.X, 3);
        Assert.Equal(2, heard.Count);
    }

    [Fact]
    public void Changing_to_the_shown_page_neither_rebuilds_nor_writes_and_a_bad_page_is_logged_and_ignored()
    {
        using var game = Shop();
        var skin = HubFixture.Skin;
        skin.ShowSkinPanel();
        var first = Grid.GetChild(0);
        // 7 is a marker the shop would not write itself. If changing to the page already shown
        // stored anything, it would be replaced by 0.
        game.Settings.SetInt("SkinPage", 7);
        skin.ChangeSkinPage(0);
        Assert.Same(first, Grid.GetChild(0));
        Assert.Equal(7, game.Settings.GetInt("SkinPage"));

        // These are the nearest indexes outside the two pages, one past each end, and each must
        // add its own log line.
        skin.ChangeSkinPage(2);
        skin.ChangeSkinPage(-1);
        Assert.Equal(2, game.Log.Lines.Count(l => l.Contains(SkinManager.BadPageMessage)));
        Assert.Same(first, Grid.GetChild(0));
        Assert.Equal(0, skin.CurrentPage);
    }

    [Fact]
    public void A_page_change_greys_the_old_tab_whitens_the_new_one_and_leaves_only_the_new_items()
    {
        using var game = Shop();
        var skin = HubFixture.Skin;
        skin.ShowSkinPanel();
        game.Step();
        game.Input.Click("Tabs/1");
        game.Step(2);
        Assert.Equal(1, skin.CurrentPage);
        Assert.Equal(1, game.Settings.GetInt("SkinPage"));
        Assert.Equal(FigureSkins.All.Length, Grid.ChildCount);
        Assert.Equal(FigureSkins.All[0].Name, Grid.GetChild(0).GameObject.Name);
        var tabs = game.Get("UniversalComponents/SkinPanel/Card/Tabs").Transform;
        var grey = new Color(0.5f, 0.5f, 0.5f, 1f);
        Assert.Equal(grey, tabs.GetChild(0).GetComponent<Button>()!.Colors.NormalColor);
        // The selected colour is greyed along with the normal one, so the old tab looks the same
        // in either state.
        Assert.Equal(grey, tabs.GetChild(0).GetComponent<Button>()!.Colors.SelectedColor);
        Assert.Equal(Color.White, tabs.GetChild(1).GetComponent<Button>()!.Colors.NormalColor);
    }

    [Fact]
    public void The_default_worn_skin_is_the_first_of_the_last_page_of_its_type_that_has_skins_else_default()
    {
        // Type A has pages 0, 2 and 3. Page 3 is empty and passed over, so page 2 supplies x
        // rather than a1 from page 0. B has only an empty page and C has none, so both fall back
        // to default.
        using var game = HubFixture.Create(configure: hub => hub.Skin!.SkinPageInfos =
        [
            new Page("A", ["a1", "a2"], [null, null]),
            new Page("B", [], []),
            new Page("A", ["x"], [null]),
            new Page("A", [], []),
        ]);
        var skin = HubFixture.Skin;
        Assert.Equal("x", skin.GetCurrentSkinName("A"));
        Assert.Equal("default", skin.GetCurrentSkinName("B"));
        Assert.Equal("default", skin.GetCurrentSkinName("C"));
        // Asking for the worn skin only works out the fallback; it must not store it as a choice.
        Assert.False(game.Settings.HasKey("CurrentSkin_A"));
        Assert.True(skin.IsSkinUnlock("A", "a1"));
        Assert.True(skin.IsSkinUnlock("A", "x"));
        // Valid indexes run from 0 to 3, and both neighbours of that range give an empty name
        // instead of throwing.
        Assert.Equal("", skin.GetSkinTypeName(-1));
        Assert.Equal("", skin.GetSkinTypeName(4));
        Assert.Equal("B", skin.GetSkinTypeName(1));

        skin.ShowSkinPanel();
        skin.ChangeSkinPage(1);
        Assert.Equal(0, Grid.ChildCount);
    }
}
