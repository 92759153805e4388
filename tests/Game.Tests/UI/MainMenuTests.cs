/*
 * Tests the main menu on the menu fixture's scene: what a first start and a reload write to the
 * settings, what opens and closes with the menu, and which skin its preview shows. The fixture's
 * Create seeds settings before it loads the scene, so a test can pose as a returning player, and
 * Menu, Skills and Gold look up the live instances at each use. Shown finds the model that a
 * preview holder is displaying.
 */
using System.Numerics;
using BlackHoleCity.Engine.Animation;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Platform;
using BlackHoleCity.Game.Match;
using BlackHoleCity.Game.Scenes.Screens;
using BlackHoleCity.Game.Scenes.Skins;
using BlackHoleCity.Game.Tests.Progression;
using BlackHoleCity.Game.UniversalComponents;
using static BlackHoleCity.Game.Tests.UI.MenuFixture;

namespace BlackHoleCity.Game.Tests.UI;

public class MainMenuTests
{
    /// <summary>
    /// Returns the first active direct child, or null when the holder is missing, hidden or has no
    /// active child. Callers put ! on the result, so a hidden preview fails the test by a null
    /// reference.
    /// </summary>
    private static GameObject? Shown(GameObject? parent)
    {
        if (parent is null || !parent.ActiveSelf) return null;
        for (int i = 0; i < parent.Transform.ChildCount; i++)
        {
            var child = parent.Transform.GetChild(i).GameObject;
            if (child.ActiveSelf) return child;
        }
        return null;
    }

    [Fact]
    public void The_first_start_gives_1000_gold_once_and_every_load_names_the_player_and_picks_the_battle()
    {
        using var game = Create(g =>
        {
            // Both values are wrong on purpose, to show that the load overwrites them with the
            // fixed name and the battle type.
            g.Settings.SetString("nick", "someone");
            g.Settings.SetInt("GameType", GameTypes.SoloRun);
        });
        Assert.True(Menu.GameObject.ActiveSelf);
        Assert.Equal(1, game.Settings.GetInt("FirstPlay"));
        Assert.Equal(1000, Gold.GetCurrentGold());
        Assert.Equal("玩家", game.Settings.GetString("nick"));
        Assert.Equal(GameTypes.Battle, game.Settings.GetInt("GameType"));
        // The stored gold is 1000 at once; the label is given 1.1 s to reach the same number.
        game.StepSeconds(1.1);
        Assert.Equal("1000", game.GoldText());

        // Spoils the type and the name again before the reload. Both must be reset, while the gold
        // must stay at 1000 and not become 2000.
        Menu.ChangeGameType(GameTypes.BattleWithFigures);
        game.Settings.SetString("nick", "someone");
        Reload(game);
        Assert.Equal(1000, Gold.GetCurrentGold());
        Assert.Equal("玩家", game.Settings.GetString("nick"));
        Assert.Equal(GameTypes.Battle, game.Settings.GetInt("GameType"));
        // Each type button has a child "Image" that marks the choice; only the first, the battle,
        // may have it active.
        Assert.Equal([true, false, false], Menu.GameTypeButtons.Select(b => b.Transform.Find("Image")!.GameObject.ActiveSelf));
    }

    [Fact]
    public void Opening_shows_the_hubs_buttons_the_gold_and_the_preview_and_closing_hides_all_but_the_gold()
    {
        using var game = Create();
        var hub = UniversalComponentsController.Instance!;
        var buttons = game.Get(ProgressionHub.RootName + "/Buttons");
        Assert.True(buttons.ActiveSelf);
        Assert.True(Gold.GameObject.ActiveSelf);
        Assert.True(Menu.MenuSkin!.GameObject.ActiveSelf);

        Menu.OpenSkill();
        Assert.False(buttons.ActiveSelf);
        Assert.False(Menu.MenuSkin.GameObject.ActiveSelf);
        Assert.True(Gold.GameObject.ActiveSelf);
        Assert.True(Menu.GameObject.ActiveSelf);
        var skills = Menu.SkillPanel!;
        Assert.True(skills.ActiveSelf);
        // The panel unfolds in height from 0. It is partly open after 0.125 s and full after 0.275
        // s, and the menu beneath stays active until then.
        Assert.Equal(0f, skills.Transform.LocalScale.Y);
        game.StepSeconds(0.125);
        Assert.InRange(skills.Transform.LocalScale.Y, 0.6f, 0.9f);
        game.StepSeconds(0.15);
        Assert.Equal(1f, skills.Transform.LocalScale.Y);
        Assert.False(Menu.GameObject.ActiveSelf);

        // The fixture sets interstitials to 0 s. Three seconds keep this one up, so that Card can
        // still be read at the end of the test.
        game.World.Ads.InterstitialSeconds = 3f;
        Skills.OnBackBtnClick();
        Assert.False(skills.ActiveSelf);
        Assert.True(Menu.GameObject.ActiveSelf);
        Assert.True(buttons.ActiveSelf);
        Assert.Equal(AdCardKind.Interstitial, game.World.Ads.Card);
    }

