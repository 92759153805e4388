using System.Globalization;
using BlackHoleCity.Engine.Platform;
using BlackHoleCity.Engine.Settings;

namespace BlackHoleCity.Game.UniversalComponents;

/// <summary>
/// Mends the saved keys at start-up, before anything reads them: a value of the wrong kind, or one no play of the
/// game can write (a negative balance, a game type that does not exist), is replaced by a sound one, written back,
/// and named in one log line. Every other value is kept as it is. Running it again finds nothing to mend.
/// </summary>
public static class SavedState
{
    /// <summary>An integer key: its sane range, and what stands in for a value outside it (null: the nearest end of the range).</summary>
    private sealed record IntRule(string Key, int Min, int Max, int Default, int? OutOfRange = null);

    private static readonly IntRule[] IntRules =
    [
        new(SettingKeys.Gold, 0, int.MaxValue, 0),
        // Only the first main-menu start writes this key, and it writes 1: a key that is there at all, whatever it
        // holds, means the first-run gift was given, so a damaged one must not give it again.
        new(SettingKeys.FirstPlay, 0, 1, 1, OutOfRange: 1),
        new(SettingKeys.GameType, Match.GameTypes.Battle, Match.GameTypes.SoloRun, SettingKeys.DefaultGameType, OutOfRange: SettingKeys.DefaultGameType),
        new(SettingKeys.SkillRange, 0, SettingRanges.MaxSkillLevel, 0),
        new(SettingKeys.SkillSpeed, 0, SettingRanges.MaxSkillLevel, 0),
        new(SettingKeys.SkillTime, 0, SettingRanges.MaxSkillLevel, 0),
        new(SettingKeys.SkinPage, 0, int.MaxValue, 0),
        new(SettingKeys.NextRewardDay, 0, int.MaxValue, 0),
        new(SettingKeys.GameStartCount, 0, int.MaxValue, 0),
        new(SettingKeys.GameDoneCount, 0, int.MaxValue, 0),
        new(SettingKeys.RateLater, int.MinValue, int.MaxValue, 0),
        // Only 1 records consent; any other number asks again, so only a text needs mending.
        new(SettingKeys.AgreePrivacy, int.MinValue, int.MaxValue, 0),
    ];

    // Never stored by the game: tells a key that holds the other kind from one that holds this default.
    private const int NoInt = int.MinValue + 7;
    private const string NoText = "\u0001";

    /// <summary>Mends the fixed keys; <paramref name="skinPages"/>, when known, bounds the saved skin page.</summary>
    public static void Mend(ISettingsStore settings, ILog log, int skinPages = 0)
    {
        foreach (var rule in IntRules)
        {
            int max = rule.Key == SettingKeys.SkinPage && skinPages > 0 ? skinPages - 1 : rule.Max;
            MendInt(settings, log, rule with { Max = max });
        }
        MendText(settings, log, SettingKeys.Nick, "", _ => true);
        MendText(settings, log, SettingKeys.NextRewardTime, "0",
            text => long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _));
        // "rate" counts by its presence alone, whatever it holds.
    }

    /// <summary>Mends the composed keys of the catalogue: whether each skin is owned, and the worn skin of each type.</summary>
    public static void MendSkins(ISettingsStore settings, ILog log, IReadOnlyList<SkinManager.SkinPageInfo> pages)
    {
        foreach (var page in pages)
        {
            foreach (var name in page.SkinItemName) MendInt(settings, log, new IntRule(SettingKeys.SkinPrefix + page.SkinTypeName + name, int.MinValue, int.MaxValue, 0));
            string worn = SettingKeys.CurrentSkinPrefix + page.SkinTypeName;
            if (page.SkinItemName.Length == 0) continue;
            string first = page.SkinItemName[0];
            // A worn skin the catalogue does not hold would dress the hole in nothing.
            MendText(settings, log, worn, first, name => pages.Any(p => p.SkinTypeName == page.SkinTypeName && p.SkinItemName.Contains(name)));
        }
    }

    private static void MendInt(ISettingsStore settings, ILog log, IntRule rule)
    {
        if (!settings.HasKey(rule.Key)) return;
        int value = settings.GetInt(rule.Key, NoInt);
        if (value == NoInt && settings.GetInt(rule.Key, NoInt + 1) == NoInt + 1)
        {
            string text = Shorten(settings.GetString(rule.Key, ""));
            settings.SetInt(rule.Key, rule.Default);
            log.Warning($"Saved value '{rule.Key}' held the text \"{text}\" where a whole number belongs; replaced it with {rule.Default}.");
            return;
        }
        if (value >= rule.Min && value <= rule.Max) return;
        int mended = rule.OutOfRange ?? Math.Clamp(value, rule.Min, rule.Max);
        settings.SetInt(rule.Key, mended);
        log.Warning(string.Create(CultureInfo.InvariantCulture,
            $"Saved value '{rule.Key}' was {value}, outside {rule.Min} to {rule.Max}; replaced it with {mended}."));
    }

    private static void MendText(ISettingsStore settings, ILog log, string key, string fallback, Func<string, bool> sound)
    {
        if (!settings.HasKey(key)) return;
        string text = settings.GetString(key, NoText);
        if (text == NoText)
        {
            int number = settings.GetInt(key, 0);
            settings.SetString(key, fallback);
            log.Warning(string.Create(CultureInfo.InvariantCulture,
                $"Saved value '{key}' held the number {number} where a text belongs; replaced it with \"{fallback}\"."));
            return;
        }
        if (sound(text)) return;
        settings.SetString(key, fallback);
        log.Warning($"Saved value '{key}' held \"{Shorten(text)}\", which the game cannot use; replaced it with \"{fallback}\".");
    }

    // A log line stays one readable line whatever the file held.
    private static string Shorten(string text)
    {
        string flat = text.ReplaceLineEndings(" ");
        return flat.Length <= 40 ? flat : flat[..40] + "…";
    }
}
