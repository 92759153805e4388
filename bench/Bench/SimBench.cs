using System.Diagnostics;
using BlackHoleCity.Game.Match;

namespace BlackHoleCity.Bench;

/// <summary>
/// Whole headless battles of the real game (game types 0 and 1, eight holes, physics on one thread) after a warm-up
/// match, timed frame by frame; then the same battles again with a bare Jitter2 world replaying their bodies, stepped
/// alone, as the floor the game's frame is compared with.
/// </summary>
internal static class SimBench
{
    public const string Usage = "sim [--seed N] [--json FILE]";
    private const double FrameBudgetMs = 1000.0 / 60.0;
    private static readonly int[] MatchTypes = [GameTypes.Battle, GameTypes.BattleWithFigures];

    private sealed class Timing(int frames)
    {
        public readonly double[] Frames = new double[frames];
        public readonly double[] Steps = new double[frames * 2 + 8];
        public readonly int[] StepsInFrame = new int[frames];
        public int FrameCount;
        public int StepCount;
        public long StepStart;
    }

    public static Figures Run(Options options)
    {
        int seed = options.Int("--seed", 1);

        // The warm-up match lets the runtime compile the hot code and settles the seed that draws eight holes.
        var warmUp = BenchMatch.Start(seed, MatchTypes[0], fullLength: true);
        seed = warmUp.Seed;
        warmUp.Finish();

        int units = int.MaxValue, frames = 0, swallowed = 0;
        long allocated = 0;
        int gen2 = 0;
        var sims = new List<Timing>();
        foreach (int gameType in MatchTypes)
        {
            var match = BenchMatch.Start(seed, gameType, fullLength: true);
            var timing = new Timing(match.MaxFrames);
            int gen2Before = GC.CollectionCount(2);
            long allocatedBefore = GC.GetTotalAllocatedBytes(precise: true);
            Measure(match, timing, stepFloor: null);
            allocated += GC.GetTotalAllocatedBytes(precise: true) - allocatedBefore;
            gen2 += GC.CollectionCount(2) - gen2Before;
            units = Math.Min(units, match.Units);
            frames += timing.FrameCount;
            swallowed += match.Swallowed;
            sims.Add(timing);
        }
        using var process = Process.GetCurrentProcess();
        process.Refresh();
        double peakMb = process.PeakWorkingSet64 / (1024.0 * 1024.0);

        var floors = new List<double>();
        foreach (int gameType in MatchTypes)
        {
            var match = BenchMatch.Start(seed, gameType, fullLength: true);
            using var floor = new PhysicsFloor(match.World.Physics);
            var timing = new Timing(match.MaxFrames);
            Measure(match, timing, floor);
            floors.AddRange(timing.Frames.AsSpan(0, timing.FrameCount).ToArray());
        }

        double[] frameMs = sims.SelectMany(t => t.Frames.Take(t.FrameCount)).ToArray();
        double[] stepMs = sims.SelectMany(t => t.Steps.Take(t.StepCount)).ToArray();
        double median = Stats.Median(frameMs);
        double floorMedian = Stats.Median(floors.ToArray());

        var figures = new Figures();
        figures.Count("units", units);
        figures.Count("frames", frames);
        figures.Add("sim_ms_per_frame_median", median, 4);
        figures.Add("sim_ms_per_frame_p99", Stats.Percentile(frameMs, 0.99), 4);
        figures.Add("sim_ms_per_frame_max", Stats.Max(frameMs));
        figures.Add("physics_ms_per_step_median", Stats.Median(stepMs), 4);
        figures.Add("alloc_bytes_per_frame", allocated / (double)Math.Max(frames, 1), 1);
        figures.Count("gen2_collections", gen2);
        figures.Count("swallowed_units", swallowed / MatchTypes.Length);
        figures.Add("peak_working_set_mb", peakMb, 1);
        figures.Add("physics_floor_ms_per_frame", floorMedian, 4);
        figures.Add("overhead_vs_physics", median / floorMedian, 2);
        figures.Add("frame_budget_share", median / FrameBudgetMs, 4);
        return figures;
    }

    /// <summary>
    /// Steps the match to its end. Without a floor each frame and each physics step in it is timed; with one the
    /// game runs untimed and the floor, brought level after each frame, is stepped as often as the game stepped.
    /// </summary>
    private static void Measure(BenchMatch match, Timing timing, PhysicsFloor? stepFloor)
    {
        var physics = match.World.Physics;
        physics.StepBegun = () => timing.StepStart = Stopwatch.GetTimestamp();
        physics.StepEnded = () =>
        {
            if (timing.StepCount < timing.Steps.Length) timing.Steps[timing.StepCount++] = BenchMatch.Milliseconds(timing.StepStart, Stopwatch.GetTimestamp());
            timing.StepsInFrame[timing.FrameCount]++;
        };
        int max = timing.Frames.Length;
        while (timing.FrameCount < max && !match.IsOver)
        {
            long start = Stopwatch.GetTimestamp();
            match.World.Step(BenchMatch.FrameTime);
            long end = Stopwatch.GetTimestamp();
            if (stepFloor is null)
            {
                timing.Frames[timing.FrameCount] = BenchMatch.Milliseconds(start, end);
            }
            else
            {
                stepFloor.Sync();
                long floorStart = Stopwatch.GetTimestamp();
                for (int s = 0; s < timing.StepsInFrame[timing.FrameCount]; s++) stepFloor.Step(match.World.Time.FixedDeltaTime);
                timing.Frames[timing.FrameCount] = BenchMatch.Milliseconds(floorStart, Stopwatch.GetTimestamp());
            }
            timing.FrameCount++;
        }
        physics.StepBegun = null;
        physics.StepEnded = null;
    }
}
