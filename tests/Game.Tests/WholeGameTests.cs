using System.Globalization;
using BlackHoleCity.Engine.Platform;
using BlackHoleCity.Game.Match;
using BlackHoleCity.Game.Scenes;
using BlackHoleCity.Game.Scenes.Screens;
using BlackHoleCity.Game.UI;
using BlackHoleCity.Game.UniversalComponents;
using BlackHoleCity.Testing;

namespace BlackHoleCity.Game.Tests;

/// <summary>A first run of the app from an empty settings store, played through by pointer as a player would.</summary>
public class WholeGameTests
{
    private const string Hub = ProgressionHub.RootName;

    /// <summary>Clicks a button and lets the click land; any advert card in the way is skipped first, as a player would.</summary>
    private static void Press(HeadlessGame game, string path)
    {
        SkipCards(game);
        game.Input.Click(path);
        game.Step(2);
    }

    private static void SkipCards(HeadlessGame game)
    {
        game.SkipAdCard();
        Assert.Equal(AdCardKind.None, game.World.Ads.Card);
    }

    /// <summary>Steps, skipping advert cards, until <paramref name="done"/> holds; fails after <paramref name="seconds"/>.</summary>
    private static void Until(HeadlessGame game, Func<bool> done, double seconds, string what)
    {
        for (int frame = 0; !done(); frame++)
        {
            Assert.True(frame < seconds * 60, what);
            SkipCards(game);
            game.Step();
        }
    }

    [Fact]
    public void First_run_from_consent_through_the_sign_in_a_match_and_the_strip_to_the_replay()
    {
        using var game = GameRun.Create(seed: 5, matchSeconds: 20f, signInDue: true);
        string[] keys = [SettingKeys.Gold, SettingKeys.FirstPlay, SettingKeys.AgreePrivacy, SettingKeys.NextRewardDay, SettingKeys.NextRewardTime, SettingKeys.GameDoneCount, SettingKeys.Rate];
        Assert.All(keys, k => Assert.False(game.Settings.HasKey(k), $"'{k}' is stored before the first start"));
        var scenes = game.World.Scenes;

        // Consent: nothing moves until it is given; then the tips, a little over 3 s, and the loading bar.
        scenes.LoadNow(GameScenes.ConsentSceneName);
        game.StepSeconds(5.0);
        Assert.Equal(GameScenes.ConsentSceneName, scenes.ActiveScene.Name);
        Press(game, "ConsentPanel/YesButton");
        Assert.Equal(1, game.Settings.GetInt(SettingKeys.AgreePrivacy));
        Until(game, () => scenes.ActiveScene.Name == GameScenes.LoadingSceneName, 3.5, "the tips never ended");
        Until(game, () => scenes.ActiveScene.Name == GameScene.Name, 2.0, "the game scene never loaded");
        game.Step();

        // The main menu with the first-run gift, and the day's sign-in over it.
        var hub = UniversalComponentsController.Instance!;
        Assert.True(MainMenu.Instance!.GameObject.ActiveSelf);
        Assert.True(hub.SignIn!.GameObject.ActiveSelf);
        Assert.Equal(1020, hub.Gold!.GetCurrentGold());
        Assert.Equal(1, game.Settings.GetInt(SettingKeys.NextRewardDay));
        Press(game, Hub + "/SignInPanel/Card/CloseButton");
        Assert.False(hub.SignIn.GameObject.ActiveSelf);
        game.StepSeconds(1.0);
        Assert.Equal("1020", game.Get(Hub + "/GoldLabel/GoldText").GetComponent<Engine.UI.Label>()!.Text);

        // A match, started from the menu and the skill screen.
        Press(game, "MainMenu/StartButton");
        game.StepSeconds(0.3);
        Press(game, "SkillPanel/Card/StartButton");
        var match = GameMenu.Instance!;
        Until(game, () => match.isStartGame, 12.0, "the match never started");
        Until(game, () => match.isGameDone, 25.0, "the match never ended");
        Assert.Equal(1, game.Settings.GetInt(SettingKeys.GameDoneCount));
        Assert.True(BoardMenu.Instance!.GameObject.ActiveSelf);

        // The strip spins and pays one of its rewards, which the wallet shows.
        var strip = hub.Gacha!;
        Assert.True(strip.GameObject.ActiveSelf);
        Until(game, () => game.Get(Hub + "/GachaPanel/Card/RewardResultPanel").ActiveSelf, 6.0, "the strip never stopped");
        int reward = hub.Gold.GetCurrentGold() - 1020;
        Assert.Contains(reward, new[] { 5, 10, 20, 50 });
        Press(game, Hub + "/GachaPanel/Card/RewardResultPanel/TakeButton");
        Assert.False(strip.GameObject.ActiveSelf);
        game.StepSeconds(1.0);
        Assert.Equal((1020 + reward).ToString(CultureInfo.InvariantCulture), game.Get(Hub + "/GoldLabel/GoldText").GetComponent<Engine.UI.Label>()!.Text);

        // The replay reloads the scene: the main menu again, the same hub, no second sign-in, no rate prompt yet.
        Press(game, "BoardMenu/Card/ReplayButton");
        game.StepSeconds(0.5);
        Assert.NotSame(match, GameMenu.Instance);
        Assert.True(MainMenu.Instance!.GameObject.ActiveSelf);
        Assert.Same(hub, UniversalComponentsController.Instance);
        Assert.Single(game.World.FindAll<UniversalComponentsController>(includeInactive: true));
        Assert.Single(game.World.FindAll<AdCardPanel>(includeInactive: true));
        Assert.Single(game.World.FindAll<ShowAdByTime>(includeInactive: true));
        Assert.False(hub.SignIn.GameObject.ActiveSelf);
        Assert.False(RateMenu.Instance!.GameObject.ActiveSelf);

        // What the settings store holds after the first run.
        Assert.Equal(1020 + reward, game.Settings.GetInt(SettingKeys.Gold));
        Assert.Equal(1, game.Settings.GetInt(SettingKeys.FirstPlay));
        Assert.Equal("玩家", game.Settings.GetString(SettingKeys.Nick));
        Assert.Equal(GameTypes.Battle, game.Settings.GetInt(SettingKeys.GameType));
        Assert.Equal(1, game.Settings.GetInt(SettingKeys.GameStartCount));
        Assert.Equal(1, game.Settings.GetInt(SettingKeys.GameDoneCount));
        Assert.Equal((game.LocalClock + TimeSpan.FromDays(1)).Ticks.ToString(CultureInfo.InvariantCulture), game.Settings.GetString(SettingKeys.NextRewardTime));
        Assert.False(game.Settings.HasKey(SettingKeys.Rate) || game.Settings.HasKey(SettingKeys.RateLater));
    }
}
