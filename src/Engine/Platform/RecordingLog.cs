namespace BlackHoleCity.Engine.Platform;

/// <summary>Keeps every log line in memory, for tests and for an in-game log view.</summary>
public sealed class RecordingLog : ILog
{
    private readonly List<string> _lines = new();

    public IReadOnlyList<string> Lines => _lines;

    public void Info(string message) => _lines.Add("info: " + message);
    public void Warning(string message) => _lines.Add("warn: " + message);
    public void Error(string message) => _lines.Add("error: " + message);

    public bool Contains(string fragment) => _lines.Exists(l => l.Contains(fragment, StringComparison.Ordinal));
}
