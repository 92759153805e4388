namespace BlackHoleCity.Engine.Diagnostics;

/// <summary>
/// What the world's schedulers hold at one moment: timed sequences, delayed calls and tweens, and how many of each
/// belong to an object that has been destroyed (none should: a destroyed owner ends its sequences and calls, and a
/// tween of a destroyed target runs for nobody).
/// </summary>
public readonly record struct ScheduleCensus(
    int Sequences,
    int SequencesOfDestroyed,
    int DelayedCalls,
    int DelayedCallsOfDestroyed,
    int Tweens,
    int TweensOfDestroyed)
{
    /// <summary>Whether anything still runs or waits for a destroyed object.</summary>
    public bool HasOrphans => SequencesOfDestroyed + DelayedCallsOfDestroyed + TweensOfDestroyed > 0;

    public override string ToString() =>
        $"sequences {Sequences} ({SequencesOfDestroyed} of destroyed), delayed calls {DelayedCalls} ({DelayedCallsOfDestroyed} of destroyed), tweens {Tweens} ({TweensOfDestroyed} of destroyed)";
}
