using System.Numerics;
using BlackHoleCity.Engine.Mathematics;

namespace BlackHoleCity.Engine.UI;

/// <summary>
/// One graphic to draw, in back-to-front order, as <see cref="UiSystem.CollectDrawItems(List{UiDrawItem})"/> lists them.
/// </summary>
/// <param name="Graphic">The image or label.</param>
/// <param name="Color">The colour to draw in: the graphic's colour times its tint, alpha times every enclosing canvas group's alpha.</param>
/// <param name="LocalRect">The graphic's rectangle in its own space (relative to its pivot, Y up).</param>
/// <param name="LocalToScreen">Maps <paramref name="LocalRect"/> to screen pixels (top-left origin, Y down) for an overlay canvas;
/// for a world canvas it maps to the canvas's own space (Y up); to place such a graphic in 3D use its
/// <c>Transform.LocalToWorldMatrix</c> with <paramref name="LocalRect"/> (the collection has brought it up to date).</param>
/// <param name="Clip">The rectangle (same space as the mapped points) outside which nothing of it shows, when <paramref name="IsClipped"/>.</param>
/// <param name="IsClipped">Whether a <see cref="RectMask"/> above it clips it.</param>
/// <param name="Canvas">The root canvas it belongs to.</param>
public readonly record struct UiDrawItem(
    Graphic Graphic,
    Color Color,
    UiRect LocalRect,
    Matrix3x2 LocalToScreen,
    UiRect Clip,
    bool IsClipped,
    Canvas Canvas)
{
    /// <summary>Whether enclosing canvas groups let the pointer hit it.</summary>
    internal bool BlocksRaycasts { get; init; }
}
