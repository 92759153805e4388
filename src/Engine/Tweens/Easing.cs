/*
 * Turns the time fraction from Tween.Advance into the weight its channel interpolates with.
 */
namespace BlackHoleCity.Engine.Tweens;

/// <summary>The ease curves: progress 0..1 in, eased progress out (0 at 0, 1 at 1; OutBack overshoots between).</summary>
public static class Easing
{
    private const float BackOvershoot = 1.70158f;

    public static float Evaluate(Ease ease, float t)
    {
        if (t <= 0f) return 0f;
        // Exactly 1 matters: the channels' Lerp returns the target itself only for that value.
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return t * (2f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.OutBack:
                // At t = 0.5, u is -0.5 and the result about 1.088, already past the end.
                float u = t - 1f;
                return 1f + (BackOvershoot + 1f) * u * u * u + BackOvershoot * u * u;
            case Ease.InOutSine: return 0.5f * (1f - MathF.Cos(MathF.PI * t));
            default: return t;
        }
    }
}
