namespace BlackHoleCity.Desktop.Tests;

/// <summary>A test of the X11 display handling, which exists on Linux only.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "the display check applies to Linux only";
    }
}
