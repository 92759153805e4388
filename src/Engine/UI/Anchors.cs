namespace BlackHoleCity.Engine.UI;

/// <summary>The anchors layouts use by name: the nine points of a parent and the stretches.</summary>
public static class Anchors
{
    public static readonly Anchor TopLeft = Anchor.At(0f, 1f);
    public static readonly Anchor TopCenter = Anchor.At(0.5f, 1f);
    public static readonly Anchor TopRight = Anchor.At(1f, 1f);
    public static readonly Anchor MiddleLeft = Anchor.At(0f, 0.5f);
    public static readonly Anchor Center = Anchor.At(0.5f, 0.5f);
    public static readonly Anchor MiddleRight = Anchor.At(1f, 0.5f);
    public static readonly Anchor BottomLeft = Anchor.At(0f, 0f);
    public static readonly Anchor BottomCenter = Anchor.At(0.5f, 0f);
    public static readonly Anchor BottomRight = Anchor.At(1f, 0f);

    /// <summary>The whole parent: with a zero size the rectangle covers it exactly.</summary>
    public static readonly Anchor Stretch = new(new(0f, 0f), new(1f, 1f));

    /// <summary>The parent's full width along its top edge; the size's Y is the height.</summary>
    public static readonly Anchor TopStretch = new(new(0f, 1f), new(1f, 1f));
}
