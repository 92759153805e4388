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

    private string? _translatedFrom;
    private string _translated = "";
    private int _translatedVersion = -1;

    /// <summary>
    /// The text as the player sees it: <see cref="Text"/> through the interface's translation when one is set
    /// (<see cref="UiSystem.Translation"/>). Worked out again only when the text or the translation changes.
    /// </summary>
    public string ShownText
    {
        get
        {
            var ui = World.Ui;
            if (ui.Translation is not { } translate) return Text;
            if (!ReferenceEquals(_translatedFrom, Text) || _translatedVersion != ui.TranslationVersion)
            {
                _translatedFrom = Text;
                _translatedVersion = ui.TranslationVersion;
                _translated = translate(Text);
            }
            return _translated;
        }
    }
}
