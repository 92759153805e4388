using System.Runtime.InteropServices;

namespace BlackHoleCity.Desktop.Rendering;

/// <summary>
/// Hands the commands issued so far to the driver (glFlush). Mesa's software renderer rasterises a frame only
/// once it is handed over, so submitting after the ground, and again once the solid models are in, lets its worker
/// threads shade them while this thread is still issuing the rest (about 0.5 ms a frame mid-match at 1280 x 720).
/// Submitting after every batch costs more than it gains (3 to 4 ms a frame mid-match, and far more while other
/// processes compete for the cores). On a GPU it costs next to nothing. Only Linux links the call; elsewhere, or if
/// the library is missing, it does nothing.
/// </summary>
internal sealed partial class GpuSubmit
{
    private bool _available = OperatingSystem.IsLinux();

    public void Now()
    {
        if (!_available) return;
        try
        {
            GlFlush();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _available = false;
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    private static partial void GlFlush();
}
