/*
 * Tests the skill screen's rows, prices and purchases, and the way from it into the match. Opened
 * seeds the settings, builds the menus through MenuFixture and opens the screen; the tests then
 * click a buy button or call the panel's methods. Row and Price turn what is drawn into short
 * strings, so that one comparison covers colours, markers and the buy button. Stored levels and
 * gold are checked beside the drawing, since a purchase has to change both.
 */
using BlackHoleCity.Engine.UI;
using BlackHoleCity.Game.Scenes.Screens;
using BlackHoleCity.Game.UI;
using BlackHoleCity.Testing;
using static BlackHoleCity.Game.Tests.UI.MenuFixture;

namespace BlackHoleCity.Game.Tests.UI;

public class SkillPanelTests
{
    /// <summary>The menus with the skill screen opened (its first activation draws the rows) and its opening done.</summary>
    private static HeadlessGame Opened(int gold, Action<HeadlessGame>? seed = null)
    {
        var game = Create(g =>
        {
            // The seed runs after these two, so a test can add to them or override them. Levels
            // must be stored before the screen opens, because its first activation draws from
            // them.
            g.Settings.SetInt("FirstPlay", 1);
            g.Settings.SetInt("Gold", gold);
            seed?.Invoke(g);
        });
        Menu.OpenSkill();
        game.StepSeconds(0.3);
        return game;
    }

    /// <summary>Each item of a row as the player reads it: 'b' bought, 'C' current (with its marker), '.' locked; '*' marks a marker shown elsewhere.</summary>
    private static string Row(SkillPanel.Skill row)
    {
        var text = "";
        for (int i = 0; i < row.ItemParent.ChildCount; i++)
        {
            var item = row.ItemParent.GetChild(i);
            var color = item.GetComponent<Image>()!.Color;
            // The state is read back from the item's colour; a colour that is none of the three
            // gives '?', which matches no expected row.
            char c = color == SkillScreen.Unlocked ? 'b' : color == SkillScreen.Current ? 'C' : color == SkillScreen.Locked ? '.' : '?';
            // The marker is the item's first child.
            bool marked = item.GetChild(0).GameObject.ActiveSelf;
            // A current item is expected to carry the marker, so it turns into a small 'c' when
            // the marker is missing. Two bought items with the marker on the last read "bb*".
            text += c == 'C' ? (marked ? "C" : "c") : c + (marked ? "*" : "");
        }
        return text;
    }

    private static string Price(SkillPanel.Skill row) =>
        row.BuyBtn.ActiveSelf ? row.BuyBtn.GetComponentInChildren<Label>()!.Text : "hidden";

    [Fact]
    public void A_fresh_player_sees_every_row_at_level_0_with_its_first_price()
    {
        using var game = Opened(0);
        Assert.Equal("C.", Row(Skills.Range!));
        Assert.Equal("C....", Row(Skills.Speed!));
        Assert.Equal("C....", Row(Skills.Time!));
        Assert.Equal(SkillScreen.RangePrices[0].ToString(), Price(Skills.Range!));
        Assert.Equal(SkillScreen.SpeedPrices[0].ToString(), Price(Skills.Speed!));
    }

    /// <summary>
    /// The first range price is 300: with 300 the level goes to 1 and no gold is left, with 299
    /// nothing changes and the get-gold card opens.
    /// </summary>
    [Theory]
    [InlineData(300, 1, 0, false)]
    [InlineData(299, 0, 299, true)]
    public void A_level_is_bought_with_exactly_its_price_and_refused_one_short(int gold, int level, int left, bool offered)
    {
        using var game = Opened(gold);
        game.Input.Click("SkillPanel/Card/RangeSkill/BuyBtn");
        game.Step(2);
        Assert.Equal(level, game.Settings.GetInt("Skill_Range"));
        Assert.Equal(left, Gold.GetCurrentGold());
        Assert.Equal(offered, Gold.RewardPanel!.ActiveSelf);
        Assert.Equal(level == 1 ? "bC" : "C.", Row(Skills.Range!));
    }

