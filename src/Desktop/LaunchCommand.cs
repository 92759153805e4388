using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;

namespace BlackHoleCity.Desktop;

/// <summary>
/// The game's command line: its options with their help, and a reason for every value it refuses. Checks that
/// need the disk or the display (can the screenshot be written, does the window fit the screen) come later, in
/// <see cref="Program"/>, still before anything is drawn.
/// </summary>
internal sealed class LaunchCommand
{
    private readonly RootCommand _root = new("BlackHoleCity: steer a black hole across a little city and swallow everything that fits.");

    private readonly Option<bool> _demo = new("--demo") { Description = "The match plays itself, the player's hole steered toward food by a built-in driver." };
    private readonly Option<bool> _showcase = new("--showcase") { Description = "A still scene of every drawing feature instead of the game." };
    private readonly Option<string?> _screen = new("--screen")
    {
        Description = "Start at one screen, on throwaway settings: consent (a first start), chain (a later start of a new day, walking the health tips and the loading bar to the main menu), signin (the day's sign-in reward), strip (the reward strip spinning), or one of the menus: menu, shop, figures (the shop's figure page), skills, gold (the get-gold panel).",
        HelpName = "NAME",
    };
    private readonly Option<string?> _language = new("--language")
    {
        Description = "The interface's language: zh (Chinese, the default) or en (English); kept for later runs, like the choice in the settings card.",
        HelpName = "LANG",
    };
    private readonly Option<string?> _screenshot = new("--screenshot") { Description = "Run --frames frames at a fixed 1/60 s step with a fixed seed, write the last one to FILE (PNG) and exit; saved settings are neither read nor written.", HelpName = "FILE" };
    private readonly Option<int> _frames = Whole("--frames", "N", "Frames to run before the screenshot.", 60, 1, int.MaxValue, "a whole number of frames, at least 1");
    private readonly Option<int> _width = Whole("--width", "W", "The window's starting width in pixels.", LaunchOptions.DefaultWidth,
        LaunchOptions.MinWidth, LaunchOptions.MaxSide, $"a width in pixels from {LaunchOptions.MinWidth} to {LaunchOptions.MaxSide}");
    private readonly Option<int> _height = Whole("--height", "H", "The window's starting height in pixels.", LaunchOptions.DefaultHeight,
        LaunchOptions.MinHeight, LaunchOptions.MaxSide, $"a height in pixels from {LaunchOptions.MinHeight} to {LaunchOptions.MaxSide}");
    private readonly Option<int?> _monkey = new("--monkey")
    {
        Description = "Drive the window with random keys, drags and resizes from SEED (a soak test; see scripts/monkey.sh).",
        HelpName = "SEED",
        CustomParser = r => int.TryParse(Token(r), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed) ? seed : Refuse<int?>(r, "--monkey", "a whole number", null),
    };
    private readonly Option<double> _minutes = new("--minutes")
    {
        Description = "How long a --monkey run lasts, in minutes.",
        HelpName = "N",
        DefaultValueFactory = _ => 20,
        CustomParser = r => double.TryParse(Token(r), NumberStyles.Float, CultureInfo.InvariantCulture, out double m) && m > 0 && m < 1e6 ? m : Refuse(r, "--minutes", "a positive number of minutes", 20.0),
    };

    public LaunchCommand()
    {
        _screenshot.Validators.Add(r =>
        {
            string? path = r.GetValueOrDefault<string?>();
            if (string.IsNullOrWhiteSpace(path)) r.AddError("--screenshot needs a file name, for example --screenshot shot.png.");
            else if (!string.Equals(Path.GetExtension(path), ".png", StringComparison.OrdinalIgnoreCase)) r.AddError($"--screenshot writes a PNG picture: give a file name ending in .png (got '{path}').");
        });
        _screen.AcceptOnlyFromAmong(Scenes.StartScreen.Names);
        _language.AcceptOnlyFromAmong(Game.UI.Languages.Chinese, Game.UI.Languages.English);
        foreach (Option option in new Option[] { _demo, _showcase, _screen, _language, _screenshot, _frames, _width, _height, _monkey, _minutes }) _root.Options.Add(option);
    }

    /// <summary>Reads <paramref name="args"/>.</summary>
    public Outcome Parse(IReadOnlyList<string> args)
    {
        var result = _root.Parse(args);
        // --help (even beside a bad value) and --version answer and exit; the root command has no action of its own.
        if (result.Action is HelpAction || (result.Errors.Count == 0 && result.Action is not null)) return new Outcome(null, [], Help: result);
        if (result.Errors.Count > 0) return new Outcome(null, result.Errors.Select(e => e.Message).ToArray(), null);
        var options = new LaunchOptions
        {
            Demo = result.GetValue(_demo),
            Showcase = result.GetValue(_showcase),
            Screen = result.GetValue(_screen),
            Language = result.GetValue(_language),
            ScreenshotPath = result.GetValue(_screenshot),
            Frames = result.GetValue(_frames),
            Width = result.GetValue(_width),
            Height = result.GetValue(_height),
            MonkeySeed = result.GetValue(_monkey),
            MonkeyMinutes = result.GetValue(_minutes),
        };
        // Combinations are checked once every value has read; a value that did not read has been refused above.
        if (options.Demo && options.Showcase) return Refused("--demo plays the game and --showcase shows the drawing showcase: choose one.");
        if (options.Screen is not null && (options.Demo || options.Showcase)) return Refused("--screen starts at one screen of the game; it goes with neither --demo nor --showcase.");
        if (options.MonkeySeed is not null && options.ScreenshotPath is not null) return Refused("--monkey drives a live window and --screenshot takes a fixed picture: choose one.");
        return new Outcome(options, [], null);
    }

    /// <summary>
    /// What the command line asked for: options to run with, or the reasons it was refused, or a request for help
    /// or the version (<see cref="ShowHelp"/> prints it).
    /// </summary>
    public sealed record Outcome(LaunchOptions? Options, IReadOnlyList<string> Errors, ParseResult? Help)
    {
        public int ShowHelp(TextWriter output) =>
            Help?.Invoke(new InvocationConfiguration { Output = output, Error = output }) ?? 0;
    }

    /// <summary>An integer option that refuses, with the reason, any value that is not a whole number from <paramref name="least"/> to <paramref name="most"/>.</summary>
    private static Option<int> Whole(string name, string helpName, string description, int defaultValue, int least, int most, string expected) => new(name)
    {
        Description = description,
        HelpName = helpName,
        DefaultValueFactory = _ => defaultValue,
        CustomParser = r => int.TryParse(Token(r), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value) && value >= least && value <= most
            ? value
            : Refuse(r, name, expected, defaultValue),
    };

    private static Outcome Refused(string reason) => new(null, [reason], null);

    private static string Token(ArgumentResult result) => result.Tokens.Count > 0 ? result.Tokens[^1].Value : "";

    private static T Refuse<T>(ArgumentResult result, string name, string expected, T fallback)
    {
        result.AddError($"{name} must be {expected} (got '{Token(result)}').");
        return fallback;
    }
}
