using System.Numerics;

namespace BlackHoleCity.Engine.UI;

/// <summary>
/// Where a rectangle hangs on its parent: the lower-left and upper-right anchor points as fractions of the
/// parent's size, (0, 0) the lower-left corner. Equal points pin a fixed-size rectangle to one spot; spread points
/// stretch it with the parent. A type of its own, so an anchor cannot be passed where a size or an offset belongs.
/// The named ones are in <see cref="Anchors"/>.
/// </summary>
public readonly record struct Anchor(Vector2 Min, Vector2 Max)
{
    /// <summary>One point of the parent, as fractions of its width and height.</summary>
    public static Anchor At(float x, float y) => new(new Vector2(x, y), new Vector2(x, y));

    /// <summary>The pivot a rectangle gets unless told otherwise: the middle of the anchors, so a point anchor is its own pivot.</summary>
    public Vector2 DefaultPivot => (Min + Max) * 0.5f;
}
