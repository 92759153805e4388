/*
 * Sends messages through raylib's own trace function after RaylibLog is installed, and checks in a
 * recording log that warnings and errors arrive with a prefix while info messages do not.
 */
using BlackHoleCity.Engine.Platform;
using Raylib_cs;

namespace BlackHoleCity.Desktop.Tests;

/// <summary>
/// Raylib's trace callback is shared by the whole process, so tests that touch it must not run in
/// parallel.
/// </summary>
[Collection(NativeRaylibCollection.Name)]
public class RaylibLogTests
{
    [LinuxFact]
    public void The_libraries_warnings_and_errors_reach_the_games_log_formatted_and_its_chatter_does_not()
    {
        var log = new RecordingLog();
        RaylibLog.Install(log);
        RaylibLog.WindowOpened();

        Raylib.TraceLog(TraceLogLevel.Info, "chatter");
        Raylib.TraceLog(TraceLogLevel.Warning, "FILEIO: [missing.png] Failed to open file");
        // The library hands over a printf format and its arguments; the line is the formatted text.
        Raylib.TraceLog(TraceLogLevel.Error, "100%% broken");

        Assert.Equal(2, log.Lines.Count);
        Assert.Contains("raylib: FILEIO: [missing.png] Failed to open file", log.Lines[0], StringComparison.Ordinal);
        Assert.Contains("raylib: 100% broken", log.Lines[1], StringComparison.Ordinal);
    }
}
