using System.Numerics;
using BlackHoleCity.Engine.Core;

namespace BlackHoleCity.Engine.UI;

/// <summary>Sets the scale factor of the canvas on the same object; read whenever the canvas is laid out.</summary>
public sealed class CanvasScaler : Component
{
    public CanvasScaleMode Mode = CanvasScaleMode.ScaleWithScreenSize;

    /// <summary>Screen pixels per canvas unit in <see cref="CanvasScaleMode.ConstantPixelSize"/> mode.</summary>
    public float ScaleFactor = 1f;

    /// <summary>The screen size the layout was made for.</summary>
    public Vector2 ReferenceResolution = new(1280f, 720f);

    /// <summary>0 scales by the width ratio, 1 by the height ratio, values between blend the two geometrically.</summary>
    public float MatchWidthOrHeight;

    public float GetScaleFactor(Vector2 screenSize)
    {
        if (Mode == CanvasScaleMode.ConstantPixelSize) return ScaleFactor;
        // Asked many times a frame with the same screen: the logarithms and the power are worked out again on a change.
        if (!_lastKnown || screenSize != _lastScreen || ReferenceResolution != _lastReference || !MatchWidthOrHeight.Equals(_lastMatch))
        {
            _lastScreen = screenSize;
            _lastReference = ReferenceResolution;
            _lastMatch = MatchWidthOrHeight;
            _lastFactor = ScaleWithScreenSize(screenSize, ReferenceResolution, MatchWidthOrHeight);
            _lastKnown = true;
        }
        return _lastFactor;
    }

    private bool _lastKnown;
    private Vector2 _lastScreen;
    private Vector2 _lastReference;
    private float _lastMatch;
    private float _lastFactor;

    /// <summary>The scale factor of <see cref="CanvasScaleMode.ScaleWithScreenSize"/> mode for the given layout.</summary>
    public static float ScaleWithScreenSize(Vector2 screenSize, Vector2 referenceResolution, float matchWidthOrHeight)
    {
        if (referenceResolution.X <= 0f || referenceResolution.Y <= 0f || screenSize.X <= 0f || screenSize.Y <= 0f) return 1f;
        // Blending the logarithms keeps the scale the same whichever way the screen departs from the reference.
        float logWidth = MathF.Log2(screenSize.X / referenceResolution.X);
        float logHeight = MathF.Log2(screenSize.Y / referenceResolution.Y);
        float match = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * match);
    }
}
