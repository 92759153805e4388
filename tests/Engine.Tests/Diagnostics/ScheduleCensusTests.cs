using System.Collections;
using System.Numerics;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Tweens;
using BlackHoleCity.Testing;

namespace BlackHoleCity.Engine.Tests.Diagnostics;

public class ScheduleCensusTests
{
    private sealed class Busy : Behaviour
    {
        public IEnumerator Forever()
        {
            while (true) yield return null;
        }
    }

    [Fact]
    public void The_census_counts_what_runs_and_a_destroyed_object_keeps_no_sequence_call_or_tween()
    {
        using var game = new HeadlessGame();
        var busy = new GameObject(game.World, "busy").AddComponent<Busy>();
        var spinner = new GameObject(game.World, "spinner").Transform;
        busy.StartCoroutine(busy.Forever());
        busy.Invoke(() => { }, 60f);
        spinner.TweenLocalRotation(new Vector3(0f, 359.999f, 0f), 1f, RotateMode.FullTurn).SetLoops(-1, LoopType.Incremental);
        game.Step();
        Assert.Equal(new Engine.Diagnostics.ScheduleCensus(1, 0, 1, 0, 1, 0), game.World.ScheduleCensus());

        // Destroying the owner ends its sequence and its call at once; the census sees the endless tween of the
        // destroyed target until the tween phase ends it, and nothing after.
        GameObject.Destroy(busy.GameObject);
        GameObject.Destroy(spinner.GameObject);
        var census = game.World.ScheduleCensus();
        Assert.Equal(new Engine.Diagnostics.ScheduleCensus(0, 0, 0, 0, 1, 1), census);
        Assert.True(census.HasOrphans);
        game.Step();
        Assert.Equal(default, game.World.ScheduleCensus());
    }
}
