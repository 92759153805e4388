using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Diagnostics;

namespace BlackHoleCity.Engine;

public sealed partial class World
{
    /// <summary>
    /// Counts what the schedulers hold now, read only; for soak tests and tools between frames, never from the frame.
    /// It walks every entry, so it costs a little and allocates nothing.
    /// </summary>
    public ScheduleCensus ScheduleCensus()
    {
        var (sequences, sequencesDead) = Coroutines.CountOwners();
        var (calls, callsDead) = DelayedCalls.CountOwners();
        var (tweens, tweensDead) = Tweens.CountTargets();
        return new ScheduleCensus(sequences, sequencesDead, calls, callsDead, tweens, tweensDead);
    }

    /// <summary>Whether a scheduler's owner or target is gone: a destroyed (or doomed) component or object.</summary>
    internal static bool IsGone(object owner) => owner switch
    {
        Component c => c.IsDestroyed || c.DestroyRequested || (c.IsAttached && c.GameObject.IsDestroyed),
        GameObject o => o.IsDestroyed || o.DestroyRequested,
        _ => false,
    };
}
