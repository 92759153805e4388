using System.Numerics;
using BlackHoleCity.Engine.Core;

namespace BlackHoleCity.Engine.Tweens;

/// <summary>Tweens of a transform; their target (for <see cref="TweenManager.Kill"/>) is the transform.</summary>
public static class TransformTweens
{
    public static Tween TweenScaleX(this Transform t, float to, float duration) => Scale(t, new Vector3(to, 0f, 0f), duration, true, false, false);
    public static Tween TweenScaleY(this Transform t, float to, float duration) => Scale(t, new Vector3(0f, to, 0f), duration, false, true, false);
    public static Tween TweenScaleZ(this Transform t, float to, float duration) => Scale(t, new Vector3(0f, 0f, to), duration, false, false, true);
    public static Tween TweenScale(this Transform t, Vector3 to, float duration) => Scale(t, to, duration, true, true, true);

    /// <summary>Tweens the local rotation to Euler angles (degrees).</summary>
    public static Tween TweenLocalRotation(this Transform t, Vector3 eulerTo, float duration, RotateMode mode = RotateMode.Fast) =>
        t.World.Tweens.Add(t, new RotationChannel(t, eulerTo, mode), duration);

    /// <summary>
    /// A damped oscillation of the scale around its value at the start, ending where it began: first toward
    /// <paramref name="punch"/>, <paramref name="vibrato"/> swings over the duration, and back past the start by
    /// <paramref name="elasticity"/> (0 never, 1 as far as forward). Linear unless an ease is set.
    /// </summary>
    public static Tween TweenPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        t.World.Tweens.Add(t, new PunchChannel(t, punch, vibrato, elasticity), duration, Ease.Linear);

    private static Tween Scale(Transform t, Vector3 to, float duration, bool x, bool y, bool z) =>
        t.World.Tweens.Add(t, new ScaleChannel(t, to, x, y, z), duration);
}
