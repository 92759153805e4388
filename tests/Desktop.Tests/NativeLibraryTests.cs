using System.Text;

namespace BlackHoleCity.Desktop.Tests;

public class NativeLibraryTests
{
    // Texts that only the library's debug keys use: the file name F12 writes and the banner Ctrl+F12 draws.
    [LinuxFact]
    public void The_shipped_drawing_library_has_no_debug_keys()
    {
        string library = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        byte[] bytes = File.ReadAllBytes(library);

        Assert.Equal(-1, bytes.AsSpan().IndexOf(Encoding.ASCII.GetBytes("screenshot%03i.png")));
        Assert.Equal(-1, bytes.AsSpan().IndexOf(Encoding.ASCII.GetBytes("GIF RECORDING")));
    }
}
