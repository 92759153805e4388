namespace BlackHoleCity.Desktop;

/// <summary>What the command line asks for (read by <see cref="LaunchCommand"/>).</summary>
internal sealed record LaunchOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    /// <summary>The smallest window the interface is laid out for; the window cannot be made smaller.</summary>
    public const int MinWidth = 320, MinHeight = 180;

    /// <summary>Past this, drivers refuse the frame buffer (and X11 windows end at 32767).</summary>
    public const int MaxSide = 16384;

    public string? ScreenshotPath { get; init; }

    /// <summary>Frames to run before the screenshot is taken.</summary>
    public int Frames { get; init; } = 60;

    /// <summary>The game drives itself with no input.</summary>
    public bool Demo { get; init; }

    /// <summary>A screen to start at for a picture (<see cref="Scenes.StartScreen"/>): "consent", "signin" or "strip"; null for a normal start.</summary>
    public string? Screen { get; init; }

    /// <summary>The interface's language asked for ("zh" or "en"); null keeps the stored choice.</summary>
    public string? Language { get; init; }

    /// <summary>Shows the still scene of every drawing feature instead of the game (what the drawing tests read).</summary>
    public bool Showcase { get; init; }

    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;

    /// <summary>Seed of a random-input soak run (<see cref="MonkeyDriver"/>); null for a normal run.</summary>
    public int? MonkeySeed { get; init; }

    /// <summary>How long the random-input run lasts, in real minutes.</summary>
    public double MonkeyMinutes { get; init; } = 20;
}
