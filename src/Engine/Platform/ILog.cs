namespace BlackHoleCity.Engine.Platform;

/// <summary>Where the engine and the game write their log lines.</summary>
public interface ILog
{
    void Info(string message);
    void Warning(string message);
    void Error(string message);
}
