/*
 * Checks the cards a world's advertising service can show: rewarded videos, interstitials and
 * service panels, one card at a time. Most tests take a headless game from NewGame, where two
 * handlers write into a list handed back with it. They show a card, step the game so that its
 * countdown runs, then read the list, the card state or the log. A reward is looked up by its key,
 * so the handler is registered before the video that should pay it.
 */
using BlackHoleCity.Engine.Platform;
using BlackHoleCity.Testing;

namespace BlackHoleCity.Engine.Tests.Platform;

public class AdvertisingServiceTests
{
    private const string GoldKey = "key_GetGoldRewardSuccess";
    private const string SpinKey = "key_StartGaCha001";

    /// <summary>
    /// The list keeps payments in order, so a test can tell no payment, a double payment and a
    /// payment for the wrong key apart. Both keys are taken on return, so registering either one
    /// again counts as a second handler.
    /// </summary>
    private static (HeadlessGame Game, AdvertisingService Ads, List<string> Paid) NewGame()
    {
        var game = new HeadlessGame();
        var paid = new List<string>();
        game.World.Ads.RegisterRewardHandler(GoldKey, () => paid.Add("gold"));
        game.World.Ads.RegisterRewardHandler(SpinKey, () => paid.Add("spin"));
        return (game, game.World.Ads, paid);
    }

    [Fact]
    public void First_handler_of_a_key_stays_and_later_ones_are_refused()
    {
        var (game, ads, paid) = NewGame();
        Assert.False(ads.RegisterRewardHandler(GoldKey, () => paid.Add("second")));

        ads.ShowRewardedVideo(GoldKey);
        // The extra 0.1 s carries the run past the end of the countdown, so rounding in the frame
        // times cannot leave the reward one frame away.
        game.StepSeconds(ads.RewardedVideoSeconds + 0.1);

        Assert.Equal(["gold"], paid);
        Assert.True(game.Log.Contains("is registered already"), "another method under a key is a conflict worth a line");
    }

    [Fact]
    public void The_same_method_from_a_rebuilt_copy_is_refused_quietly_and_the_first_copy_pays()
    {
        // NewGame is not used here because it would already have taken GoldKey, and the first
        // registration below has to succeed.
        using var game = new HeadlessGame();
        var paid = new List<string>();
        var first = new Payer(paid, "first");
        Assert.True(game.World.Ads.RegisterRewardHandler(GoldKey, first.Pay));
        // The copy's Pay is the same method on a different object. It is refused like any later
        // handler, but without the log line that a different method gets, so the comparison has to
        // look at the method and not at its target.
        Assert.False(game.World.Ads.RegisterRewardHandler(GoldKey, new Payer(paid, "copy").Pay));
        Assert.False(game.World.Ads.RegisterRewardHandler(GoldKey, first.Pay));

        game.World.Ads.ShowRewardedVideo(GoldKey);
        game.StepSeconds(game.World.Ads.RewardedVideoSeconds + 0.1);

        Assert.Equal(["first"], paid);
        Assert.False(game.Log.Contains("is registered already"));
    }

    private sealed class Payer(List<string> paid, string name)
    {
        public void Pay() => paid.Add(name);
    }

    [Fact]
    public void Reward_is_paid_once_when_the_countdown_ends_in_real_time_even_while_the_game_is_paused()
    {
        var (game, ads, paid) = NewGame();
        // Scaled time stands still at zero, so a countdown that used it would stay at 5 and never
        // pay.
        game.World.Time.TimeScale = 0f;
        ads.ShowRewardedVideo(SpinKey);
        Assert.Equal((AdCardKind.RewardedVideo, 5f), (ads.Card, ads.CardSecondsLeft));
        Assert.Equal(AdvertisingTexts.RewardedVideoTitle, ads.CardTitle);

        // 4.9 of the 5 seconds leave about 0.1 on the card; the range below allows for frame
        // rounding on either side. The next 0.2 s reach 5.1 and cross the end.
        game.StepSeconds(4.9);
        Assert.Empty(paid);
        Assert.InRange(ads.CardSecondsLeft, 0.01f, 0.2f);

        game.StepSeconds(0.2);
        Assert.Equal(["spin"], paid);
        Assert.Equal(AdCardKind.None, ads.Card);
        // Ten more seconds would bring a second payment to light if the finished countdown were
        // still running.
        game.StepSeconds(10);
        Assert.Equal(["spin"], paid);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(75)]
    [InlineData(144)]
    [InlineData(165)]
    public void A_countdown_of_n_frames_worth_pays_on_frame_n(int fps)
    {
        var (game, ads, paid) = NewGame();
        game.FrameTime = 1f / fps;
        ads.ShowRewardedVideo(GoldKey);
        // The cast applies to the seconds alone: at 30 fps this is 5 * 30 - 1 = 149 frames without
        // pay, and frame 150 pays. 1 / fps is rounded as a float, so the summed frame times may
        // end a hair short of 5 s, and that must not push the payment to the next frame.
        game.Step((int)ads.RewardedVideoSeconds * fps - 1);
        Assert.Empty(paid);
        game.Step();
        Assert.Equal(["gold"], paid);
    }

