using System.Numerics;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.UI;

namespace BlackHoleCity.Game.UI;

/// <summary>
/// Shrinks an element evenly, its size and its distance from its anchor alike, while its parent is narrower than
/// the width a row of such elements needs (or shorter than the height a column of them needs), so the row or
/// column keeps its gaps in a narrow, portrait or very wide window. Given the same needed width or height,
/// elements anchored at different edges shrink together and never meet; with room enough they keep their
/// laid-out size and place. A need of zero leaves that direction alone.
/// </summary>
public sealed class ShrinkToRoom : Behaviour
{
    /// <summary>The parent width, in canvas units, below which the element shrinks.</summary>
    public float NeededWidth;

    /// <summary>The parent height, in canvas units, below which the element shrinks.</summary>
    public float NeededHeight;

    private Vector2 _laidOut;
    private bool _taken;

    protected override void OnEnable() => Fit();

    protected override void Update() => Fit();

    public void Fit()
    {
        if (Transform is not RectTransform rect || rect.Parent is not RectTransform parent) return;
        if (NeededWidth <= 0f && NeededHeight <= 0f) return;
        if (!_taken)
        {
            _laidOut = rect.AnchoredPosition;
            _taken = true;
        }
        float scale = 1f;
        if (NeededWidth > 0f) scale = MathF.Min(scale, parent.Size.X / NeededWidth);
        if (NeededHeight > 0f) scale = MathF.Min(scale, parent.Size.Y / NeededHeight);
        scale = Math.Clamp(scale, 0.1f, 1f);
        var s = rect.LocalScale;
        if (s.X == scale && s.Y == scale) return;
        rect.LocalScale = new Vector3(scale, scale, s.Z);
        rect.AnchoredPosition = _laidOut * scale;
    }
}
