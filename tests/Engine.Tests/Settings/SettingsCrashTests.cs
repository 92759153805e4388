using System.Diagnostics;
using BlackHoleCity.Engine.Platform;
using BlackHoleCity.Engine.Settings;
using BlackHoleCity.SettingsCrashWriter;

namespace BlackHoleCity.Engine.Tests.Settings;

public class SettingsCrashTests
{
    // How many saves the writer reports before it is killed: at once, early, and deep into a run.
    private static readonly int[] KillAfterSaves = [0, 1, 2, 5, 17, 40, 100, 250];

    [Fact]
    public void Process_killed_while_saving_leaves_the_old_or_the_new_value_and_nothing_damaged()
    {
        using var folder = new TempFolder();
        string path = folder.File("settings.json");
        int lastSaved = 0;

        foreach (int saves in KillAfterSaves)
        {
            int reported = RunWriterAndKill(path, saves);
            int confirmed = Math.Max(lastSaved, reported);

            var log = new RecordingLog();
            var store = new FileSettingsStore(path, log);
            int counter = store.GetInt("counter");
            // Every save it reported is on disk; the one it was busy with may or may not be.
            Assert.True(counter == confirmed || counter == confirmed + 1,
                $"killed after {saves} saves: read {counter}, the writer had reported {confirmed}");
            Assert.Empty(log.Lines);
            // The long text goes in before the first count, whole or not at all.
            if (counter > 0 || store.HasKey("padding")) Assert.Equal(CrashWriterPadding.Text, store.GetString("padding"));
            Assert.DoesNotContain(folder.Names(), n => n.Contains("damaged", StringComparison.Ordinal));
            lastSaved = counter;
        }
    }

    /// <summary>Starts the writer, kills it once it has reported <paramref name="saves"/> saves, and gives the last one it reported.</summary>
    private static int RunWriterAndKill(string path, int saves)
    {
        using var process = new Process { StartInfo = WriterStartInfo(path) };
        int lastReported = 0, count = 0;
        using var reached = new ManualResetEventSlim(saves == 0);
        process.OutputDataReceived += (_, e) =>
        {
            // A line cut short by the kill has no full stop and is not counted.
            if (e.Data is not { } line || !line.StartsWith("saved ", StringComparison.Ordinal) || !line.EndsWith('.')) return;
            Volatile.Write(ref lastReported, int.Parse(line[6..^1], System.Globalization.CultureInfo.InvariantCulture));
            if (Interlocked.Increment(ref count) >= saves) reached.Set();
        };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();

        bool inTime = reached.Wait(TimeSpan.FromSeconds(60));
        bool exitedEarly = process.HasExited;
        if (!exitedEarly) process.Kill(entireProcessTree: true);
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(30)), "the writer did not end after the kill");
        process.WaitForExit(); // lets the last output lines arrive
        Assert.False(exitedEarly, $"the writer stopped by itself with code {process.ExitCode}");
        Assert.True(inTime, $"the writer reported only {count} of {saves} saves");
        return Volatile.Read(ref lastReported);
    }

    private static ProcessStartInfo WriterStartInfo(string path)
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "BlackHoleCity.SettingsCrashWriter.dll");
        var info = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(dll);
        info.ArgumentList.Add(path);
        return info;
    }

    private static string DotnetHost()
    {
        if (Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host)) return host;
        string? self = Environment.ProcessPath;
        return self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }
}
