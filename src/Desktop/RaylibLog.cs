using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using BlackHoleCity.Engine.Platform;
using Raylib_cs;

namespace BlackHoleCity.Desktop;

/// <summary>
/// Routes the drawing library's own log lines through the game's log: warnings and errors as such, prefixed
/// "raylib:". While the window opens it also listens at info level, only to note which OpenGL renderer the
/// driver gave us for the start-up line.
/// </summary>
internal static unsafe partial class RaylibLog
{
    // The library calls back into a static function with no context, so the target lives here; set on the
    // main thread before the window opens, which is the only thread raylib logs from.
    private static ILog? s_log;
    private static string? s_renderer;
    private static string? s_version;

    /// <summary>The OpenGL renderer and version the window got, as the driver names them ("unknown" before the window opens).</summary>
    public static string Renderer => s_renderer is null ? "unknown" : $"{s_renderer}, OpenGL {s_version ?? "?"}";

    /// <summary>Starts routing; listens at info level until <see cref="WindowOpened"/>.</summary>
    public static void Install(ILog log)
    {
        s_log = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.SetTraceLogCallback(&OnLine);
    }

    /// <summary>From here on only warnings and errors reach the callback at all.</summary>
    public static void WindowOpened() => Raylib.SetTraceLogLevel(TraceLogLevel.Warning);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnLine(int level, sbyte* format, sbyte* args)
    {
        try
        {
            string line = Format(format, args);
            var kind = (TraceLogLevel)level;
            if (kind >= TraceLogLevel.Error) s_log?.Error("raylib: " + line);
            else if (kind == TraceLogLevel.Warning) s_log?.Warning("raylib: " + line);
            else if (After(line, "> Renderer:") is { } renderer) s_renderer = renderer;
            else if (After(line, "> Version:") is { } version) s_version = version;
        }
        catch (Exception)
        {
            // An exception must not cross into native code; a lost log line is the lesser harm.
        }
    }

    private static string? After(string line, string label)
    {
        int at = line.IndexOf(label, StringComparison.Ordinal);
        return at < 0 ? null : line[(at + label.Length)..].Trim();
    }

    /// <summary>The line as printf would write it (the library hands over its format and argument list).</summary>
    private static string Format(sbyte* format, sbyte* args)
    {
        const int Size = 1024;
        byte* buffer = stackalloc byte[Size];
        int length = OperatingSystem.IsWindows() ? WindowsFormat(buffer, Size, format, args)
            : OperatingSystem.IsMacOS() ? MacFormat(buffer, Size, format, args)
            : LinuxFormat(buffer, Size, format, args);
        if (length < 0) return Marshal.PtrToStringUTF8((IntPtr)format) ?? "";
        return Encoding.UTF8.GetString(buffer, Math.Min(length, Size - 1));
    }

    [LibraryImport("libc.so.6", EntryPoint = "vsnprintf")]
    private static partial int LinuxFormat(byte* buffer, nuint size, sbyte* format, sbyte* args);

    [LibraryImport("libSystem.dylib", EntryPoint = "vsnprintf")]
    private static partial int MacFormat(byte* buffer, nuint size, sbyte* format, sbyte* args);

    [LibraryImport("msvcrt.dll", EntryPoint = "vsnprintf")]
    private static partial int WindowsFormat(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
