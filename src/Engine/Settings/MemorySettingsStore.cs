namespace BlackHoleCity.Engine.Settings;

/// <summary>A settings store that lives only as long as the process; tests and first runs without a disk use it.</summary>
public sealed class MemorySettingsStore : ISettingsStore
{
    // One value per key, so the last write decides its kind.
    private readonly Dictionary<string, SettingValue> _values = new(StringComparer.Ordinal);

    internal IReadOnlyDictionary<string, SettingValue> Values => _values;

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && !v.IsText ? v.Int : defaultValue;

    public void SetInt(string key, int value) => _values[key] = new SettingValue(value, null);

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v.Text is { } text ? text : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        _values[key] = new SettingValue(0, value);
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    internal void Load(IEnumerable<KeyValuePair<string, SettingValue>> values)
    {
        _values.Clear();
        foreach (var (key, value) in values) _values[key] = value;
    }
}
