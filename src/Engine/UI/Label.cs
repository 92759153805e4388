using BlackHoleCity.Engine.Mathematics;

namespace BlackHoleCity.Engine.UI;

/// <summary>
/// A text on a UI rectangle, drawn by the host's font in <see cref="Graphic.Color"/>. Labels do not catch the
/// pointer unless told to (<see cref="Graphic.RaycastTarget"/> starts false), so captions never block a button or the stick.
/// </summary>
public sealed class Label : Graphic
{
    public string Text = "";

    /// <summary>Letter height in canvas units.</summary>
    public float FontSize = 32f;

    public TextAlignment Alignment = TextAlignment.MiddleCenter;
    public bool Bold;

    /// <summary>Breaks lines at the rectangle's width; without it a long line runs past the edges.</summary>
    public bool Wrap = true;

    /// <summary>Shrinks the font (down to half) until the text fits its rectangle.</summary>
    public bool BestFit;

    /// <summary>An outline around each letter, in canvas units; 0 draws none.</summary>
    public float OutlineWidth;

    public Color OutlineColor = Color.Black;

    public Label() => RaycastTarget = false;
}
