/*
 * Loads the game scene headless, steps it ten game seconds and writes wall-clock timings, counts
 * and hole states to the test output; it asserts nothing, so only an exception fails it.
 */
using BlackHoleCity.Game.Match;
using BlackHoleCity.Game.World;
using Xunit.Abstractions;

namespace BlackHoleCity.Game.Tests.Scenes;

public class SmokeTests(ITestOutputHelper output)
{
    [Fact]
    public void GameSceneLoads()
    {
        using var game = GameRun.Create();
        var t0 = DateTime.UtcNow;
        game.LoadScene("GameScene");
        output.WriteLine($"load {(DateTime.UtcNow - t0).TotalMilliseconds} ms, units {Unit.list.Count}, renderers {game.World.Rendering.Renderers.Count}");
        // Restarted so that the second figure leaves out the load.
        t0 = DateTime.UtcNow;
        game.StepSeconds(10);
        output.WriteLine($"10s {(DateTime.UtcNow - t0).TotalMilliseconds} ms, holes {Hole.InstanceArray.Count}, start {GameMenu.Instance?.isStartGame}");
        foreach (var h in Hole.InstanceArray) output.WriteLine($"{h.GameObject.Name} {h.Transform.Position} {h.score} {h.isPlayer}");
    }
}
