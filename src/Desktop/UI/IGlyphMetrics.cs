namespace BlackHoleCity.Desktop.UI;

/// <summary>How far a font moves along a line for one character.</summary>
internal interface IGlyphMetrics
{
    /// <summary>The advance of <paramref name="codepoint"/> at a letter height of <paramref name="size"/>.</summary>
    float Advance(int codepoint, float size);
}
