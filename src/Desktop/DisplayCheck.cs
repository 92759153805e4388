using System.Runtime.InteropServices;

namespace BlackHoleCity.Desktop;

/// <summary>
/// Opening a window where no X display answers takes the process down inside the native library (the bundled
/// window layer speaks X11 only; Wayland desktops provide X11 through XWayland), so the game tries the display
/// itself first and explains what is missing.
/// </summary>
internal static partial class DisplayCheck
{
    private const string Hint = "To run without a screen, start it under a virtual one: xvfb-run -a -s \"-screen 0 1280x720x24\" <command>";

    /// <summary>Why no window can be opened here, or null when one can.</summary>
    public static string? Problem(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))
                ? $"BlackHoleCity needs a graphical display, and none is set (DISPLAY is empty). {Hint}"
                : $"BlackHoleCity needs an X11 display (XWayland on a Wayland desktop), and DISPLAY is empty. {Hint}";
        }
        try
        {
            IntPtr connection = XOpenDisplay(display);
            if (connection == IntPtr.Zero) return $"BlackHoleCity cannot reach the display '{display}'. {Hint}";
            _ = XCloseDisplay(connection);
            return null;
        }
        catch (DllNotFoundException)
        {
            return "BlackHoleCity needs the X11 client library (libX11.so.6); install it, e.g. apt-get install libx11-6.";
        }
    }

    /// <summary>
    /// The size of the X screen the window will open on, or null where that cannot be asked before the window
    /// exists (no X11, no display); a window larger than its screen aborts inside the window layer.
    /// </summary>
    public static (int Width, int Height)? ScreenSize(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (environment("DISPLAY") is not { Length: > 0 } display) return null;
        try
        {
            IntPtr connection = XOpenDisplay(display);
            if (connection == IntPtr.Zero) return null;
            int screen = XDefaultScreen(connection);
            var size = (XDisplayWidth(connection, screen), XDisplayHeight(connection, screen));
            _ = XCloseDisplay(connection);
            return size;
        }
        catch (DllNotFoundException)
        {
            return null;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayWidth(IntPtr display, int screen);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayHeight(IntPtr display, int screen);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
