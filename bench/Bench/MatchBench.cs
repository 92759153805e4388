using BlackHoleCity.Game.UniversalComponents;
using System.Diagnostics;
using System.Globalization;
using BlackHoleCity.Engine;
using BlackHoleCity.Engine.Platform;
using BlackHoleCity.Engine.Settings;
using BlackHoleCity.Game.Match;
using BlackHoleCity.Game.Scenes;
using BlackHoleCity.Game.World;

namespace BlackHoleCity.Bench;

/// <summary>
/// A whole match headless: the game scene with its full city and eight holes, the player's hole driven by the
/// demo pilot, stepped at 60 frames a second of game time for the match's length. Reports the time of each frame,
/// what each frame allocates on the main thread, how many frames a second the simulation could run, and how much
/// of the city was swallowed.
/// Options: --seconds N (124: countdown and a 120 s match), --seed N (first seed tried; seeds are tried until a
/// match has eight holes), --game-type N (0).
/// </summary>
internal static class MatchBench
{
    private const float FrameTime = 1f / 60f;
    private const int WarmUpFrames = 300;

    public static int Run(string[] args)
    {
        double seconds = Option(args, "--seconds", 124);
        int seed = Option(args, "--seed", 1);
        int gameType = Option(args, "--game-type", 0);

        World world;
        while (true)
        {
            world = Load(seed, gameType);
            world.Step(FrameTime);
            if (Hole.InstanceArray.Count == 8 || gameType == GameTypes.SoloRun) break;
            seed++;
        }
        int units = Unit.list.Count;
        int frames = (int)Math.Ceiling(seconds / FrameTime);
        Console.WriteLine($"match bench: seed {seed}, game type {gameType}, {Hole.InstanceArray.Count} holes, {units} edible objects, " +
            $"{world.Rendering.Renderers.Count} renderers, {frames} frames of 1/60 s, {Environment.ProcessorCount} cpus");

        var times = new double[frames];
        var allocated = new long[frames];
        var clock = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            world.Step(FrameTime);
            clock.Stop();
            allocated[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            times[i] = clock.Elapsed.TotalMilliseconds;
        }

        int warm = Math.Min(WarmUpFrames, frames / 4);
        Report("first 5 s (warm-up, countdown)", times[..warm], allocated[..warm]);
        Report("rest of the match", times[warm..], allocated[warm..]);
        var player = Hole.InstanceArray[^1];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  swallowed {units - Unit.list.Count} of {units}; player's hole scale {player.Transform.LocalScale.X:F2}, score {player.score:F2}; " +
            $"largest hole {Hole.InstanceArray.Max(h => h.Transform.LocalScale.X):F2}"));
        return 0;
    }

    private static World Load(int seed, int gameType)
    {
        Hole.MainReset();
        Unit.MainReset();
        var settings = new MemorySettingsStore();
        settings.SetInt(SettingKeys.GameType, gameType);
        var world = new World(new WorldOptions { Seed = seed, Settings = settings, Log = new RecordingLog() });
        foreach (var scene in GameScenes.BuildList(demo: true)) world.Scenes.Add(scene);
        world.Scenes.LoadNow(GameScene.Name);
        return world;
    }

    private static void Report(string label, double[] times, long[] allocated)
    {
        var sorted = times.Order().ToArray();
        double p95 = sorted[(int)Math.Ceiling(0.95 * sorted.Length) - 1];
        int allocating = allocated.Count(a => a > 0);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {label}: mean {sorted.Average():F3} ms, p95 {p95:F3} ms, max {sorted[^1]:F3} ms per frame " +
            $"({1000.0 / sorted.Average():F0} simulated fps); {allocated.Average():F1} bytes allocated per frame, " +
            $"{allocating} of {times.Length} frames allocate"));
    }

    private static int Option(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : fallback;
    }
}
