using BlackHoleCity.Engine;
using BlackHoleCity.Engine.Settings;
using Raylib_cs;

namespace BlackHoleCity.Desktop;

/// <summary>
/// What the window does for the player beyond drawing: it opens where and as big as it was left (unless the
/// command line asked for a size), tells the game when it loses the focus and whether it fills the screen, lets
/// the settings card switch fullscreen, and keeps its placement when the run ends.
/// </summary>
internal sealed class WindowComforts
{
    private readonly ISettingsStore _settings;
    private readonly bool _remember;
    private readonly bool _reportFocus;

    private WindowComforts(ISettingsStore settings, bool remember, bool reportFocus)
    {
        _settings = settings;
        _remember = remember;
        _reportFocus = reportFocus;
    }

    /// <summary>Right after the window opened: puts it where the last run left it and wires the fullscreen switch.</summary>
    public static WindowComforts Attach(World world, LaunchOptions options)
    {
        // A run that keeps nothing (screenshots, demos) or asked for a size opens as asked; a screenshot's frame never pauses.
        bool remember = world.Settings is FileSettingsStore && options.Width == LaunchOptions.DefaultWidth && options.Height == LaunchOptions.DefaultHeight;
        var comforts = new WindowComforts(world.Settings, remember, reportFocus: options.ScreenshotPath is null);
        world.Platform.FullscreenToggle = Raylib.ToggleBorderlessWindowed;
        if (remember)
        {
            var place = WindowMemory.Read(world.Settings, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), DisplayCheck.ScreenSize(Environment.GetEnvironmentVariable));
            Raylib.SetWindowSize(place.Width, place.Height);
            if (place.X is int x && place.Y is int y) Raylib.SetWindowPosition(x, y);
            if (place.Fullscreen) Raylib.ToggleBorderlessWindowed();
        }
        return comforts;
    }

    /// <summary>Before each frame: focus and fullscreen as the game should see them.</summary>
    public void BeforeFrame(World world)
    {
        world.Input.WindowFocused = !_reportFocus || Raylib.IsWindowFocused();
        world.Platform.IsFullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
    }

    /// <summary>When the run ends: the placement is kept for the next one.</summary>
    public void Save()
    {
        if (!_remember) return;
        bool fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        var position = Raylib.GetWindowPosition();
        WindowMemory.Write(_settings, new WindowMemory.Placement(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), (int)position.X, (int)position.Y, fullscreen));
    }
}
