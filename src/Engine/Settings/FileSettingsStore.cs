using BlackHoleCity.Engine.Platform;

namespace BlackHoleCity.Engine.Settings;

/// <summary>
/// The player's settings in one human-readable JSON file. Every write saves at once: the whole file is written
/// to a temporary file beside it, flushed to disk and renamed over the old one, whose last good copy stays
/// behind as a backup; so a crash at any moment leaves the old values or the new ones. Reading prefers the file
/// and falls back to the backup. A damaged file is moved aside and logged; a folder that cannot be written is
/// logged once and the values live on in memory. Used from the main thread only.
/// </summary>
public sealed class FileSettingsStore : ISettingsStore
{
    public const string DefaultFileName = "settings.json";
    public const string AppFolderName = "BlackHoleCity";

    // Nobody writes settings this large; refusing it keeps a stray file from filling the memory.
    private const long MaxFileBytes = 1 << 20;

    private readonly MemorySettingsStore _values = new();
    private readonly ILog _log;
    private readonly string _backupPath;
    private readonly string _tempPath;
    // Off when a damaged file could not be moved aside: it is left as it is for a person to look at.
    private bool _persist = true;
    private bool _writeFailing;

    /// <summary>Opens the store kept in the file at <paramref name="path"/>, reading what it holds now.</summary>
    public FileSettingsStore(string path, ILog log)
    {
        _log = log;
        FilePath = Path.GetFullPath(path);
        _backupPath = SiblingPath(".backup");
        _tempPath = SiblingPath(".tmp");
        Load();
    }

    /// <summary>Opens the store in the user's configuration folder (see <see cref="DefaultFilePath"/>).</summary>
    public static FileSettingsStore OpenDefault(ILog log) => new(DefaultFilePath(), log);

    /// <summary>
    /// settings.json in a BlackHoleCity folder of the user's configuration folder: XDG_CONFIG_HOME or ~/.config
    /// on Linux, %APPDATA% on Windows, ~/Library/Application Support on macOS.
    /// </summary>
    public static string DefaultFilePath()
    {
        var os = OperatingSystem.IsWindows() ? PlatformKind.WindowsPlayer
            : OperatingSystem.IsMacOS() ? PlatformKind.OSXPlayer
            : PlatformKind.LinuxPlayer;
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(ConfigFolder(os, Environment.GetEnvironmentVariable, home), AppFolderName, DefaultFileName);
    }

    public string FilePath { get; }

    /// <summary>False while writes fail (the values are then kept in memory only).</summary>
    public bool IsSaving => _persist && !_writeFailing;

    public int GetInt(string key, int defaultValue = 0) => _values.GetInt(key, defaultValue);

    public void SetInt(string key, int value)
    {
        _values.SetInt(key, value);
        Save();
    }

    public string GetString(string key, string defaultValue = "") => _values.GetString(key, defaultValue);

    public void SetString(string key, string value)
    {
        _values.SetString(key, value);
        Save();
    }

    public bool HasKey(string key) => _values.HasKey(key);

    internal static string ConfigFolder(PlatformKind os, Func<string, string?> environment, string home)
    {
        string? Absolute(string name) => environment(name) is { Length: > 0 } v && Path.IsPathFullyQualified(v) ? v : null;

        if (home.Length == 0) home = AppContext.BaseDirectory;
        return os switch
        {
            PlatformKind.WindowsPlayer => Absolute("APPDATA") ?? Path.Combine(home, "AppData", "Roaming"),
            PlatformKind.OSXPlayer => Path.Combine(home, "Library", "Application Support"),
            // XDG asks that a relative value be ignored.
            _ => Absolute("XDG_CONFIG_HOME") ?? Path.Combine(home, ".config"),
        };
    }

    private string SiblingPath(string infix) =>
        Path.Combine(Path.GetDirectoryName(FilePath)!, Path.GetFileNameWithoutExtension(FilePath) + infix + Path.GetExtension(FilePath));

    private void Load()
    {
        var damaged = new List<(string File, string Problem)>();
        Dictionary<string, SettingValue>? values = null;
        string? source = null;
        bool salvaged = false;
        foreach (var candidate in new[] { FilePath, _backupPath })
        {
            if (!File.Exists(candidate)) continue;
            var read = Read(candidate);
            foreach (var note in read.Dropped) _log.Warning($"Settings file '{candidate}': dropped {note}.");
            if (read.Unreadable)
            {
                damaged.Add((candidate, read.Damage!));
                continue;
            }
            if (values is null)
            {
                values = read.Values;
                source = candidate;
            }
            else
            {
                // The backup is one write older than the file that broke off: it holds what was cut away.
                // Keys are never removed, so nothing it adds was meant to be gone.
                int before = values.Count;
                foreach (var (key, value) in read.Values) values.TryAdd(key, value);
                if (values.Count > before) _log.Warning($"Took {values.Count - before} values that '{FilePath}' lost from the backup copy '{candidate}'.");
            }
            if (read.Damage is null) break;
            damaged.Add((candidate, read.Damage));
            salvaged = true;
        }
        if (values is not null) _values.Load(values);

        foreach (var (file, problem) in damaged)
        {
            string kept = file == source ? $"kept the {values!.Count} values that read" : GoingOn(source);
            if (MoveAside(file) is { } movedTo)
            {
                _log.Warning($"Settings file '{file}' is damaged ({problem}); moved it to '{movedTo}' and {kept}.");
            }
            else
            {
                _persist = false;
                _log.Warning($"Settings file '{file}' is damaged ({problem}) and could not be moved aside; {kept} and keep settings in memory only.");
            }
        }
        // What was saved from a broken file is written whole at once, so it is there at the next start.
        if (salvaged) Save();
    }

    private string GoingOn(string? source) =>
        source is null ? "started from empty settings" : source == _backupPath ? "went on from the backup copy" : "went on from what read";

    private static SettingsRead Read(string path)
    {
        try
        {
            if (new FileInfo(path).Length > MaxFileBytes) return new SettingsRead([], [], "it is far too large for a settings file");
            return SettingsFile.Parse(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new SettingsRead([], [], "it could not be read: " + e.Message);
        }
    }

    private string? MoveAside(string path)
    {
        try
        {
            string stem = Path.GetFileNameWithoutExtension(FilePath);
            string folder = Path.GetDirectoryName(FilePath)!;
            for (int n = 1; ; n++)
            {
                string target = Path.Combine(folder, $"{stem}.damaged-{n}{Path.GetExtension(FilePath)}");
                if (File.Exists(target)) continue;
                File.Move(path, target);
                return target;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private void Save()
    {
        if (!_persist) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            using (var stream = new FileStream(_tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                SettingsFile.Write(stream, _values.Values);
                stream.Flush(flushToDisk: true);
            }
            // Replace keeps the file present at every moment (the old one becomes the backup, then the new one
            // takes its name); a first save has nothing to replace.
            if (File.Exists(FilePath)) File.Replace(_tempPath, FilePath, _backupPath, ignoreMetadataErrors: true);
            else File.Move(_tempPath, FilePath, overwrite: true);

            if (_writeFailing) _log.Info($"Settings are saved to '{FilePath}' again.");
            _writeFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            if (!_writeFailing) _log.Warning($"Could not save settings to '{FilePath}' ({e.Message}); they are kept in memory until saving works again.");
            _writeFailing = true;
        }
    }
}
