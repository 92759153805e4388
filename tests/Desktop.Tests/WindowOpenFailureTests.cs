using System.Runtime.InteropServices;
using Raylib_cs;

namespace BlackHoleCity.Desktop.Tests;

/// <summary>
/// The game checks the display before it opens its window, but a display can still vanish in between (a virtual
/// one shut down, a session ending). The window layer must then report "not ready" so the game can say why,
/// rather than take the process down.
/// </summary>
[Collection(NativeRaylibCollection.Name)]
public partial class WindowOpenFailureTests
{
    [LinuxFact]
    public void A_window_on_a_display_that_does_not_answer_is_reported_not_ready_instead_of_crashing()
    {
        string? before = Environment.GetEnvironmentVariable("DISPLAY");
        // The window layer reads the native environment, which Environment.SetEnvironmentVariable leaves alone.
        Assert.Equal(0, SetEnv("DISPLAY", ":4095", 1));
        try
        {
            Raylib.InitWindow(320, 180, "no display");
            Assert.False(Raylib.IsWindowReady());
        }
        finally
        {
            if (before is null) UnsetEnv("DISPLAY");
            else SetEnv("DISPLAY", before, 1);
        }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "unsetenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int UnsetEnv(string name);
}
