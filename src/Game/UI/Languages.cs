using BlackHoleCity.Engine.Settings;

namespace BlackHoleCity.Game.UI;

/// <summary>
/// The interface's language: Chinese, the texts exactly as the game writes them, or English from
/// <see cref="EnglishTexts"/>. Kept in the settings store under a key of this game's own; anything else stored
/// there reads as Chinese.
/// </summary>
public static class Languages
{
    public const string Key = "Feel_Language";
    public const string Chinese = "zh";
    public const string English = "en";

    public static string Current(ISettingsStore settings) => settings.GetString(Key, Chinese) == English ? English : Chinese;

    /// <summary>Shows every text in the stored language; at start-up and after each change.</summary>
    public static void Apply(Engine.World world) =>
        world.Ui.Translation = Current(world.Settings) == English ? EnglishTexts.Translate : null;

    public static void Set(Engine.World world, string language)
    {
        world.Settings.SetString(Key, language == English ? English : Chinese);
        Apply(world);
    }

    public static void Toggle(Engine.World world) => Set(world, Current(world.Settings) == English ? Chinese : English);
}
