using System.Numerics;

namespace BlackHoleCity.Engine.Tweens;

/// <summary>
/// What a tween animates: it reads its start when the tween starts, writes a value for an eased progress
/// (0 = start, 1 = end; an overshooting ease goes beyond), and moves on by one change for an incremental loop.
/// </summary>
internal abstract class TweenChannel
{
    public abstract void Begin();

    public abstract void Apply(float progress);

    /// <summary>The next round starts where this one ended and heads on by the same change.</summary>
    public abstract void Increment();

    // The end lands exactly on the target, which from + (to - from) * 1 does not always do in floats.
    protected static float Lerp(float from, float to, float progress) => progress == 1f ? to : from + (to - from) * progress;

    protected static Vector3 Lerp(Vector3 from, Vector3 to, float progress) => progress == 1f ? to : from + (to - from) * progress;
}
