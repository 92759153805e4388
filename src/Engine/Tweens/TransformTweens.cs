using System.Numerics;
using BlackHoleCity.Engine.Core;

namespace BlackHoleCity.Engine.Tweens;

/// <summary>Tweens of a transform; their target (for <see cref="TweenManager.Kill"/>) is the transform.</summary>
public static class TransformTweens
{
    public static Tween TweenScaleX(this Transform t, float to, float duration) => throw new NotImplementedException();
    public static Tween TweenScaleY(this Transform t, float to, float duration) => throw new NotImplementedException();
    public static Tween TweenScaleZ(this Transform t, float to, float duration) => throw new NotImplementedException();
    public static Tween TweenScale(this Transform t, Vector3 to, float duration) => throw new NotImplementedException();

    /// <summary>Tweens the local rotation to Euler angles (degrees).</summary>
    public static Tween TweenLocalRotation(this Transform t, Vector3 eulerTo, float duration, RotateMode mode = RotateMode.Fast) => throw new NotImplementedException();

    /// <summary>A damped oscillation of the scale around its value at the start, ending where it began.</summary>
    public static Tween TweenPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) => throw new NotImplementedException();
}
