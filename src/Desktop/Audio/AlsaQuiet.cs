using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace BlackHoleCity.Desktop.Audio;

/// <summary>
/// Linux's sound library prints a page of its own errors to the terminal when a machine has no sound card; the
/// game already says "no audio device" once in its log, so that library is told to keep quiet.
/// </summary>
internal static unsafe partial class AlsaQuiet
{
    public static void Apply()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            SetHandler(&Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA at all: nothing to quiet.
        }
    }

    // The library's handler takes a format and its values; they are ignored, so the extra values do no harm.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(byte* file, int line, byte* function, int error, byte* format) { }

    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetHandler(delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void> handler);
}
