namespace BlackHoleCity.Engine.Settings;

/// <summary>
/// What a settings file gave: the values that read, one note per value dropped (naming its key), and what broke the
/// file off, when something did (null for a file that reads to its end).
/// </summary>
internal sealed record SettingsRead(Dictionary<string, SettingValue> Values, IReadOnlyList<string> Dropped, string? Damage)
{
    /// <summary>Nothing in it could be used: the file is set aside.</summary>
    public bool Unreadable => Damage is not null && Values.Count == 0;
}
