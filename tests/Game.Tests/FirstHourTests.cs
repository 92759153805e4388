using BlackHoleCity.Engine.Platform;
using BlackHoleCity.Engine.Settings;
using BlackHoleCity.Game.Match;
using BlackHoleCity.Game.Scenes;
using BlackHoleCity.Game.Scenes.Screens;
using BlackHoleCity.Game.Scenes.Skins;
using BlackHoleCity.Game.UI;
using BlackHoleCity.Game.UniversalComponents;
using BlackHoleCity.Game.World;
using BlackHoleCity.Testing;

namespace BlackHoleCity.Game.Tests;

/// <summary>
/// A new player's first session on a settings file of their own, every step a click: the consent, the day's
/// sign-in, the first-run gold, a skin bought and worn, each skill bought once, a match of each game type with its
/// reward strip taken, then the app closed and opened again on the same file.
/// </summary>
public sealed class FirstHourTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("bhc-first-hour-").FullName;
    private string FilePath => Path.Combine(_folder, FileSettingsStore.DefaultFileName);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private HeadlessGame Open(RecordingLog storeLog)
    {
        Hole.MainReset();
        Unit.MainReset();
        var game = new HeadlessGame(seed: 11, new FileSettingsStore(FilePath, storeLog));
        foreach (var scene in GameScenes.BuildList()) game.World.Scenes.Add(scene);
        game.LoadScene(GameScenes.ConsentSceneName);
        game.Step();
        return game;
    }

    /// <summary>Clicks as a player does once the advert card that many screens bring up is gone.</summary>
    private static void Press(HeadlessGame game, string path, double settle = 0.5)
    {
        Until(game, () => game.World.Ads.Card == AdCardKind.None, 10, "the advert card's end");
        // The overlay lets go of the pointer in the frame after the card ends.
        game.Step(2);
        game.Input.Click(path);
        game.Step(2);
        game.StepSeconds(settle);
    }

    private static void Until(HeadlessGame game, Func<bool> reached, double seconds, string what)
    {
        for (int frames = 0; !reached(); frames++)
        {
            Assert.True(frames * game.FrameTime < seconds, "never reached " + what);
            game.Step();
        }
    }

    private static GoldManager Wallet => UniversalComponentsController.Instance!.Gold!;

    [Fact]
    public void A_new_player_signs_in_buys_a_skin_and_every_skill_plays_each_game_type_and_finds_it_all_after_a_restart()
    {
        var storeLog = new RecordingLog();
        string skin = HoleSkins.All[1].Name;
        int gold;
        using (var game = Open(storeLog))
        {
            Press(game, "ConsentCanvas/ConsentPanel/YesButton");
            Until(game, () => MainMenu.Instance is { GameObject.ActiveSelf: true }, 10, "the main menu");
            game.StepSeconds(1);
            // The first start of the day signs in by itself: day 1 pays 20 on top of the first-run 1000.
            Assert.True(UniversalComponentsController.Instance!.SignIn!.GameObject.ActiveSelf);
            Assert.Equal(1020, Wallet.GetCurrentGold());
            Press(game, "SignInPanel/Card/CloseButton");

            Press(game, "SkinButton");
            Press(game, $"SkinPanel/Card/Grid/{skin}/{SkinManager.BuySkinButtonObjName}");
            Press(game, $"SkinPanel/Card/Grid/{skin}");
            Assert.Equal(870, Wallet.GetCurrentGold());
            Assert.Equal(1, game.Settings.GetInt(SettingKeys.SkinPrefix + HoleSkins.TypeName + skin));
            Assert.Equal(skin, game.Settings.GetString(SettingKeys.CurrentSkinPrefix + HoleSkins.TypeName));
            Press(game, "SkinPanel/Card/CloseButton");

            Press(game, "MainMenu/StartButton");
            foreach (var row in new[] { "RangeSkill", "SpeedSkill", "TimeSkill" }) Press(game, $"SkillPanel/Card/{row}/BuyBtn");
            Assert.Equal((1, 1, 1), (game.Settings.GetInt(SettingKeys.SkillRange), game.Settings.GetInt(SettingKeys.SkillSpeed), game.Settings.GetInt(SettingKeys.SkillTime)));
            Assert.Equal(170, Wallet.GetCurrentGold());
            Press(game, "SkillPanel/Card/BackButton");

            foreach (int type in new[] { GameTypes.Battle, GameTypes.BattleWithFigures, GameTypes.SoloRun })
            {
                int before = Wallet.GetCurrentGold();
                Press(game, $"MainMenu/GameTypes/GameType{type}");
                Press(game, "MainMenu/StartButton");
                Press(game, "SkillPanel/Card/StartButton");
                var match = GameMenu.Instance!;
                Until(game, () => match.isStartGame, 15, "the match");
                Assert.Equal(type, match.gameType);
                // The player steers in a slow circle for the whole match.
                for (int frames = 0; !match.isGameDone; frames++)
                {
                    Assert.True(frames < 200 * 60, "the match never ended");
                    if (frames % 60 == 0) game.Input.Stick(frames / 60 * 25f, 1f);
                    game.Step();
                }
                game.Input.Release();
                string prize = $"{ProgressionHub.RootName}/{GachaScreen.PanelName}/Card/RewardResultPanel";
                Until(game, () => game.Find(prize) is { ActiveInHierarchy: true }, 20, "the strip's prize");
                Press(game, prize + "/TakeButton");
                Assert.Contains(Wallet.GetCurrentGold() - before, new[] { 5, 10, 20, 50 });
                Press(game, "BoardCanvas/BoardMenu/Card/ReplayButton");
                Until(game, () => GameMenu.Instance != match && MainMenu.Instance is { GameObject.ActiveSelf: true }, 5, "the replay");
                game.StepSeconds(1);
            }
            gold = Wallet.GetCurrentGold();
            Assert.Equal(3, game.Settings.GetInt(SettingKeys.GameDoneCount));
        }

        // The app opens again on the same file: the consent is not asked again, and nothing was lost.
        using (var game = Open(storeLog))
        {
            Until(game, () => MainMenu.Instance is { GameObject.ActiveSelf: true }, 10, "the main menu after the restart");
            game.StepSeconds(1);
            Assert.Equal(gold, Wallet.GetCurrentGold());
            Assert.False(UniversalComponentsController.Instance!.SignIn!.GameObject.ActiveSelf);
            Assert.Equal(skin, game.Settings.GetString(SettingKeys.CurrentSkinPrefix + HoleSkins.TypeName));
            Assert.Equal(1, game.Settings.GetInt(SettingKeys.SkinPrefix + HoleSkins.TypeName + skin));
            Assert.Equal((1, 1, 1), (game.Settings.GetInt(SettingKeys.SkillRange), game.Settings.GetInt(SettingKeys.SkillSpeed), game.Settings.GetInt(SettingKeys.SkillTime)));
            Assert.DoesNotContain(storeLog.Lines.Concat(game.Log.Lines), l => l.StartsWith("error: ", StringComparison.Ordinal) || l.Contains("damaged", StringComparison.Ordinal));
        }
    }
}
