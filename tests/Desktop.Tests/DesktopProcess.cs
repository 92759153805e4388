using System.Diagnostics;

namespace BlackHoleCity.Desktop.Tests;

/// <summary>Runs the game's executable as a child process, bounded in time, under a virtual display when needed.</summary>
internal static class DesktopProcess
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    public sealed record Result(int ExitCode, string Output, string Error);

    /// <summary>How a window can be opened here: a virtual display via xvfb-run, the real one, or not at all.</summary>
    public static string? XvfbRun { get; } = FindOnPath("xvfb-run");

    public static bool HasRealDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static string? NoDisplayReason => XvfbRun is null && !HasRealDisplay
        ? "needs a display: neither DISPLAY nor xvfb-run is available (apt-get install xvfb)"
        : null;

    /// <summary>Runs the game with <paramref name="args"/> on a display (virtual when xvfb-run exists).</summary>
    public static Result RunOnDisplay(params string[] args)
    {
        string game = Path.Combine(AppContext.BaseDirectory, "BlackHoleCity.Desktop.dll");
        if (XvfbRun is not null)
        {
            // xvfb-run -a picks a display number that another run starting at the same moment may take first;
            // the loser's window then finds no display. Each run starts its search at a number of its own (test
            // classes run in parallel, and other test runs may share the machine), and a run that lost its display
            // anyway says nothing about the game: try again.
            for (int attempt = 1; ; attempt++)
            {
                string firstDisplay = NextDisplaySearchStart().ToString(System.Globalization.CultureInfo.InvariantCulture);
                var result = Run(XvfbRun, ["-a", "-n", firstDisplay, "-s", "-screen 0 1280x720x24", "dotnet", game, .. args], null);
                if (attempt == 6 || !LostItsDisplay(result)) return result;
                Thread.Sleep(Random.Shared.Next(200, 1200));
            }
        }
        return Run("dotnet", [game, .. args], null);
    }

    private static int s_displaySearches;

    // Spread ten apart and offset by the process, so searches that start together rarely reach the same number.
    private static int NextDisplaySearchStart() =>
        100 + (Environment.ProcessId * 37 + Interlocked.Increment(ref s_displaySearches) * 10) % 3000;

    private static bool LostItsDisplay(Result result) =>
        result.Error.Contains("Failed to open display", StringComparison.Ordinal) ||
        result.Error.Contains("cannot reach the display", StringComparison.Ordinal);

    /// <summary>Runs the game with a changed environment (a null value removes the variable).</summary>
    public static Result RunWithEnvironment(IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        string game = Path.Combine(AppContext.BaseDirectory, "BlackHoleCity.Desktop.dll");
        return Run("dotnet", [game, .. args], environment);
    }

    private static Result Run(string file, string[] args, IReadOnlyDictionary<string, string?>? environment)
    {
        var start = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        if (environment is not null)
        {
            foreach (var (key, value) in environment)
            {
                if (value is null) start.Environment.Remove(key);
                else start.Environment[key] = value;
            }
        }
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"could not start {file}");
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"{file} {string.Join(' ', args)} ran past {Timeout.TotalSeconds} s. Output:\n{error.Result}");
        }
        return new Result(process.ExitCode, output.Result, error.Result);
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            string candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
