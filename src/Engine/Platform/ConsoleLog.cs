namespace BlackHoleCity.Engine.Platform;

/// <summary>Writes log lines to standard error, one line each, prefixed by their level.</summary>
public sealed class ConsoleLog : ILog
{
    public bool ShowInfo { get; set; } = true;

    public void Info(string message)
    {
        if (ShowInfo) Console.Error.WriteLine($"[info] {message}");
    }

    public void Warning(string message) => Console.Error.WriteLine($"[warn] {message}");
    public void Error(string message) => Console.Error.WriteLine($"[error] {message}");
}
