using BlackHoleCity.Engine.Core;
using BlackHoleCity.Game.Match;
using BlackHoleCity.Game.Scenes;
using BlackHoleCity.Game.UI;
using BlackHoleCity.Game.UniversalComponents;
using BlackHoleCity.Game.World;
using Xunit.Abstractions;

namespace BlackHoleCity.Game.Tests;

/// <summary>The real game scene played through: a short match of the demo to the result board, then the replay.</summary>
public class WholeBattleTests(ITestOutputHelper output)
{
    private static IEnumerable<GameObject> Everything(Engine.Scenes.Scene scene) =>
        scene.Roots.SelectMany(r => r.GetComponentsInChildren<Transform>(includeInactive: true)).Select(t => t.GameObject);

    /// <summary>
    /// Full-length battles of eight holes on the real city, the player's hole on the demo driver: holes swallow holes
    /// in every one, and every bot has eaten by the end.
    /// </summary>
    [Theory]
    [InlineData(GameTypes.Battle, 5)]
    [InlineData(GameTypes.Battle, 6)]
    [InlineData(GameTypes.Battle, 8)]
    [InlineData(GameTypes.BattleWithFigures, 5)]
    [InlineData(GameTypes.BattleWithFigures, 6)]
    [InlineData(GameTypes.BattleWithFigures, 8)]
    public void In_a_whole_battle_holes_swallow_holes_and_every_bot_eats(int gameType, int seed)
    {
        using var game = GameRun.Create(seed, demo: true);
        game.Settings.SetInt(SettingKeys.GameType, gameType);
        game.LoadScene(GameScene.Name);
        var menu = GameMenu.Instance!;
        for (int frames = 0; !menu.isGameDone; frames++)
        {
            Assert.True(frames < (8 + 4 + 120 + 1) * 60, "the match never ended");
            game.Step();
        }

        var holes = Hole.InstanceArray.ToList();
        output.WriteLine(string.Join(", ", holes.Select(h => $"{h.GameObject.Name} x{h.Transform.LocalScale.X:F1} {h.score:F2} k{h.kill} d{h.dead}")));
        Assert.Equal(120f, menu.gameTime);
        Assert.Equal(8, holes.Count);
        Assert.True(holes.Sum(h => h.dead) >= 1, "no hole was swallowed");
        Assert.Equal(holes.Sum(h => h.dead), holes.Sum(h => h.kill));
        Assert.All(holes.Where(h => !h.isPlayer), bot => Assert.True(bot.score > 0f, $"{bot.GameObject.Name} ate nothing"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void A_battle_ends_on_the_board_with_every_hole_ranked_and_the_replay_starts_afresh(int seed)
    {
        using var game = GameRun.Create(seed, demo: true, matchSeconds: SceneTuning.ScreenshotMatchSeconds);
        game.LoadScene(GameScene.Name);
        var menu = GameMenu.Instance!;
        var board = BoardMenu.Instance!;
        for (int frames = 0; !menu.isGameDone; frames++)
        {
            // The demo presses through the main menu and the skill screen, then waits up to 8 s for the wait screen.
            Assert.True(frames < (8 + 4 + SceneTuning.ScreenshotMatchSeconds + 1) * 60, "the match never ended");
            game.Step();
        }
        // The demo takes the reward strip's prize, as a player would, and leaves the board in view.
        Assert.True(UniversalComponentsController.Instance?.Gacha?.GameObject.ActiveSelf ?? true);
        game.StepSeconds(DemoPilot.StripSeconds + 0.5);
        Assert.False(UniversalComponentsController.Instance?.Gacha?.GameObject.ActiveSelf ?? false);

        var holes = Hole.InstanceArray.ToList();
        output.WriteLine(string.Join(", ", holes.Select(h => $"{h.GameObject.Name} {h.score:F2} k{h.kill} d{h.dead}")));
        Assert.True(board.GameObject.ActiveSelf);
        Assert.True(board.replayButton!.GameObject.ActiveSelf);
        Assert.Equal(1, game.Settings.GetInt(SettingKeys.GameDoneCount, 0));
        var ranked = holes.OrderByDescending(h => h.score).ToList();
        for (int j = 0; j < board.nameTextArray.Length; j++)
        {
            string expected = j < ranked.Count ? MatchRules.RankText(j + 1, ranked[j].nickText!.Text) : "";
            Assert.Equal(expected, board.nameTextArray[j].Text);
            Assert.Equal(j < ranked.Count ? MatchRules.ScoreText(ranked[j].score) : "", board.scoreTextArray[j].Text);
        }

        var first = Everything(game.World.Scenes.ActiveScene).ToList();
        var firstUnits = Unit.list.ToHashSet();
        board.replayButton.OnClick.Invoke();
        game.Step(2);

        Assert.All(first, o => Assert.True(o.IsDestroyed, $"'{o.Name}' of the first match survived the replay"));
        Assert.DoesNotContain(Everything(game.World.Scenes.ActiveScene), first.Contains);
        Assert.DoesNotContain(Unit.list, firstUnits.Contains);
        Assert.NotSame(menu, GameMenu.Instance);
        Assert.NotSame(board, BoardMenu.Instance);
        Assert.False(BoardMenu.Instance!.GameObject.ActiveSelf);
        // The reload brings back the main menu; the demo presses on into the next match.
        Assert.True(MainMenu.Instance!.GameObject.ActiveSelf);
        Assert.Empty(Hole.InstanceArray);
        for (int frames = 0; Hole.InstanceArray.Count == 0; frames++)
        {
            Assert.True(frames < 10 * 60, "the next match never opened");
            game.Step();
        }
        Assert.Equal(Hole.NamePrefix + "0", Hole.InstanceArray[0].GameObject.Name);
        Assert.Equal(0, Hole.InstanceArray[0].uniqID);
        Assert.DoesNotContain(Hole.InstanceArray, holes.Contains);
        Assert.False(GameMenu.Instance!.isGameDone);
    }
}
