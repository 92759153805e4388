/*
 * Checks that FileSettingsStore keeps typed values in a JSON file and loses as little as possible
 * when that file is damaged, missing or cannot be written. A test prepares files in a TempFolder,
 * opens a store on them and compares the values, the RecordingLog lines and the file names left
 * behind. Opening a second store on the same path shows what really reached the disk. The recovery
 * cases involve three kinds of file: the settings file, its backup, and numbered damaged copies
 * set aside. The last tests cover where the file lives on each system.
 */
using System.Text;
using BlackHoleCity.Engine.Platform;
using BlackHoleCity.Engine.Settings;

namespace BlackHoleCity.Engine.Tests.Settings;

public class FileSettingsStoreTests
{
    /// <summary>
    /// Tests cut this at six characters, which ends inside the first key and leaves no value to
    /// salvage.
    /// </summary>
    private const string GoodFile = """{ "Gold": 7, "nick": "玩家" }""";

    [Fact]
    public void Values_survive_a_new_instance_with_their_kinds_and_keys_as_written()
    {
        using var folder = new TempFolder();
        string path = folder.File("settings.json");
        // This store is not closed or flushed before the second one reads the path, so each set
        // must have reached the file by the time it returns.
        var first = new FileSettingsStore(path, new RecordingLog());
        first.SetInt("Gold", 1000);
        first.SetInt("min", int.MinValue);
        first.SetInt("max", int.MaxValue);
        first.SetString("nick", "玩家");
        first.SetString("rate", "");
        first.SetString("皮肤_城市", "黑洞 \"quoted\"\nline two");
        // One key changes from number to text and the other from text to number, so replacing a
        // value must also clear its former kind in both directions.
        first.SetInt("kind", 5);
        first.SetString("kind", "5");
        first.SetString("flip", "x");
        first.SetInt("flip", 3);

        var log = new RecordingLog();
        var second = new FileSettingsStore(path, log);
        // A file the store wrote itself must load without a single complaint.
        Assert.Empty(log.Lines);
        Assert.Equal(1000, second.GetInt("Gold"));
        Assert.Equal(int.MinValue, second.GetInt("min"));
        Assert.Equal(int.MaxValue, second.GetInt("max"));
        Assert.Equal("玩家", second.GetString("nick"));
        Assert.True(second.HasKey("rate"));
        Assert.Equal("", second.GetString("rate", "absent"));
        Assert.Equal("黑洞 \"quoted\"\nline two", second.GetString("皮肤_城市"));
        // The last write decides the kind: the other kind's reader sees its default.
        Assert.Equal("5", second.GetString("kind"));
        Assert.Equal(-1, second.GetInt("kind", -1));
        Assert.Equal(3, second.GetInt("flip"));
        Assert.Equal("d", second.GetString("flip", "d"));
        Assert.False(second.HasKey("NextRewardTime"));
        Assert.Equal("0", second.GetString("NextRewardTime", "0"));
        Assert.Equal(1, second.GetInt("GameType", 1));
        // With no default passed, a missing number reads as 0.
        Assert.Equal(0, second.GetInt("Skill_Time"));

        // A person can read it: Chinese stays as it is.
        Assert.Contains("\"nick\": \"玩家\"", File.ReadAllText(path), StringComparison.Ordinal);
    }

    /// <summary>
    /// No row yields a value to keep. The list is valid JSON, but its root holds no keys, so it
    /// counts as unreadable like the broken ones.
    /// </summary>
    public static TheoryData<string, byte[]> UnreadableContents => new()
    {
        { "not JSON", "Gold = 7"u8.ToArray() },
        { "cut short before any value", Encoding.UTF8.GetBytes(GoodFile[..6]) },
        { "empty", [] },
        { "binary garbage", [0x00, 0xFF, 0xFE, 0x7B, 0x13, 0x80, 0xC3] },
        { "a list, not an object", "[1, 2]"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(UnreadableContents))]
    public void Unreadable_file_is_set_aside_logged_once_and_the_store_starts_empty(string name, byte[] content)
    {
        using var folder = new TempFolder();
        string path = folder.File("settings.json");
        File.WriteAllBytes(path, content);

        var log = new RecordingLog();
        var store = new FileSettingsStore(path, log);

        // The row's name is passed as the assertion message, so a failure tells which content
        // caused it.
        Assert.False(store.HasKey("Gold"), name);
        var line = Assert.Single(log.Lines);
        Assert.Contains(path, line, StringComparison.Ordinal);
        Assert.Contains("empty", line, StringComparison.Ordinal);
        // The damaged file is moved, not copied: the settings name is gone from the folder until
        // the next write, and the bytes survive unchanged under the new name.
        Assert.Equal(["settings.damaged-1.json"], folder.Names());
        Assert.Equal(content, File.ReadAllBytes(folder.File("settings.damaged-1.json")));

        // Being set aside must not block saving; this write creates the settings file again, and a
        // further store reads it back.
        store.SetInt("Gold", 9);
        Assert.Equal(9, new FileSettingsStore(path, log).GetInt("Gold"));
    }

