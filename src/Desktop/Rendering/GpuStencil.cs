using System.Runtime.InteropServices;

namespace BlackHoleCity.Desktop.Rendering;

/// <summary>
/// The stencil buffer, which raylib leaves out of its API: the mouths are marked in it, and the ground is then drawn
/// everywhere else with a shader that never discards, so that the software rasteriser can drop hidden ground before
/// shading it (a shader that discards keeps it from testing depth first, and loops over every mouth per pixel). Only
/// Linux links the calls, and only where the window has stencil bits; elsewhere <see cref="Available"/> is false and
/// the ground's own shader cuts the mouths.
/// </summary>
internal static unsafe partial class GpuStencil
{
    private const int GlStencilBufferBit = 0x400;
    private const int GlStencilTest = 0x0B90;
    private const int GlAlways = 0x0207;
    private const int GlNotEqual = 0x0205;
    private const int GlKeep = 0x1E00;
    private const int GlReplace = 0x1E01;
    private const int GlFramebuffer = 0x8D40;
    private const int GlStencil = 0x1802;
    private const int GlStencilBits = 0x0D57;
    private const int GlStencilSize = 0x2217;
    private const int GlNoError = 0;

    /// <summary>Whether the window's framebuffer has a stencil buffer that these calls reach; asked once, after the window opened.</summary>
    public static bool Available => _available ??= Probe();

    private static bool? _available;

    /// <summary>Clears the stencil and makes what is drawn next mark it, drawing nothing else.</summary>
    public static void BeginMarking()
    {
        GlStencilMask(0xFF);
        GlClear(GlStencilBufferBit);
        GlEnable(GlStencilTest);
        GlStencilFunc(GlAlways, 1, 0xFF);
        GlStencilOp(GlKeep, GlKeep, GlReplace);
    }

    /// <summary>From now on only pixels left unmarked are drawn.</summary>
    public static void DrawOutsideMarks()
    {
        GlStencilFunc(GlNotEqual, 1, 0xFF);
        GlStencilOp(GlKeep, GlKeep, GlKeep);
    }

    public static void End() => GlDisable(GlStencilTest);

    private static bool Probe()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            while (GlGetError() != GlNoError) { }
            int bits = 0;
            GlGetIntegerv(GlStencilBits, &bits);
            if (GlGetError() == GlNoError) return bits > 0;
            // A strict core context answers only through the window framebuffer's stencil attachment.
            var query = (delegate* unmanaged<int, int, int, int*, void>)GlXGetProcAddress("glGetFramebufferAttachmentParameteriv");
            if (query == null) return false;
            bits = 0;
            query(GlFramebuffer, GlStencil, GlStencilSize, &bits);
            return GlGetError() == GlNoError && bits > 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glXGetProcAddressARB", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint GlXGetProcAddress(string name);

    [LibraryImport("libGL.so.1", EntryPoint = "glGetIntegerv")]
    private static partial void GlGetIntegerv(int name, int* value);

    [LibraryImport("libGL.so.1", EntryPoint = "glGetError")]
    private static partial int GlGetError();

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void GlClear(int mask);

    [LibraryImport("libGL.so.1", EntryPoint = "glEnable")]
    private static partial void GlEnable(int capability);

    [LibraryImport("libGL.so.1", EntryPoint = "glDisable")]
    private static partial void GlDisable(int capability);

    [LibraryImport("libGL.so.1", EntryPoint = "glStencilFunc")]
    private static partial void GlStencilFunc(int function, int reference, uint mask);

    [LibraryImport("libGL.so.1", EntryPoint = "glStencilOp")]
    private static partial void GlStencilOp(int fail, int depthFail, int pass);

    [LibraryImport("libGL.so.1", EntryPoint = "glStencilMask")]
    private static partial void GlStencilMask(uint mask);
}