    /// <summary>
    /// The last case stores a name that no figure has, and the preview must fall back to "小蓝" and
    /// not stay empty.
    /// </summary>
    [Theory]
    [InlineData(GameTypes.Battle, "HoleModel", "熔岩", "熔岩")]
    [InlineData(GameTypes.SoloRun, "HoleModel", "熔岩", "熔岩")]
    [InlineData(GameTypes.BattleWithFigures, "MaTongRenModel", "企鹅", "企鹅")]
    [InlineData(GameTypes.BattleWithFigures, "MaTongRenModel", "no such skin", "小蓝")]
    public void The_preview_shows_the_worn_skin_of_the_chosen_type(int type, string holder, string worn, string shown)
    {
        using var game = Create(g =>
        {
            // Hole and figure skins are stored under separate keys. Both get the same name, and
            // the chosen type decides which one is read.
            g.Settings.SetString("CurrentSkin_" + HoleSkins.TypeName, worn);
            g.Settings.SetString("CurrentSkin_" + FigureSkins.TypeName, worn);
        });
        var preview = Menu.MenuSkin!;
        Menu.ChangeGameType(type);
        var parent = holder == "HoleModel" ? preview.HoleModel : preview.MaTongRenModel;
        var other = holder == "HoleModel" ? preview.MaTongRenModel : preview.HoleModel;
        Assert.Equal(shown, Shown(parent)!.Name);
        Assert.False(other!.ActiveSelf);
        bool figure = type == GameTypes.BattleWithFigures;
        // Figures must be playing "Walk". For a hole the expected value is null, which an absent
        // Animator also gives.
        Assert.Equal(figure ? "Walk" : null, Shown(parent)!.GetComponent<Animator>()?.Playing);
    }

    [Fact]
    public void A_skin_chosen_in_the_shop_over_the_menu_shows_in_the_preview_at_once()
    {
        using var game = Create();
        var shop = UniversalComponentsController.Instance!.Skin!;
        shop.ShowSkinPanel();
        game.Step();
        Gold.ChangeGold(500);
        string second = HoleSkins.All[1].Name;
        shop.BuySkin(HoleSkins.TypeName, second, 150);
        shop.SelectSkin(second);
        Assert.Equal(second, Shown(Menu.MenuSkin!.HoleModel)!.Name);

        // Closed with the menu, the preview no longer listens.
        Menu.CloseMenu();
        // Chosen after the menu has closed, so the preview must still hold the second skin.
        shop.SelectSkin(HoleSkins.All[0].Name);
        Assert.Equal(second, Shown(Menu.MenuSkin.HoleModel)!.Name);
    }

    [Fact]
    public void The_preview_turns_its_model_about_its_upright()
    {
        using var game = Create();
        var model = Shown(Menu.MenuSkin!.HoleModel)!.Transform;
        var before = model.LocalRotation;
        game.StepSeconds(0.5);
        Assert.NotEqual(before, model.LocalRotation);
        // A turn about the Y axis leaves UnitY in place, so its X stays 0 to four decimals; a
        // tilted axis would swing it sideways. The check above proves that the model turned at
        // all.
        Assert.Equal(0f, Vector3.Transform(Vector3.UnitY, model.LocalRotation).X, 4);
    }
}