    // One value the store never writes must not cost the player the rest of the file.
    [Theory]
    [InlineData("a fraction", "1.0")]
    [InlineData("past the 32-bit range", "4294967296")]
    [InlineData("true", "true")]
    [InlineData("null", "null")]
    [InlineData("a nested object", """{ "a": [1, { "b": 2 }] }""")]
    [InlineData("a list", "[1, 2]")]
    public void A_value_of_an_unexpected_kind_is_dropped_with_one_line_naming_its_key_and_the_rest_is_kept(string name, string rate)
    {
        using var folder = new TempFolder();
        string path = folder.File("settings.json");
        // The doubled dollar sign makes double braces the placeholder, so the single braces stay
        // plain JSON. The odd value sits before Skill_Time, which shows that reading carries on
        // past it, nested brackets included.
        File.WriteAllText(path, $$"""{ "CurrentSkin_hole": "blue", "Gold": 12345, "nick": "玩家", "rate": {{rate}}, "Skill_Time": 2 }""");

        var log = new RecordingLog();
        var store = new FileSettingsStore(path, log);

        Assert.Equal((12345, "玩家", "blue", 2), (store.GetInt("Gold"), store.GetString("nick"), store.GetString("CurrentSkin_hole"), store.GetInt("Skill_Time")));
        Assert.False(store.HasKey("rate"), name);
        var line = Assert.Single(log.Lines);
        Assert.Contains("'rate'", line, StringComparison.Ordinal);
        // One bad value does not make the file damaged, so nothing is set aside.
        Assert.Equal(["settings.json"], folder.Names());
    }

    [Fact]
    public void A_key_given_twice_keeps_its_last_value_and_says_so()
    {
        using var folder = new TempFolder();
        string path = folder.File("settings.json");
        // The repeated key stands on both sides of another one, which must come through untouched.
        // Gold reads 2, the later value, and the single log line names the key.
        File.WriteAllText(path, """{ "Gold": 1, "nick": "a", "Gold": 2 }""");

        var log = new RecordingLog();
        var store = new FileSettingsStore(path, log);

        Assert.Equal((2, "a"), (store.GetInt("Gold"), store.GetString("nick")));
        Assert.Contains("'Gold'", Assert.Single(log.Lines), StringComparison.Ordinal);
    }

