/*
 * Turns the command line into a run of the game and its exit code, putting the checks on
 * arguments, screenshot path and display ahead of the window.
 */
using BlackHoleCity.Engine.Platform;

namespace BlackHoleCity.Desktop;

internal static class Program
{
    /// <summary>
    /// Exits with 2 for unusable arguments or screenshot path, 1 for a display problem, 3 for an
    /// escaped exception, otherwise whatever the window run or help returns.
    /// </summary>
    private static int Main(string[] args)
    {
        var outcome = new LaunchCommand().Parse(args);
        // Tested before the options, so a help request carrying none is not reported as an error.
        if (outcome.Help is not null) return outcome.ShowHelp(Console.Out);
        if (outcome.Options is not { } options)
        {
            foreach (var error in outcome.Errors) Console.Error.WriteLine($"BlackHoleCity: {error}");
            Console.Error.WriteLine("Run with --help to see the options.");
            return 2;
        }
        if (options.ScreenshotPath is { } path && ScreenCapture.CannotWrite(path) is { } reason)
        {
            Console.Error.WriteLine($"BlackHoleCity: cannot write the screenshot to '{path}': {reason}");
            return 2;
        }
        if (DisplayCheck.Problem(Environment.GetEnvironmentVariable) is { } problem)
        {
            Console.Error.WriteLine(problem);
            return 1;
        }
        var log = new ConsoleLog();
        try
        {
            return GameWindow.Run(options, log);
        }
        catch (Exception e)
        {
            // Saved progress is already on disk (every write persists at once); say what broke, once.
            log.Error($"BlackHoleCity stopped after an internal error: {e.Message}");
            // The log line has only the message; this adds the exception's type and stack trace.
            Console.Error.WriteLine(e);
            return 3;
        }
    }
}
