using BlackHoleCity.Engine.Settings;

namespace BlackHoleCity.Desktop;

/// <summary>
/// The window's size, position and fullscreen state from the last run, kept in the settings store under keys of
/// the game's own. Each stored value is checked: a size out of range, or a position that would put the window
/// off the screen, is ignored and the default used.
/// </summary>
internal static class WindowMemory
{
    public const string WidthKey = "Feel_WindowWidth";
    public const string HeightKey = "Feel_WindowHeight";
    public const string XKey = "Feel_WindowX";
    public const string YKey = "Feel_WindowY";
    public const string FullscreenKey = "Feel_Fullscreen";

    /// <summary>At least this much of the window stays on the screen for a stored position to count.</summary>
    public const int MinVisible = 80;

    public readonly record struct Placement(int Width, int Height, int? X, int? Y, bool Fullscreen);

    /// <summary>What to open with: the stored placement where it is sound, else <paramref name="width"/> x <paramref name="height"/> placed by the system.</summary>
    public static Placement Read(ISettingsStore settings, int width, int height, (int Width, int Height)? screen)
    {
        int w = settings.GetInt(WidthKey, 0), h = settings.GetInt(HeightKey, 0);
        bool sized = w is >= LaunchOptions.MinWidth and <= LaunchOptions.MaxSide && h is >= LaunchOptions.MinHeight and <= LaunchOptions.MaxSide;
        if (sized) (width, height) = WindowFit.Fit(w, h, screen);
        int? x = null, y = null;
        if (sized && settings.HasKey(XKey) && settings.HasKey(YKey))
        {
            int px = settings.GetInt(XKey), py = settings.GetInt(YKey);
            bool onScreen = screen is not { } s || (px > MinVisible - width && px < s.Width - MinVisible && py >= 0 && py < s.Height - MinVisible);
            if (onScreen)
            {
                x = px;
                y = py;
            }
        }
        return new Placement(width, height, x, y, settings.GetInt(FullscreenKey, 0) == 1);
    }

    /// <summary>Keeps the window's placement; a fullscreen window keeps the size and place it had as a window.</summary>
    public static void Write(ISettingsStore settings, Placement placement)
    {
        settings.SetInt(FullscreenKey, placement.Fullscreen ? 1 : 0);
        if (placement.Fullscreen) return;
        if (placement.Width < LaunchOptions.MinWidth || placement.Height < LaunchOptions.MinHeight) return;
        settings.SetInt(WidthKey, placement.Width);
        settings.SetInt(HeightKey, placement.Height);
        if (placement.X is int x && placement.Y is int y)
        {
            settings.SetInt(XKey, x);
            settings.SetInt(YKey, y);
        }
    }
}
