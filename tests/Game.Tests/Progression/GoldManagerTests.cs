/*
 * Checks the wallet on the hub: the stored balance, the label that counts towards it, and the
 * panel that pays gold for a watched video. ChangeGold stores the new balance at once and then
 * lets the label run to it over about a second, so the tests read the two separately. WithGold has
 * to seed the setting before the scene loads, because the wallet fills its label at start-up. The
 * video pays only when it ends, so those tests step the clock past its length.
 */
using BlackHoleCity.Engine.Platform;
using BlackHoleCity.Game.Scenes.Screens;
using BlackHoleCity.Game.UniversalComponents;
using BlackHoleCity.Testing;

namespace BlackHoleCity.Game.Tests.Progression;

public class GoldManagerTests
{
    /// <summary>
    /// Create runs this action before it loads the scene; a balance set after that would not be on
    /// the label from start-up.
    /// </summary>
    private static HeadlessGame WithGold(int gold) => HubFixture.Create(g => g.Settings.SetInt("Gold", gold));

    [Fact]
    public void Start_up_shows_the_stored_balance_and_hides_the_get_gold_panel()
    {
        // (A negative balance, which no play can reach, is mended to 0 at start-up: see DamagedSettingsTests.)
        using var game = WithGold(420);
        Assert.Equal("420", game.GoldText());
        Assert.False(HubFixture.Gold.RewardPanel!.ActiveSelf);
    }

    [Fact]
    public void A_spend_counts_down_over_one_second_and_ends_on_the_stored_balance()
    {
        using var game = WithGold(1000);
        HubFixture.Gold.ChangeGold(-150);
        // Checked before any frame has run: the balance must be final at once, so that leaving the
        // game during the count loses nothing.
        Assert.Equal(850, game.Settings.GetInt("Gold"));
        Assert.Equal(850, HubFixture.Gold.GetCurrentGold());

        var shown = new List<int>();
        for (int i = 0; i < 70; i++)
        {
            game.Step();
            shown.Add(int.Parse(game.GoldText()));
        }
        // Compares each value with the next one, so a single frame that jumps back up fails the
        // test.
        Assert.True(shown.Zip(shown.Skip(1)).All(p => p.Second <= p.First), "the count only falls");
        // After eleven frames the label must be strictly between the two balances, which rules out
        // a count that jumps straight to its end.
        Assert.InRange(shown[10], 851, 999);
        Assert.Equal(850, shown[^1]);
    }

    [Fact]
    public void A_second_change_during_a_count_runs_from_the_first_target_not_from_the_screen()
    {
        using var game = WithGold(0);
        HubFixture.Gold.ChangeGold(1000);
        game.Step(20);
        int midway = int.Parse(game.GoldText());
        // Makes sure the first count is really under way; otherwise the second change would not
        // interrupt anything.
        Assert.InRange(midway, 1, 999);

        HubFixture.Gold.ChangeGold(100);
        // The new count starts at the stored 1000 (one frame in), not at the value the first count reached.
        Assert.InRange(int.Parse(game.GoldText()), 1000, 1002);
        // The second count gets a full second of its own, counted from the second change.
        game.StepSeconds(1.1);
        Assert.Equal("1100", game.GoldText());
        Assert.Equal(1100, game.Settings.GetInt("Gold"));
    }

    /// <summary>
    /// The label is hidden first, so that only ChangeGold can have brought it back. The count from
    /// 300 to 300 must hold that value on every frame.
    /// </summary>
    [Fact]
    public void A_change_of_nothing_still_shows_the_wallet_and_keeps_the_balance()
    {
        using var game = WithGold(300);
        HubFixture.Gold.HideGoldLabel();
        HubFixture.Gold.ChangeGold(0);
        Assert.True(HubFixture.Gold.GameObject.ActiveSelf);
        for (int i = 0; i < 70; i++)
        {
            game.Step();
            Assert.Equal("300", game.GoldText());
        }
    }

