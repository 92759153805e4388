/*
 * Supplies local time through IClock, holding no state of its own.
 */
namespace BlackHoleCity.Engine.Platform;

/// <summary>The machine's local calendar time.</summary>
public sealed class SystemClock : IClock
{
#pragma warning disable RS0030 // the one sanctioned reader of the wall clock
    /// <summary>
    /// Read afresh each time, so two reads can straddle midnight.
    /// </summary>
    public DateTime LocalNow => DateTime.Now;
#pragma warning restore RS0030
}
