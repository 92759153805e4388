using BlackHoleCity.Engine.Mathematics;

namespace BlackHoleCity.Engine.UI;

/// <summary>
/// A picture described in code: a shape the host draws in the image's colour, optionally with a glyph (a short
/// text such as "+" or a character) on top. Immutable, so many images can share one.
/// </summary>
public sealed record Sprite
{
    public string Name { get; init; } = "";
    public ImageShape Shape { get; init; } = ImageShape.Solid;

    /// <summary>Corner radius of <see cref="ImageShape.Rounded"/>, in canvas units.</summary>
    public float CornerRadius { get; init; }

    /// <summary>Ring width of <see cref="ImageShape.Ring"/>, in canvas units.</summary>
    public float Thickness { get; init; } = 8f;

    /// <summary>Number of points of <see cref="ImageShape.Star"/>.</summary>
    public int Points { get; init; } = 5;

    /// <summary>The second colour of a gradient, and the colour of the glyph.</summary>
    public Color SecondaryColor { get; init; } = Color.White;

    /// <summary>A short text drawn centred over the shape; null draws none.</summary>
    public string? Glyph { get; init; }

    /// <summary>
    /// A model (a template tree of mesh renderers) that the host draws into the picture, lit and seen from
    /// <see cref="ModelPitch"/> and <see cref="ModelYaw"/> (degrees), filling the rectangle; the shape is drawn
    /// instead where the host cannot draw models.
    /// </summary>
    public Core.GameObject? Model { get; init; }

    /// <summary>How far the view of <see cref="Model"/> looks down on it: 0 level, 90 straight down.</summary>
    public float ModelPitch { get; init; } = 20f;

    /// <summary>Turn of the view round the model's upright axis; 0 looks at its front (its +Z side).</summary>
    public float ModelYaw { get; init; }

    public static Sprite Of(ImageShape shape, string name = "") => new() { Shape = shape, Name = name };

    public override string ToString() => Name.Length > 0 ? Name : Shape.ToString();
}
