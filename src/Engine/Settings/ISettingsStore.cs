namespace BlackHoleCity.Engine.Settings;

/// <summary>
/// The player's saved values: 32-bit integers and strings under string keys. Every write is kept at once;
/// reading an absent key gives the caller's default.
/// </summary>
public interface ISettingsStore
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    bool HasKey(string key);
}
