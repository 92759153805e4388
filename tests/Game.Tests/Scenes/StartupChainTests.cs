/*
 * Drives the start-up scenes headless by clicking UI objects by path and stepping game time, then
 * checks the active scene, the stored consent and the panels. The consent tests begin in Start,
 * which seeds the stored answer before the scene loads; the loader test loads its own scene
 * directly. Each test creates its own game and disposes it.
 */
using BlackHoleCity.Engine.Platform;
using BlackHoleCity.Engine.UI;
using BlackHoleCity.Game.Scenes;
using BlackHoleCity.Game.UniversalComponents;
using BlackHoleCity.Testing;

namespace BlackHoleCity.Game.Tests.Scenes;

/// <summary>The consent scene, the health tips and the loading scene, up to the game scene.</summary>
public class StartupChainTests
{
    private const string Consent = "ConsentCanvas/ConsentPanel";

    /// <summary>
    /// Stores the answer before the load, so the scene's first frame already finds it. Null writes
    /// no key, a different case from a stored 0. The caller disposes the game.
    /// </summary>
    private static HeadlessGame Start(int? agreePrivacy)
    {
        var game = GameRun.Create();
        if (agreePrivacy is int agreed) game.Settings.SetInt(SettingKeys.AgreePrivacy, agreed);
        game.World.Scenes.LoadNow(GameScenes.ConsentSceneName);
        game.Step();
        return game;
    }

    private static string Scene(HeadlessGame game) => game.World.Scenes.ActiveScene.Name;

    private static bool TipsShown(HeadlessGame game) => game.Get("ConsentCanvas/HealthTipsPanel").ActiveSelf;

    private static void Click(HeadlessGame game, string button)
    {
        game.Input.Click($"{Consent}/{button}");
        game.Step(2);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(0)]
    [InlineData(2)]
    public void Without_consent_on_record_the_screen_waits_and_declining_changes_nothing(int? stored)
    {
        using var game = Start(stored);
        game.StepSeconds(10.0);
        Click(game, "NoButton");
        game.StepSeconds(5.0);

        Assert.Equal(GameScenes.ConsentSceneName, Scene(game));
        Assert.False(TipsShown(game));
        // A missing key reads as null here, so a decline that stored anything, even 0, fails the
        // null case.
        Assert.Equal(stored, game.Settings.HasKey(SettingKeys.AgreePrivacy) ? game.Settings.GetInt(SettingKeys.AgreePrivacy) : null);
        Assert.True(game.Get($"{Consent}/DeclineHint").ActiveSelf);
    }

    [Fact]
    public void Accepting_stores_consent_shows_the_tips_and_moves_on_a_little_over_three_seconds_later()
    {
        using var game = Start(agreePrivacy: null);
        Click(game, "YesButton");
        Assert.Equal(1, game.Settings.GetInt(SettingKeys.AgreePrivacy));
        Assert.True(TipsShown(game));

        // The two waits bracket the change: still on consent after 2.95 s, gone by 3.05 s, both on
        // top of the two frames Click has run.
        game.StepSeconds(2.95);
        Assert.Equal(GameScenes.ConsentSceneName, Scene(game));
        game.StepSeconds(0.1);
        Assert.Equal(GameScenes.LoadingSceneName, Scene(game));
    }

    [Fact]
    public void A_later_start_shows_the_tips_at_once_and_moves_on_without_a_press()
    {
        using var game = Start(agreePrivacy: 1);
        Assert.True(TipsShown(game));
        game.StepSeconds(2.95);
        Assert.Equal(GameScenes.ConsentSceneName, Scene(game));
        game.StepSeconds(0.1);
        Assert.Equal(GameScenes.LoadingSceneName, Scene(game));
    }

    [Fact]
    public void Service_links_on_the_consent_screen_open_the_in_game_pages_and_the_card_closes_again()
    {
        using var game = Start(agreePrivacy: null);
        Click(game, "PrivacyButton");
        Assert.Equal(AdCardKind.PrivacyPolicy, game.World.Ads.Card);
        game.Step();
        Assert.True(game.Get("AdCanvas/Card").ActiveSelf);
        Assert.Equal(AdvertisingTexts.PrivacyPolicyText, game.Get("AdCanvas/Card/Box/Text").GetComponent<Label>()!.Text);

        // The open card covers the consent screen: the accept button underneath does not take the press.
        Click(game, "YesButton");
        Assert.False(game.Settings.HasKey(SettingKeys.AgreePrivacy));

        game.Input.Click("AdCanvas/Card/Box/CloseButton");
        game.Step(3);
        Assert.Equal(AdCardKind.None, game.World.Ads.Card);
        Assert.False(game.Get("AdCanvas/Card").ActiveSelf);
        // Reaching this button also shows that the closed card no longer takes the press.
        Click(game, "ServiceButton");
        Assert.Equal(AdCardKind.CustomerService, game.World.Ads.Card);
    }

    [Fact]
    public void Loader_fills_its_bar_in_the_background_and_the_game_scene_clears_the_start_up_panels()
    {
        using var game = GameRun.Create();
        game.World.Scenes.LoadNow(GameScenes.LoadingSceneName);
        var bar = game.Get("LoadingCanvas/ProgressBar").GetComponent<Slider>()!;
        var seen = new List<float>();
        // The 600-frame cap keeps a stuck loader from hanging the test: the scene assert below
        // fails instead.
        while (Scene(game) == GameScenes.LoadingSceneName && seen.Count < 600)
        {
            // Read before the step, so the last sample comes from the loading scene's final frame.
            seen.Add(bar.Value);
            game.Step();
        }

        Assert.Equal(GameScene.Name, Scene(game));
        // Equal to its own sorted copy means the bar never fell; repeated values pass.
        Assert.Equal(seen.OrderBy(v => v), seen);
        Assert.InRange(seen[^1], 0.5f, 0.9f);
        // The panel outlasts the scene change and goes within one more frame.
        Assert.True(game.World.Ads.LoadingPanelVisible);
        game.Step();
        Assert.False(game.World.Ads.LoadingPanelVisible);
        Assert.False(game.World.Ads.LogVisible);
    }
}
