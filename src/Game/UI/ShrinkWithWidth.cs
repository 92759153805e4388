using System.Numerics;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.UI;

namespace BlackHoleCity.Game.UI;

/// <summary>
/// Shrinks an element evenly, its size and its distance from its anchor alike, while its parent is narrower than
/// the width a row of such elements needs, so the row keeps its gaps in a narrow or portrait window. Given the
/// same <see cref="NeededWidth"/>, elements anchored at different edges shrink together and never meet; with room
/// enough they keep their laid-out size and place.
/// </summary>
public sealed class ShrinkWithWidth : Behaviour
{
    /// <summary>The parent width, in canvas units, below which the element shrinks.</summary>
    public float NeededWidth;

    private Vector2 _laidOut;
    private bool _taken;

    protected override void OnEnable() => Fit();

    protected override void Update() => Fit();

    public void Fit()
    {
        if (Transform is not RectTransform rect || rect.Parent is not RectTransform parent || NeededWidth <= 0f) return;
        if (!_taken)
        {
            _laidOut = rect.AnchoredPosition;
            _taken = true;
        }
        float scale = Math.Clamp(parent.Size.X / NeededWidth, 0.1f, 1f);
        var s = rect.LocalScale;
        if (s.X == scale && s.Y == scale) return;
        rect.LocalScale = new Vector3(scale, scale, s.Z);
        rect.AnchoredPosition = _laidOut * scale;
    }
}
