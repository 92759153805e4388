/*
 * Plays adverts in a headless game and checks the card's labels, its closing and how often the
 * reward is paid. Overlay loads a scene that builds just the advert overlay and hands back a
 * counter, which the handler registered under "key" raises; Text reads a label inside the card's
 * box. Both tests step a frame after asking for an advert, before they look at the card.
 */
using BlackHoleCity.Engine.Platform;
using BlackHoleCity.Engine.Scenes;
using BlackHoleCity.Engine.UI;
using BlackHoleCity.Game.Scenes.Screens;
using BlackHoleCity.Testing;

namespace BlackHoleCity.Game.Tests.UI;

/// <summary>The advertising stand-in's card as the player sees and closes it.</summary>
public class AdCardPanelTests
{
    /// <summary>
    /// Both lambdas capture the same local, so paid() gives the running count and not a snapshot.
    /// The caller owns the returned game and disposes it.
    /// </summary>
    private static HeadlessGame Overlay(out Func<int> paid)
    {
        var game = new HeadlessGame();
        game.World.Scenes.Add(new SceneDefinition("Empty", w => AdCardScreen.Ensure(w)));
        game.LoadScene("Empty");
        int count = 0;
        game.World.Ads.RegisterRewardHandler("key", () => count++);
        paid = () => count;
        game.Step();
        return game;
    }

    private static string Text(HeadlessGame game, string part) => game.Get("AdCanvas/Card/Box/" + part).GetComponent<Label>()!.Text;

    [Fact]
    public void Rewarded_video_counts_down_its_seconds_and_pays_only_when_watched_to_the_end()
    {
        using var game = Overlay(out var paid);
        game.World.Ads.ShowRewardedVideo("key");
        game.Step();
        Assert.True(game.Get("AdCanvas/Card").ActiveSelf);
        Assert.Equal(AdvertisingTexts.RewardedVideoTitle, Text(game, "Title"));
        Assert.Equal("5" + AdvertisingTexts.SecondsUnit, Text(game, "Countdown"));
        Assert.Equal(AdvertisingTexts.CloseLabel, Text(game, "CloseButton/Text"));
        game.StepSeconds(2.0);
        Assert.Equal("3" + AdvertisingTexts.SecondsUnit, Text(game, "Countdown"));
        // 2.0 s and 3.1 s together pass the 5 s length, so the reward falls due and the card goes.
        game.StepSeconds(3.1);
        Assert.Equal(1, paid());
        Assert.False(game.Get("AdCanvas/Card").ActiveSelf);

        game.World.Ads.ShowRewardedVideo("key");
        game.Step();
        game.StepSeconds(4.0);
        game.Input.Click("AdCanvas/Card/Box/CloseButton");
        game.Step(2);
        // The 4 s watched and these 3 s exceed 5 s: a countdown still running after the close
        // would pay here and make the count 2.
        game.StepSeconds(3.0);
        Assert.Equal(1, paid());
        Assert.False(game.Get("AdCanvas/Card").ActiveSelf);
    }

    [Fact]
    public void Interstitial_is_skipped_with_one_press_and_the_overlay_outlives_a_load()
    {
        using var game = Overlay(out _);
        game.World.Ads.ShowInterstitial();
        game.Step();
        Assert.Equal(AdvertisingTexts.SkipLabel, Text(game, "CloseButton/Text"));
        game.Input.Click("AdCanvas/Card/Box/CloseButton");
        game.Step(2);
        Assert.Equal(AdCardKind.None, game.World.Ads.Card);

        // The second load runs Ensure again. Single fails if that leaves two panels, and hidden
        // ones are searched because the card is closed by now.
        game.LoadScene("Empty");
        game.Step();
        Assert.Single(game.World.FindAll<BlackHoleCity.Game.UI.AdCardPanel>(includeInactive: true));
    }
}
