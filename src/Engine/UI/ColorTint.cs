using BlackHoleCity.Engine.Mathematics;

namespace BlackHoleCity.Engine.UI;

/// <summary>
/// The colours a button or slider multiplies into its target graphic, by state. A public field on
/// <see cref="Selectable.Colors"/>, so callers can change one colour in place.
/// </summary>
public struct ColorTint
{
    public Color NormalColor;
    public Color HighlightedColor;
    public Color PressedColor;
    public Color SelectedColor;
    public Color DisabledColor;

    public static ColorTint Default => new()
    {
        NormalColor = Color.White,
        HighlightedColor = new Color(0.96f, 0.96f, 0.96f),
        PressedColor = new Color(0.78f, 0.78f, 0.78f),
        SelectedColor = new Color(0.96f, 0.96f, 0.96f),
        DisabledColor = new Color(0.78f, 0.78f, 0.78f, 0.5f),
    };
}