    [Theory]
    // Cut inside a string: the values before it are kept, the cut one is not.
    [InlineData("""{ "CurrentSkin_hole": "blue", "Gold": 12345, "nick": "玩""", 12345, false)]
    // Cut right after a number: "123" may have been "12345", so it is not trusted.
    [InlineData("""{ "CurrentSkin_hole": "blue", "Gold": 123""", null, false)]
    // Cut after a whole value and its comma.
    [InlineData("""{ "CurrentSkin_hole": "blue", "Gold": 12345,""", 12345, false)]
    // Damaged past a point rather than cut.
    [InlineData("""{ "CurrentSkin_hole": "blue", "Gold": 12345, nick = 3 }""", 12345, false)]
    // Nothing closes the object, but every value is whole.
    [InlineData("""{ "CurrentSkin_hole": "blue", "Gold": 12345, "nick": "玩家" """, 12345, true)]
    public void A_file_that_breaks_off_keeps_what_read_before_the_break_and_writes_it_back_whole(string content, int? gold, bool nick)
    {
        using var folder = new TempFolder();
        string path = folder.File("settings.json");
        File.WriteAllText(path, content);

        var log = new RecordingLog();
        var store = new FileSettingsStore(path, log);

        Assert.Equal("blue", store.GetString("CurrentSkin_hole"));
        // HasKey is asked first because GetInt alone would give 0 for a lost key, which could pass
        // for a stored zero. Null in the row means that the number must be gone.
        Assert.Equal(gold, store.HasKey("Gold") ? store.GetInt("Gold") : null);
        Assert.Equal(nick, store.HasKey("nick"));
        // Looks for one line with both words instead of demanding a single line, so other log
        // lines are allowed here.
        Assert.Contains(log.Lines, l => l.Contains("damaged", StringComparison.Ordinal) && l.Contains("kept", StringComparison.Ordinal));
        // The copy set aside keeps the broken text exactly as it was, even though the settings
        // file itself is rewritten from the salvaged values.
        Assert.Equal(content, File.ReadAllText(folder.File("settings.damaged-1.json")));

        // The salvage is on disk at once, so the next start reads it cleanly.
        var next = new RecordingLog();
        Assert.Equal("blue", new FileSettingsStore(path, next).GetString("CurrentSkin_hole"));
        Assert.Empty(next.Lines);
    }

    [Fact]
    public void What_a_cut_file_lost_is_taken_from_the_backup()
    {
        using var folder = new TempFolder();
        string path = folder.File("settings.json");
        // Differs from the main file on Gold and holds a key the main file lacks, so the result
        // shows which source each value came from: 150 from the main file, the name and Skill_Time
        // from here. The comma after 150 proves that number whole.
        File.WriteAllText(folder.File("settings.backup.json"), """{ "Gold": 100, "nick": "玩家", "Skill_Time": 1 }""");
        File.WriteAllText(path, """{ "Gold": 150, "nick": "玩""");

        var store = new FileSettingsStore(path, new RecordingLog());

        // The newer file wins where it read; the backup fills in the rest.
        Assert.Equal((150, "玩家", 1), (store.GetInt("Gold"), store.GetString("nick"), store.GetInt("Skill_Time")));
    }

    [Fact]
    public void Unreadable_file_falls_back_to_the_backup_and_earlier_damaged_copies_are_kept()
    {
        using var folder = new TempFolder();
        string path = folder.File("settings.json");
        // Takes the first number, so the newly damaged file has to go to 2 without overwriting
        // this one.
        File.WriteAllText(folder.File("settings.damaged-1.json"), "older");
        File.WriteAllText(folder.File("settings.backup.json"), GoodFile);
        File.WriteAllText(path, GoodFile[..6]);

        var log = new RecordingLog();
        var store = new FileSettingsStore(path, log);

        Assert.Equal(7, store.GetInt("Gold"));
        Assert.Equal("玩家", store.GetString("nick"));
        // Falling back to the backup is reported in one line that mentions it, not one line for
        // the damage and another for the rescue.
        Assert.Contains("backup", Assert.Single(log.Lines), StringComparison.Ordinal);
        Assert.Equal("older", File.ReadAllText(folder.File("settings.damaged-1.json")));
        Assert.Equal(GoodFile[..6], File.ReadAllText(folder.File("settings.damaged-2.json")));
    }

    [Fact]
    public void Unreadable_file_and_unreadable_backup_are_both_set_aside_and_the_store_starts_empty()
    {
        using var folder = new TempFolder();
        string path = folder.File("settings.json");
        // Neither a lone opening nor a lone closing brace gives a value, so both sources fail and
        // nothing can be recovered.
        File.WriteAllText(folder.File("settings.backup.json"), "{");
        File.WriteAllText(path, "}");

        var log = new RecordingLog();
        var store = new FileSettingsStore(path, log);

        Assert.False(store.HasKey("Gold"));
        // One line for each of the two files, both saying that the store starts empty. Both files
        // are then found under damaged names, with numbers 1 and 2.
        Assert.Equal(2, log.Lines.Count);
        Assert.All(log.Lines, l => Assert.Contains("empty", l, StringComparison.Ordinal));
        Assert.Equal(["settings.damaged-1.json", "settings.damaged-2.json"], folder.Names());
    }