    [Fact]
    public void Video_closed_early_or_replaced_pays_nothing_but_an_interstitial_never_cuts_it_short()
    {
        var (game, ads, paid) = NewGame();
        ads.ShowRewardedVideo(GoldKey);
        game.StepSeconds(2);
        ads.CloseCard();
        game.StepSeconds(10);
        Assert.Empty(paid);

        ads.ShowRewardedVideo(GoldKey);
        game.StepSeconds(2);
        // Opening a panel takes the place of the running video and drops its reward; the wait that
        // follows is twice the video's length, so a late payment would show.
        ads.ShowPrivacyPolicy();
        game.StepSeconds(10);
        Assert.Empty(paid);
        Assert.Equal(AdCardKind.PrivacyPolicy, ads.Card);

        ads.CloseCard();
        ads.ShowRewardedVideo(GoldKey);
        // A refused interstitial returns false and leaves the video's countdown alone. The list is
        // still empty at this point, so the single "gold" below can only come from this third
        // video.
        Assert.False(ads.ShowInterstitial());
        game.StepSeconds(ads.RewardedVideoSeconds + 0.1);
        Assert.Equal(["gold"], paid);
    }

    [Fact]
    public void Interstitial_closes_itself_or_on_skip_and_a_zero_length_shows_nothing()
    {
        var (game, ads, _) = NewGame();
        Assert.True(ads.ShowInterstitial());
        Assert.Equal(AdCardKind.Interstitial, ads.Card);
        game.StepSeconds(ads.InterstitialSeconds + 0.1);
        Assert.Equal(AdCardKind.None, ads.Card);

        ads.ShowInterstitial();
        ads.CloseCard();
        Assert.Equal(AdCardKind.None, ads.Card);

        // A length of zero turns interstitials off: the call reports false and no card appears,
        // not even for a frame.
        ads.InterstitialSeconds = 0f;
        Assert.False(ads.ShowInterstitial());
        Assert.Equal(AdCardKind.None, ads.Card);
    }

    [Theory]
    [InlineData(AdCardKind.PrivacyPolicy, AdvertisingTexts.PrivacyPolicyTitle)]
    [InlineData(AdCardKind.CustomerService, AdvertisingTexts.CustomerServiceTitle)]
    public void Service_panels_stay_until_closed(AdCardKind kind, string title)
    {
        var (game, ads, _) = NewGame();
        if (kind == AdCardKind.PrivacyPolicy) ads.ShowPrivacyPolicy();
        else ads.OpenCustomerService();
        // A minute is far longer than the 5 s video, so a panel that had been given a countdown
        // would be gone by now.
        game.StepSeconds(60);

        Assert.Equal((kind, title), (ads.Card, ads.CardTitle));
        Assert.NotEmpty(ads.CardText);
        ads.CloseCard();
        Assert.Equal((AdCardKind.None, ""), (ads.Card, ads.CardTitle));
    }

    [Fact]
    public void Failing_handler_and_unknown_key_are_logged_and_never_reach_the_game()
    {
        var (game, ads, _) = NewGame();
        ads.RegisterRewardHandler("broken", () => throw new InvalidOperationException("boom"));

        ads.ShowRewardedVideo("broken");
        // The handler throws inside this call, so an exception that got out of the service would
        // fail the test here. Its message must end up in the log instead.
        game.StepSeconds(ads.RewardedVideoSeconds + 0.1);
        // A video whose key has no handler still runs and closes; the log line names the key in
        // quotes.
        ads.ShowRewardedVideo("nobody");
        game.StepSeconds(ads.RewardedVideoSeconds + 0.1);

        Assert.Equal(AdCardKind.None, ads.Card);
        Assert.True(game.Log.Contains("boom"));
        Assert.True(game.Log.Contains("'nobody'"));
    }
}
