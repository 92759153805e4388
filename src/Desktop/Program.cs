using BlackHoleCity.Engine.Platform;

namespace BlackHoleCity.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        var options = LaunchOptions.Parse(args, out string? error);
        if (options is null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(LaunchOptions.Usage);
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
            Console.Error.WriteLine(e);
            return 3;
        }
    }
}
