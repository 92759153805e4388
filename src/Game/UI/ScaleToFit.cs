using System.Numerics;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.UI;

namespace BlackHoleCity.Game.UI;

/// <summary>
/// Shrinks a fixed-size panel evenly while its parent is too small to hold it (a narrow or short window), and
/// gives it back its laid-out size when there is room again. It never grows the panel past that size. A panel
/// set off its centred anchor keeps that offset, so it shrinks to fit the room left on its nearer side.
/// </summary>
public sealed class ScaleToFit : Behaviour
{
    /// <summary>Room kept free on every side, in canvas units.</summary>
    public float Margin;

    protected override void OnEnable() => Fit();

    protected override void Update() => Fit();

    public void Fit()
    {
        if (Transform is not RectTransform rect || rect.Parent is not RectTransform parent) return;
        var offset = rect.AnchoredPosition;
        var room = parent.Size - new Vector2(2f * Margin) - 2f * new Vector2(MathF.Abs(offset.X), MathF.Abs(offset.Y));
        var size = rect.SizeDelta;
        if (size.X <= 0f || size.Y <= 0f) return;
        float scale = Math.Clamp(MathF.Min(room.X / size.X, room.Y / size.Y), 0.1f, 1f);
        var s = rect.LocalScale;
        if (s.X != scale || s.Y != scale) rect.LocalScale = new Vector3(scale, scale, s.Z);
    }
}
