namespace BlackHoleCity.Engine.UI;

/// <summary>A picture on a UI rectangle: its <see cref="Sprite"/> stretched over the rectangle, a plain rectangle without one.</summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite;

    public ImageFill Fill = ImageFill.Whole;

    [Core.SerializeField] private float _fillAmount = 1f;

    /// <summary>The shown part, 0 to 1, of a filled image (bars and timers); clamped.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Keeps the sprite's shape square inside a rectangle that is not.</summary>
    public bool PreserveAspect;

    private string? _glyphFrom;
    private string? _glyphShown;
    private int _glyphVersion = -1;

    /// <summary>The sprite's glyph as the player sees it, through the interface's translation like a label's text.</summary>
    public string? ShownGlyph
    {
        get
        {
            string? glyph = Sprite?.Glyph;
            var ui = World.Ui;
            if (glyph is null || ui.Translation is not { } translate) return glyph;
            if (!ReferenceEquals(_glyphFrom, glyph) || _glyphVersion != ui.TranslationVersion)
            {
                _glyphFrom = glyph;
                _glyphVersion = ui.TranslationVersion;
                _glyphShown = translate(glyph);
            }
            return _glyphShown;
        }
    }
}
