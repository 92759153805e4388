using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using BlackHoleCity.Desktop;
using BlackHoleCity.Engine;
using BlackHoleCity.Engine.Platform;
using BlackHoleCity.Engine.Scenes;

namespace BlackHoleCity.Bench;

/// <summary>
/// Frame times of the real window drawing a city of 3,000 objects (a tenth of them turning every frame) with
/// holes cut in the ground, at 1280 x 720, unpaced. Without a display it reruns itself under xvfb-run, which
/// draws with Mesa's software renderer.
/// </summary>
internal static class DrawBench
{
    private const string Usage = "draw [--objects N] [--frames N] [--screenshot FILE]";

    public static int Run(string[] args)
    {
        int objects = 3000, frames = 600;
        string? screenshot = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--objects" when i + 1 < args.Length: objects = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--frames" when i + 1 < args.Length: frames = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--screenshot" when i + 1 < args.Length: screenshot = args[++i]; break;
                default:
                    Console.Error.WriteLine(Usage);
                    return 2;
            }
        }
        if (DisplayCheck.Problem(Environment.GetEnvironmentVariable) is { } problem) return RerunUnderXvfb(args, problem);

        var log = new ConsoleLog { ShowInfo = false };
        var world = new World(new WorldOptions { Log = log, Seed = 1 });
        world.Scenes.Add(new SceneDefinition("DrawBench", w => BenchCity.Build(w, objects)));
        using var window = GameWindow.Open(new LaunchOptions(), log, world, paced: false);
        if (window is null) return 1;
        world.Scenes.LoadNow("DrawBench");

        const float step = 1f / 60f;
        for (int i = 0; i < 60; i++) window.RunFrame(step);
        var times = new double[frames];
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            long start = clock.ElapsedTicks;
            window.RunFrame(step, i == frames - 1 ? screenshot : null);
            times[i] = (clock.ElapsedTicks - start) * 1000.0 / Stopwatch.Frequency;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        Report(objects, frames, times, allocated / (double)frames);
        return 0;
    }

    private static void Report(int objects, int frames, double[] times, double bytesPerFrame)
    {
        Array.Sort(times);
        double mean = times.Average();
        double p50 = times[times.Length / 2];
        double p95 = times[Math.Min(times.Length - 1, (int)Math.Ceiling(times.Length * 0.95) - 1)];
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(c, "draw: {0} objects, 1280x720, {1} frames: mean {2:F2} ms, p50 {3:F2} ms, p95 {4:F2} ms, max {5:F2} ms ({6:F0} fps at the mean), {7:F0} bytes allocated per frame",
            objects, frames, mean, p50, p95, times[^1], 1000.0 / mean, bytesPerFrame));
    }

    private static int RerunUnderXvfb(string[] args, string problem)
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
        foreach (var a in (string[])["-a", "-s", "-screen 0 1280x720x24", .. command, "draw", .. args])
        {
            start.ArgumentList.Add(a);
        }
        using var process = Process.Start(start)!;
        process.WaitForExit();
        return process.ExitCode;
    }
}
