namespace BlackHoleCity.Desktop.Tests;

/// <summary>A test that opens a window: skipped, with the reason, where no display and no xvfb-run exist.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (DesktopProcess.NoDisplayReason is { } reason) Skip = reason;
    }
}
