using System.Globalization;

namespace BlackHoleCity.Desktop;

/// <summary>What the command line asks for.</summary>
internal sealed record LaunchOptions
{
    public const string Usage = "usage: BlackHoleCity.Desktop [--demo | --showcase] [--screenshot FILE [--frames N]] [--width W] [--height H]";

    public string? ScreenshotPath { get; init; }

    /// <summary>Frames to run before the screenshot is taken.</summary>
    public int Frames { get; init; } = 60;

    /// <summary>The game drives itself with no input.</summary>
    public bool Demo { get; init; }

    /// <summary>Shows the still scene of every drawing feature instead of the game (what the drawing tests read).</summary>
    public bool Showcase { get; init; }

    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;

    /// <summary>Reads the arguments; null with <paramref name="error"/> set when they make no sense.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new LaunchOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            switch (arg)
            {
                case "--demo":
                    options = options with { Demo = true };
                    break;
                case "--showcase":
                    options = options with { Showcase = true };
                    break;
                case "--screenshot" when i + 1 < args.Count:
                    options = options with { ScreenshotPath = args[++i] };
                    break;
                case "--frames" when i + 1 < args.Count && TryPositive(args[++i], out int frames):
                    options = options with { Frames = frames };
                    break;
                case "--width" when i + 1 < args.Count && TryPositive(args[++i], out int width):
                    options = options with { Width = width };
                    break;
                case "--height" when i + 1 < args.Count && TryPositive(args[++i], out int height):
                    options = options with { Height = height };
                    break;
                default:
                    error = $"Cannot use the argument '{arg}' here.";
                    return null;
            }
        }
        if (options.Demo && options.Showcase)
        {
            error = "--demo plays the game and --showcase shows the drawing showcase: choose one.";
            return null;
        }
        return options;
    }

    private static bool TryPositive(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value > 0;
}
