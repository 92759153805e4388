using System.Diagnostics;
using BlackHoleCity.Desktop;
using BlackHoleCity.Engine;
using BlackHoleCity.Engine.Platform;
using BlackHoleCity.Engine.Settings;
using BlackHoleCity.Game.Match;
using BlackHoleCity.Game.Scenes;
using BlackHoleCity.Game.UniversalComponents;
using BlackHoleCity.Game.World;

namespace BlackHoleCity.Bench;

/// <summary>
/// The real game scene in the window at 1280 x 720, unpaced, the match playing itself: the start-up time, the worst
/// frame of the first seconds (cold), then frame times mid-match against a bare raylib loop drawing the same visible
/// meshes, frame about. Without a display it reruns itself under xvfb-run, which draws with Mesa's software renderer.
/// </summary>
internal static class DrawBench
{
    public const string Usage = "draw [--seed N] [--frames N] [--screenshot FILE] [--json FILE]";

    private const float FrameTime = 1f / 60f;
    private const int ColdFrames = 300;
    // Frames from the match's start.
    private const int MidMatchFrame = 60 * 40;
    private const int WarmUpFrames = 60;

    public static int Run(Options options, Action<Figures> report)
    {
        if (DisplayCheck.Problem(Environment.GetEnvironmentVariable) is { } problem) return RerunUnderXvfb(options.Raw, problem);
        int frames = Math.Max(options.Int("--frames", 600), 1);
        int seed = options.Int("--seed", 1);

        var log = new ConsoleLog { ShowInfo = false };
        var settings = new MemorySettingsStore();
        settings.SetInt(SettingKeys.GameType, GameTypes.Battle);
        // Signed in for the day already, as a returning player: no sign-in panel over the match.
        settings.SetString(SettingKeys.NextRewardTime, long.MaxValue.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var world = new World(new WorldOptions { Log = log, Seed = seed, Settings = settings });
        foreach (var scene in GameScenes.BuildList(demo: true)) world.Scenes.Add(scene);
        using var window = GameWindow.Open(new LaunchOptions(), log, world, paced: false);
        if (window is null) return 1;
        world.Scenes.LoadNow(GameScene.Name);
        if (GameMenu.Instance is { } menu) menu.fixedGameTime = 0f;

        // The first frame drawn ends the start-up; the demo driver then presses through the menus into a match.
        // Cold: the first 5 s of the process's first match, from the frame that hands out the holes.
        var cold = new List<double>(ColdFrames);
        double startupMs = 0;
        for (int i = 0; cold.Count < ColdFrames; i++)
        {
            if (cold.Count == 0 && i > BenchMatch.MenuSeconds / FrameTime)
            {
                Console.Error.WriteLine($"no match started within {BenchMatch.MenuSeconds} s of the scene's load");
                return 1;
            }
            long start = Stopwatch.GetTimestamp();
            window.RunFrame(FrameTime);
            double ms = BenchMatch.Milliseconds(start, Stopwatch.GetTimestamp());
            if (i == 0) startupMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            if (cold.Count > 0 || Hole.InstanceArray.Count > 0) cold.Add(ms);
        }

        // On to the middle of the match without drawing, then drawn frames to settle; the last of them is the one
        // the bare loop copies.
        for (int i = ColdFrames; i < MidMatchFrame; i++) world.Step(FrameTime);
        for (int i = 0; i < WarmUpFrames; i++)
        {
            window.Scene.CaptureNext = i == WarmUpFrames - 1;
            window.RunFrame(FrameTime);
        }
        var camera = world.Rendering.MainCamera!;
        var size = new System.Numerics.Vector2(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
        using var bare = new BareDraw(window.Scene.Captured!, camera.ViewProjectionMatrix(size));
        for (int i = 0; i < WarmUpFrames; i++) bare.Frame();

        // Game frames and bare frames take turns, so whatever else the machine is doing weighs on both alike.
        var times = new double[frames];
        var bareTimes = new double[frames];
        var objects = new double[frames];
        var calls = new double[frames];
        for (int i = 0; i < frames; i++)
        {
            bool last = i == frames - 1;
            long start = Stopwatch.GetTimestamp();
            window.RunFrame(FrameTime, last ? options.Text("--screenshot") : null);
            times[i] = BenchMatch.Milliseconds(start, Stopwatch.GetTimestamp());
            objects[i] = window.Scene.ObjectsDrawn;
            calls[i] = window.Scene.DrawCalls;
            start = Stopwatch.GetTimestamp();
            bare.Frame();
            bareTimes[i] = BenchMatch.Milliseconds(start, Stopwatch.GetTimestamp());
        }

        double median = Stats.Median(times);
        double bareMedian = Stats.Median(bareTimes);
        var figures = new Figures();
        figures.Count("objects_drawn", (long)Stats.Median(objects));
        figures.Count("draw_calls", (long)Stats.Median(calls));
        figures.Add("frame_ms_median", median);
        figures.Add("frame_ms_p95", Stats.Percentile(times, 0.95));
        figures.Add("bare_frame_ms_median", bareMedian);
        figures.Add("overhead_vs_bare", median / bareMedian, 2);
        figures.Add("startup_ms", startupMs, 0);
        figures.Add("first_seconds_max_frame_ms", Stats.Max(cold.ToArray()));
        figures.Add("fps_median", 1000.0 / median, 1);
        report(figures);
        return 0;
    }

    private static int RerunUnderXvfb(IReadOnlyList<string> args, string problem)
    {
        string? xvfb = Environment.GetEnvironmentVariable("PATH")?.Split(Path.PathSeparator)
            .Select(d => Path.Combine(d, "xvfb-run")).FirstOrDefault(File.Exists);
        if (xvfb is null)
        {
            Console.Error.WriteLine(problem);
            return 1;
        }
        var start = new ProcessStartInfo(xvfb) { UseShellExecute = false };
        // Started through the app host the process is the bench itself; through `dotnet` it needs the assembly.
        string host = Environment.ProcessPath!;
        bool viaDotnet = Path.GetFileNameWithoutExtension(host).Equals("dotnet", StringComparison.OrdinalIgnoreCase);
        string[] command = viaDotnet ? [host, typeof(DrawBench).Assembly.Location] : [host];
        foreach (var a in (string[])["-a", "-s", "-screen 0 1280x720x24", .. command, "draw", .. args]) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        process.WaitForExit();
        return process.ExitCode;
    }
}
