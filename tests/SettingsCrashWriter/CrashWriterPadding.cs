namespace BlackHoleCity.SettingsCrashWriter;

/// <summary>The long text the crash writer keeps beside its counter; the test checks that it survives whole.</summary>
public static class CrashWriterPadding
{
    public static readonly string Text = string.Concat(Enumerable.Repeat("黑洞吞下城市 swallow ", 4000));
}