    [Fact]
    public void The_range_skill_stops_at_level_2_with_the_last_item_marked_and_no_buy_button()
    {
        // More than both prices together, so only the level limit can stop a purchase.
        using var game = Opened(5000);
        Skills.UpgradeRange();
        Assert.Equal(SkillScreen.RangePrices[1].ToString(), Price(Skills.Range!));
        Skills.UpgradeRange();
        Assert.Equal(2, game.Settings.GetInt("Skill_Range"));
        Assert.Equal("bb*", Row(Skills.Range!));
        Assert.Equal("hidden", Price(Skills.Range!));
        Assert.Equal(5000 - SkillScreen.RangePrices.Sum(), Gold.GetCurrentGold());

        // A third purchase at the top level changes neither the level nor the gold.
        Skills.UpgradeRange();
        Assert.Equal(2, game.Settings.GetInt("Skill_Range"));
        Assert.Equal(5000 - SkillScreen.RangePrices.Sum(), Gold.GetCurrentGold());
    }

    /// <summary>
    /// A level of -3 is treated as 0: the first price, 200, is asked and the purchase stores 1, not
    /// -2. Levels 5 and 9 both draw as full and sell nothing, and the 9 stays stored as it was.
    /// </summary>
    [Theory]
    [InlineData(-3, "C....", "200", 1, 200)]
    [InlineData(9, "bbbbb*", "hidden", 9, 0)]
    [InlineData(5, "bbbbb*", "hidden", 5, 0)]
    public void A_stored_level_out_of_range_shows_the_nearest_state_and_sells_nothing_beyond_it(int stored, string row, string price, int after, int spent)
    {
        using var game = Opened(1000, g => g.Settings.SetInt("Skill_Speed", stored));
        Assert.Equal(row, Row(Skills.Speed!));
        Assert.Equal(price, Price(Skills.Speed!));
        Skills.UpgradeSpeed();
        Assert.Equal(after, game.Settings.GetInt("Skill_Speed"));
        Assert.Equal(1000 - spent, Gold.GetCurrentGold());
    }

    [Fact]
    public void Start_shrinks_the_screen_away_hides_the_gold_at_once_and_opens_the_wait_screen_after_0_4_s()
    {
        using var game = Opened(0);
        var panel = Skills.GameObject;
        Skills.OnStartGame();
        Assert.False(Gold.GameObject.ActiveSelf);
        Assert.True(panel.ActiveSelf);
        // The shrink has only been started; the scale first changes when the game is stepped.
        Assert.Equal(1f, panel.Transform.LocalScale.Y);
        game.StepSeconds(0.2);
        Assert.InRange(panel.Transform.LocalScale.Y, 0.001f, 0.3f);
        Assert.False(WaitMenu.Instance!.GameObject.ActiveSelf);
        // 0.3 s after the start the shrink is over and the screen hidden, yet the wait screen is
        // not due until 0.4 s.
        game.StepSeconds(0.1);
        Assert.False(panel.ActiveSelf);
        game.StepSeconds(0.08);
        Assert.False(WaitMenu.Instance.GameObject.ActiveSelf);
        // The checks at 0.38 s and 0.42 s close in on the 0.4 s delay from both sides.
        game.StepSeconds(0.04);
        Assert.True(WaitMenu.Instance.GameObject.ActiveSelf);
    }

    [Fact]
    public void Back_tapped_while_the_screen_shrinks_after_start_leaves_the_road_to_the_match_alone()
    {
        using var game = Opened(0);
        Skills.OnStartGame();
        game.StepSeconds(0.1);
        // The back button is still under the finger while the screen shrinks; the wait screen is already on its way.
        Skills.OnBackBtnClick();
        // 0.6 s after the start, past the 0.4 s delay. Had the tap been obeyed, the main menu
        // would be up instead of the wait screen.
        game.StepSeconds(0.5);
        Assert.True(WaitMenu.Instance!.GameObject.ActiveSelf);
        Assert.False(Menu.GameObject.ActiveSelf);
        Assert.False(Skills.GameObject.ActiveSelf);
    }
}
