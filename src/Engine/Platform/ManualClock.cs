namespace BlackHoleCity.Engine.Platform;

/// <summary>A calendar clock that shows whatever it is set to.</summary>
public sealed class ManualClock(DateTime now) : IClock
{
    public DateTime LocalNow { get; set; } = now;
}
