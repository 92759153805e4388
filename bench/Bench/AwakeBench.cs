using System.Diagnostics;
using System.Numerics;
using BlackHoleCity.Engine.Physics;
using BlackHoleCity.Game.Match;
using BlackHoleCity.Game.World;

namespace BlackHoleCity.Bench;

/// <summary>
/// The scripted worst case of physics: every edible object of the city let go a little above where it stands, all
/// at once, and the steps timed while they land and settle, after a first drop untimed; first with the engine
/// choosing the threads as it does in a match, then on one thread, with a bare Jitter2 world replaying the same drop
/// as the floor.
/// </summary>
internal static class AwakeBench
{
    public const string Usage = "awake [--seed N] [--steps N] [--json FILE]";
    private const float Lift = 0.3f;

    public static Figures Run(Options options)
    {
        int seed = options.Int("--seed", 1);
        int steps = Math.Max(options.Int("--steps", 150), 1);
        // A first drop, untimed, lets the runtime compile the code of both kinds of step.
        Drop(seed, steps, singleThread: false);
        var (chosen, awake, parallelSteps, _) = Drop(seed, steps, singleThread: false);
        var (single, _, _, bare) = Drop(seed, steps, singleThread: true);

        var figures = new Figures();
        figures.Count("awake_bodies", awake);
        figures.Add("step_ms_max", Stats.Max(chosen));
        figures.Add("step_ms_median", Stats.Median(chosen));
        // The step that turns every body dynamic and moves it: the sync of thousands of changed bodies at once.
        figures.Add("first_step_ms", chosen[0]);
        figures.Count("multithreaded_steps", parallelSteps);
        figures.Add("single_thread_step_ms_max", Stats.Max(single));
        figures.Add("single_thread_step_ms_median", Stats.Median(single));
        figures.Add("bare_single_thread_step_ms_max", Stats.Max(bare));
        return figures;
    }

    private static (double[] Steps, int MostAwake, int ParallelSteps, double[] Bare) Drop(int seed, int steps, bool singleThread)
    {
        var match = BenchMatch.Start(seed, GameTypes.Battle);
        var world = match.World;
        var physics = world.Physics;
        // On one thread a bare Jitter2 world follows along, stepped as often as the game's, for the floor of the same drop.
        using var floor = singleThread ? new PhysicsFloor(physics) : null;
        floor?.Sync();
        var bare = new List<double>();
        int from = singleThread ? int.MaxValue : PhysicsWorld.DefaultParallelFromAwakeBodies;
        foreach (var unit in Unit.list)
        {
            if (unit.GetComponent<Rigidbody>() is not { } body) continue;
            body.IsKinematic = false;
            unit.Transform.Position += new Vector3(0f, Lift, 0f);
        }
        var times = new double[steps];
        int taken = 0, mostAwake = 0, parallel = 0;
        long start = 0;
        physics.StepBegun = () =>
        {
            // The engine's own choice of threads, except when the comparison asks for one.
            physics.ParallelFromAwakeBodies = from;
            start = Stopwatch.GetTimestamp();
        };
        physics.StepEnded = () =>
        {
            if (taken >= times.Length) return;
            times[taken++] = BenchMatch.Milliseconds(start, Stopwatch.GetTimestamp());
            mostAwake = Math.Max(mostAwake, physics.AwakeBodyCount);
            if (physics.LastStepWasParallel) parallel++;
        };
        while (taken < steps)
        {
            int before = taken;
            world.Step(BenchMatch.FrameTime);
            if (floor is null) continue;
            for (int s = before; s < taken; s++)
            {
                long at = Stopwatch.GetTimestamp();
                floor.Step(world.Time.FixedDeltaTime);
                bare.Add(BenchMatch.Milliseconds(at, Stopwatch.GetTimestamp()));
            }
            floor.Sync();
        }
        physics.StepBegun = null;
        physics.StepEnded = null;
        return (times, mostAwake, parallel, bare.ToArray());
    }
}
