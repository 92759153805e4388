namespace BlackHoleCity.Desktop;

/// <summary>The window's starting size, kept within the screen it opens on.</summary>
internal static class WindowFit
{
    /// <summary>
    /// <paramref name="width"/> x <paramref name="height"/>, each side cut to the screen's where it is larger
    /// (never below the smallest window the interface is laid out for); unchanged where the screen is unknown.
    /// </summary>
    public static (int Width, int Height) Fit(int width, int height, (int Width, int Height)? screen)
    {
        width = Math.Clamp(width, LaunchOptions.MinWidth, LaunchOptions.MaxSide);
        height = Math.Clamp(height, LaunchOptions.MinHeight, LaunchOptions.MaxSide);
        if (screen is not { } s) return (width, height);
        return (Math.Min(width, Math.Max(s.Width, LaunchOptions.MinWidth)), Math.Min(height, Math.Max(s.Height, LaunchOptions.MinHeight)));
    }
}
