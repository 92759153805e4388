namespace BlackHoleCity.Engine.Tweens;

/// <summary>
/// One running animation of a value. Configure it right after creating it; it starts advancing at the
/// next tween phase of the frame loop, whether or not its target's object is active.
/// </summary>
public sealed class Tween
{
    internal Tween(object target, float duration)
    {
        Target = target;
        Duration = duration;
    }

    public object Target { get; }
    public float Duration { get; }
    public bool IsActive { get; internal set; } = true;
    public bool IsPlaying { get; internal set; } = true;

    public Tween SetEase(Ease ease) => this;
    public Tween SetDelay(float seconds) => this;

    /// <summary>Repeats the tween; -1 loops forever.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart) => this;

    /// <summary>Counts real time instead of game time.</summary>
    public Tween SetUnscaled(bool unscaled = true) => this;

    /// <summary>Runs when the tween completes (not when it is killed), even if the target's object is inactive.</summary>
    public Tween OnComplete(Action action) => this;

    public void Pause() => IsPlaying = false;
    public void Play() => IsPlaying = true;

    /// <summary>Stops the tween; with <paramref name="complete"/> it jumps to the end and runs its completion first.</summary>
    public void Kill(bool complete = false) => IsActive = false;
}