    [Fact]
    public void Every_write_keeps_the_previous_file_as_backup_that_reads_back_when_the_file_is_gone()
    {
        using var folder = new TempFolder();
        string path = folder.File("settings.json");
        var store = new FileSettingsStore(path, new RecordingLog());
        store.SetInt("Gold", 1);
        // The second write turns the file holding 1 into the backup. With the main file deleted
        // the store therefore reads 1, one write behind, and not 2.
        store.SetInt("Gold", 2);

        File.Delete(path);
        var log = new RecordingLog();
        Assert.Equal(1, new FileSettingsStore(path, log).GetInt("Gold"));
        // A missing settings file with a good backup is not damage, so it loads silently.
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Folder_that_cannot_be_written_logs_one_line_and_keeps_every_value_in_memory()
    {
        using var folder = new TempFolder();
        string inner = Path.Combine(folder.Path, "BlackHoleCity");
        Directory.CreateDirectory(inner);
        string path = Path.Combine(inner, "settings.json");
        File.WriteAllText(path, GoodFile);
        var log = new RecordingLog();
        // Loads Gold as 7 before the folder disappears. The test does not set it again, so later
        // it can come just from this store's memory.
        var store = new FileSettingsStore(path, log);

        // A plain file where the folder was: no write can succeed, whoever runs the test.
        Directory.Delete(inner, recursive: true);
        File.WriteAllText(inner, "in the way");
        store.SetInt("Skill_Time", 1);
        store.SetString("nick", "新名字");
        store.SetInt("Skill_Time", 2);

        // Three writes fail in a row but are reported once. Memory still takes each of them, so
        // Skill_Time reads 2, the last value set.
        Assert.Contains("kept in memory", Assert.Single(log.Lines), StringComparison.Ordinal);
        Assert.False(store.IsSaving);
        Assert.Equal(7, store.GetInt("Gold"));
        Assert.Equal(2, store.GetInt("Skill_Time"));
        Assert.Equal("新名字", store.GetString("nick"));

        // Once the folder can be written again, the next write saves everything, the values from before included.
        File.Delete(inner);
        // Deleting the blocking file leaves no folder at all, so this write has to create the
        // folder as well as the file. The failed saves before it do not stop the store from trying
        // again.
        store.SetInt("Skill_Speed", 1);
        Assert.True(store.IsSaving);
        var reopened = new FileSettingsStore(path, new RecordingLog());
        Assert.Equal((7, 2, 1), (reopened.GetInt("Gold"), reopened.GetInt("Skill_Time"), reopened.GetInt("Skill_Speed")));
    }

    /// <summary>
    /// A Linux override counts when it is an absolute path; a relative one is ignored in favour of
    /// .config under the home folder. The macOS row sets the same variable and expects it to have
    /// no effect.
    /// </summary>
    [Theory]
    [InlineData(PlatformKind.LinuxPlayer, "XDG_CONFIG_HOME", "/xdg", "/xdg")]
    [InlineData(PlatformKind.LinuxPlayer, "XDG_CONFIG_HOME", "relative/xdg", "/home/p/.config")]
    [InlineData(PlatformKind.LinuxPlayer, "XDG_CONFIG_HOME", "", "/home/p/.config")]
    [InlineData(PlatformKind.WindowsPlayer, "APPDATA", "", "/home/p/AppData/Roaming")]
    [InlineData(PlatformKind.OSXPlayer, "XDG_CONFIG_HOME", "/xdg", "/home/p/Library/Application Support")]
    public void Configuration_folder_follows_the_conventions_of_each_system(PlatformKind os, string variable, string value, string expected)
    {
        // Stands in for the process environment and hides the system class of that name within
        // this method. It knows a single variable and gives null for others, and the home folder
        // is passed in too, so the result does not depend on the machine.
        string? Environment(string name) => name == variable ? value : null;
        Assert.Equal(expected, FileSettingsStore.ConfigFolder(os, Environment, "/home/p"));
    }

    [Fact]
    public void Default_file_lies_in_a_game_folder_of_the_configuration_folder()
    {
        // The real folder differs between machines, so the checks are limited to a full path and
        // its last two parts.
        string path = FileSettingsStore.DefaultFilePath();
        Assert.True(Path.IsPathFullyQualified(path));
        Assert.EndsWith(Path.Combine("BlackHoleCity", "settings.json"), path, StringComparison.Ordinal);
    }
}
