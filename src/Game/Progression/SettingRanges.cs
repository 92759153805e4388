using System.Globalization;
using System.Text;
using BlackHoleCity.Engine.Settings;

namespace BlackHoleCity.Game.UniversalComponents;

/// <summary>
/// Sane ranges for saved values, applied where they are read or counted: the settings file is the player's to
/// edit, so it can hold anything a 32-bit integer or a string can.
/// </summary>
public static class SettingRanges
{
    /// <summary>Above any skill row the game offers; a stored level beyond it plays as this level (a match of 322 s at most).</summary>
    public const int MaxSkillLevel = 50;

    /// <summary>Characters of the nick shown over the player's hole and on the boards; the stored nick is kept whole.</summary>
    public const int ShownNickLength = 10;

    /// <summary>What the player's hole is called when the stored nick has nothing that can be shown.</summary>
    public const string DefaultNick = "玩家";

    /// <summary>The skill level stored under <paramref name="key"/>, from 0 to <see cref="MaxSkillLevel"/>.</summary>
    public static int SkillLevel(ISettingsStore settings, string key) => Math.Clamp(settings.GetInt(key, 0), 0, MaxSkillLevel);

    /// <summary>Adds one to the count under <paramref name="key"/>; it stops at the largest integer instead of wrapping negative.</summary>
    public static void CountUp(ISettingsStore settings, string key)
    {
        int count = Math.Max(settings.GetInt(key, 0), 0);
        settings.SetInt(key, count == int.MaxValue ? count : count + 1);
    }

    /// <summary>
    /// The nick as the screens show it: characters the game cannot draw (emoji and other pictographs, control and
    /// formatting characters) left out, at most <see cref="ShownNickLength"/> characters with "…" after a cut, and
    /// <see cref="DefaultNick"/> when nothing is left. No nick at all stays empty: the hole then goes unnamed.
    /// </summary>
    public static string ShownNick(string nick)
    {
        if (nick.Length == 0) return "";
        var shown = new StringBuilder(ShownNickLength + 1);
        int count = 0;
        foreach (var rune in nick.EnumerateRunes())
        {
            if (!Drawable(rune)) continue;
            if (count == ShownNickLength)
            {
                return shown.ToString().TrimEnd() + "…";
            }
            if (count == 0 && Rune.IsWhiteSpace(rune)) continue;
            shown.Append(rune.ToString());
            count++;
        }
        string text = shown.ToString().TrimEnd();
        return text.Length == 0 ? DefaultNick : text;
    }

    private static bool Drawable(Rune rune) => Rune.GetUnicodeCategory(rune) switch
    {
        UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.Surrogate or UnicodeCategory.PrivateUse
            or UnicodeCategory.OtherNotAssigned or UnicodeCategory.OtherSymbol or UnicodeCategory.NonSpacingMark
            or UnicodeCategory.EnclosingMark or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator => false,
        _ => true,
    };
}