    [Fact]
    public void Hiding_the_label_stops_the_count_while_the_balance_is_final_and_showing_it_again_shows_the_balance()
    {
        using var game = WithGold(0);
        HubFixture.Gold.ChangeGold(600);
        game.Step(10);
        HubFixture.Gold.HideGoldLabel();
        // The value is whatever the tenth frame left there; what matters is that two more seconds
        // do not change it.
        string frozen = game.GoldText();
        game.StepSeconds(2);
        Assert.Equal(frozen, game.GoldText());
        Assert.Equal(600, HubFixture.Gold.GetCurrentGold());

        // A start pressed within a second of a purchase hides the label mid-count; the menu must not come back
        // showing a balance the player no longer has.
        HubFixture.Gold.ShowGoldLabel();
        // No frame is stepped in between, so ShowGoldLabel itself must write the stored balance to
        // the label.
        Assert.Equal("600", game.GoldText());
    }

    [Fact]
    public void A_watched_video_pays_150_even_while_the_wallet_is_hidden()
    {
        using var game = WithGold(20);
        var gold = HubFixture.Gold;
        gold.ShowGetGoldPanel();
        Assert.True(gold.RewardPanel!.ActiveSelf);
        Assert.Equal(AdCardKind.Interstitial, game.World.Ads.Card);

        gold.GetGoldByReward();
        Assert.False(gold.RewardPanel.ActiveSelf);
        // Asking for the video closes the panel but pays nothing yet.
        Assert.Equal(20, gold.GetCurrentGold());
        gold.HideGoldLabel();

        // The extra 1.2 s cover the one-second count that starts when the video ends, so the label
        // has reached 20 + 150 = 170. The payment also brings the hidden label back.
        game.StepSeconds(game.World.Ads.RewardedVideoSeconds + 1.2);
        Assert.Equal(170, gold.GetCurrentGold());
        Assert.True(gold.GameObject.ActiveSelf);
        Assert.Equal("170", game.GoldText());
    }

    /// <summary>
    /// The video is closed after one frame. The ten seconds that follow would show a payment that
    /// was only delayed.
    /// </summary>
    [Fact]
    public void A_skipped_video_pays_nothing()
    {
        using var game = WithGold(20);
        HubFixture.Gold.GetGoldByReward();
        game.Step();
        game.World.Ads.CloseCard();
        game.StepSeconds(10);
        Assert.Equal(20, HubFixture.Gold.GetCurrentGold());
    }

    /// <summary>
    /// 2147483637 + 150 is beyond the int range and would wrap to -2147483509. The sum stops at
    /// int.MaxValue instead, and the label's count has to end there too.
    /// </summary>
    [Fact]
    public void A_balance_at_the_integer_limit_stops_there_instead_of_wrapping()
    {
        using var game = WithGold(int.MaxValue - 10);
        HubFixture.Gold.ChangeGold(GoldManager.RewardGold);
        Assert.Equal(int.MaxValue, HubFixture.Gold.GetCurrentGold());
        game.StepSeconds(1.1);
        Assert.Equal(int.MaxValue.ToString(), game.GoldText());
    }

    [Fact]
    public void The_get_gold_panels_buttons_watch_and_close()
    {
        using var game = WithGold(0);
        HubFixture.Gold.ShowGetGoldPanel();
        // Opening the panel also opens an interstitial card, which is closed before the click on
        // the panel's own button. The second half does the same.
        game.World.Ads.CloseCard();
        game.Input.Click(ProgressionHub.RootName + "/GetGoldRewardPanel/Card/CloseButton");
        game.Step(2);
        Assert.False(HubFixture.Gold.RewardPanel!.ActiveSelf);

        HubFixture.Gold.ShowGetGoldPanel();
        game.World.Ads.CloseCard();
        game.Input.Click("GetGoldRewardPanel/Card/WatchButton");
        game.Step(2);
        Assert.Equal(AdCardKind.RewardedVideo, game.World.Ads.Card);
    }
}
