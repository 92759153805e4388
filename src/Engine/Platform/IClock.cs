namespace BlackHoleCity.Engine.Platform;

/// <summary>The calendar clock, for rules about days; frame timing never reads it.</summary>
public interface IClock
{
    DateTime LocalNow { get; }
}
