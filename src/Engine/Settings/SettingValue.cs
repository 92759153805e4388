namespace BlackHoleCity.Engine.Settings;

/// <summary>One stored value: a string when <see cref="Text"/> is set, otherwise the integer.</summary>
internal readonly record struct SettingValue(int Int, string? Text)
{
    public bool IsText => Text is not null;
}
