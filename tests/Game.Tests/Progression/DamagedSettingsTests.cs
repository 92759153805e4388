using BlackHoleCity.Engine.Platform;
using BlackHoleCity.Engine.Settings;
using BlackHoleCity.Game.Scenes.Skins;
using BlackHoleCity.Game.Tests.Soak;
using BlackHoleCity.Game.UniversalComponents;

namespace BlackHoleCity.Game.Tests.Progression;

/// <summary>
/// A settings file the player (or a crash, or another program) has damaged: the game starts from it, says in one
/// line what it replaced, plays a whole match, and keeps every value that could be read.
/// </summary>
public sealed class DamagedSettingsTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("bhc-damaged-").FullName;
    private string FilePath => Path.Combine(_folder, FileSettingsStore.DefaultFileName);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private const string Huge = "\"99999999999999999999999999999999999999999999999999\"";

    private static readonly string[] IntKeys =
    [
        SettingKeys.Gold, SettingKeys.FirstPlay, SettingKeys.GameType, SettingKeys.SkillRange, SettingKeys.SkillSpeed, SettingKeys.SkillTime,
        SettingKeys.SkinPage, SettingKeys.NextRewardDay, SettingKeys.GameStartCount, SettingKeys.GameDoneCount, SettingKeys.RateLater,
        SettingKeys.AgreePrivacy, SettingKeys.SkinPrefix + HoleSkins.TypeName + "星空",
    ];

    private static readonly string[] TextKeys = [SettingKeys.Nick, SettingKeys.NextRewardTime, SettingKeys.Rate, SettingKeys.CurrentSkinPrefix + HoleSkins.TypeName];

    /// <summary>Every key with a value of the wrong kind, empty, negative and huge, and whether the game must replace it.</summary>
    public static TheoryData<string, string, bool> Values()
    {
        var data = new TheoryData<string, string, bool>();
        foreach (var key in IntKeys)
        {
            data.Add(key, "\"abc\"", true);
            data.Add(key, "\"\"", true);
            bool signed = key is SettingKeys.RateLater or SettingKeys.AgreePrivacy || key.StartsWith(SettingKeys.SkinPrefix, StringComparison.Ordinal);
            data.Add(key, "-5", !signed);
            bool anyLarge = key is SettingKeys.Gold or SettingKeys.NextRewardDay or SettingKeys.GameStartCount or SettingKeys.GameDoneCount or SettingKeys.RateLater or SettingKeys.AgreePrivacy
                || key.StartsWith(SettingKeys.SkinPrefix, StringComparison.Ordinal);
            data.Add(key, "2147483647", !anyLarge);
        }
        foreach (var key in TextKeys)
        {
            bool anyText = key is SettingKeys.Nick or SettingKeys.Rate;
            data.Add(key, "5", key != SettingKeys.Rate);
            data.Add(key, "\"\"", !anyText);
            data.Add(key, "\"-5\"", !anyText && key != SettingKeys.NextRewardTime);
            data.Add(key, Huge, !anyText);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Values))]
    public void A_damaged_key_is_replaced_with_one_line_and_the_game_plays_on_with_the_other_keys_kept(string key, string json, bool replaced)
    {
        string kept = key == SettingKeys.SkillSpeed ? SettingKeys.SkillTime : SettingKeys.SkillSpeed;
        File.WriteAllText(FilePath, $$"""{ "{{kept}}": 2, "AgreePrivacy": 1, "{{key}}": {{json}} }""".Replace("\"AgreePrivacy\": 1, \"AgreePrivacy\"", "\"AgreePrivacy\""));
        var (store, lines) = PlayOneMatch();

        var about = lines.Where(l => l.Contains($"'{key}'", StringComparison.Ordinal)).ToList();
        if (replaced) Assert.Single(about);
        else Assert.Empty(about);
        Assert.Equal(2, store.GetInt(kept));
        Assert.InRange(store.GetInt(SettingKeys.Gold), 0, int.MaxValue);
        Assert.InRange(store.GetInt(SettingKeys.GameType, SettingKeys.DefaultGameType), 0, 2);
        Assert.InRange(store.GetInt(SettingKeys.GameDoneCount), 1, int.MaxValue);
        // A first-run mark that is there but damaged gave the gift already: no second 1000 gold.
        if (key == SettingKeys.FirstPlay) Assert.True(store.GetInt(SettingKeys.Gold) < 1000, $"gold {store.GetInt(SettingKeys.Gold)}");
    }

    public static TheoryData<string, string?> Files() => new()
    {
        { "cut short", """{ "Skill_Speed": 2, "AgreePrivacy": 1, "Gold": 12""" },
        { "empty", "" },
        { "another format", "[settings]\nGold=500\nSkill_Speed=2\n" },
        { "not text", "\u0000\u00ff\u00fe binary" },
        { "a folder in its place", null },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void A_damaged_file_is_set_aside_with_one_line_and_the_game_plays_from_what_read(string name, string? content)
    {
        if (content is null) Directory.CreateDirectory(FilePath);
        else File.WriteAllText(FilePath, content);
        var (store, lines) = PlayOneMatch();

        // Set aside as damaged, or (a folder where the file belongs) not saved for the run: either way one line says so.
        Assert.True(lines.Count(l => l.Contains("is damaged", StringComparison.Ordinal) || l.Contains("Could not save", StringComparison.Ordinal)) == 1, name + ": " + string.Join("\n", lines));
        if (name == "cut short") Assert.Equal(2, store.GetInt(SettingKeys.SkillSpeed));
        Assert.Equal(1, store.GetInt(SettingKeys.GameDoneCount));
    }

    /// <summary>A first start on the file, through the consent and the menus to the end of a match and the replay; the log lines of the store and of the game.</summary>
    private (FileSettingsStore Store, List<string> Lines) PlayOneMatch()
    {
        var storeLog = new RecordingLog();
        var store = new FileSettingsStore(FilePath, storeLog);
        using var play = new LongPlay(seed: 3, matchSeconds: 4f, settings: store);
        var match = play.PlayMatch();
        Assert.True(match.Faults.Count == 0, string.Join("; ", match.Faults));
        return (store, storeLog.Lines.Concat(play.Game.Log.Lines).ToList());
    }
}
