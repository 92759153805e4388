/*
 * Drives the real game scene along the player's route, first by clicks and the Back key, then by
 * the demo. The first test is one long chain in which each stage depends on the one before: the
 * skill bought before the match sets the hole's width in it, and the Back press that leaves the
 * board is still held when the main menu appears. The second test stores a game type before the
 * scene loads and lets the demo reach the match on its own.
 */
using BlackHoleCity.Game.Match;
using BlackHoleCity.Game.Scenes;
using BlackHoleCity.Game.UI;
using BlackHoleCity.Game.UniversalComponents;

namespace BlackHoleCity.Game.Tests;

/// <summary>The road a player takes through the real game scene: main menu, skill screen, wait screen, match, result board, and back.</summary>
public class WholeRoadTests
{
    [Fact]
    public void From_the_main_menu_through_a_skill_purchase_and_the_wait_screen_to_the_board_where_one_back_press_replays()
    {
        using var game = GameRun.Create(seed: 3, matchSeconds: 20f);
        // The clicks below skip no advert cards, so the interstitial length is set to zero before
        // the scene loads.
        game.World.Ads.InterstitialSeconds = 0f;
        game.LoadScene(GameScene.Name);
        game.StepSeconds(0.3);
        var gold = UniversalComponentsController.Instance!.Gold!;
        Assert.Equal(1000, gold.GetCurrentGold());

        game.Input.Click("MainMenu/StartButton");
        game.Step(2);
        game.StepSeconds(0.3);
        Assert.False(MainMenu.Instance!.GameObject.ActiveSelf);
        game.Input.Click("SkillPanel/Card/RangeSkill/BuyBtn");
        game.Step(2);
        Assert.Equal(1, game.Settings.GetInt("Skill_Range"));
        // The purchase costs 300: the wallet goes from 1000 to 700 while the stored level becomes
        // 1.
        Assert.Equal(700, gold.GetCurrentGold());

        game.Input.Click("SkillPanel/Card/StartButton");
        game.Step(2);
        var match = GameMenu.Instance!;
        for (int frames = 0; !WaitMenu.Instance!.GameObject.ActiveSelf; frames++) { Assert.True(frames < 60); game.Step(); }
        for (int frames = 0; !match.GameObject.ActiveSelf; frames++) { Assert.True(frames < 8 * 60, "the wait never ended"); game.Step(); }
        game.Step();
        Assert.Equal(GameTypes.Battle, match.gameType);
        // The bought range level plays 1.5 times as wide as the template.
        Assert.Equal(1.5f * SceneTuning.HoleScale, Hole.InstanceArray[^1].Transform.LocalScale.X, 4);
        // The player's hole is the last in the registry; those before it are bots, which must keep
        // the template width although the player bought a range level.
        Assert.All(Hole.InstanceArray.SkipLast(1), bot => Assert.Equal(SceneTuning.HoleScale, bot.Transform.LocalScale.X, 4));

        for (int frames = 0; !match.isGameDone; frames++) { Assert.True(frames < 30 * 60, "the match never ended"); game.Step(); }
        game.StepSeconds(0.5);
        Assert.True(BoardMenu.Instance!.GameObject.ActiveSelf);

        // One press, held well past the reload: the board replays, and the main menu that comes up stays.
        game.Input.Escape(down: true);
        // Thirty frames with the key still down cover the reload, so a menu that took a held key
        // for a new press would ask to quit here.
        game.Step(30);
        Assert.NotSame(match, GameMenu.Instance);
        Assert.True(MainMenu.Instance!.GameObject.ActiveSelf);
        Assert.False(game.World.Platform.QuitRequested);
        game.Input.Escape(down: false);
        // Letting go must not count as a press either, hence a frame after the release and a
        // second check.
        game.Step();
        Assert.False(game.World.Platform.QuitRequested);

        // A fresh press on the main menu quits.
        game.Input.Escape(down: true);
        game.Step();
        Assert.True(game.World.Platform.QuitRequested);
    }

    [Theory]
    [InlineData(GameTypes.BattleWithFigures)]
    [InlineData(GameTypes.SoloRun)]
    public void The_demo_chooses_the_stored_game_type_on_the_menu_as_a_player_would(int gameType)
    {
        using var game = GameRun.Create(seed: 2, demo: true);
        // The type has to be stored before the scene loads, since nothing later in the test
        // selects it.
        game.Settings.SetInt("GameType", gameType);
        game.LoadScene(GameScene.Name);
        for (int frames = 0; Hole.InstanceArray.Count == 0; frames++) { Assert.True(frames < 10 * 60, "no match"); game.Step(); }
        Assert.Equal(gameType, GameMenu.Instance!.gameType);
        // A solo run has the player's hole alone. In the other type a count of 7 is accepted as
        // well as 8.
        if (gameType == GameTypes.SoloRun) Assert.Single(Hole.InstanceArray);
        else Assert.InRange(Hole.InstanceArray.Count, 7, 8);
    }
}
