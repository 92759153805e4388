using System.Text;

namespace BlackHoleCity.Desktop.UI;

/// <summary>
/// Breaks a label's text into lines that fit its rectangle: at spaces, between Chinese characters (never before
/// closing punctuation), or inside a word that is wider than the line. With best fit the size shrinks, down to half,
/// until the block fits. Reused from label to label, so laying out allocates nothing.
/// </summary>
internal sealed class TextLayout
{
    /// <summary>Line pitch over letter height.</summary>
    public const float LineSpacing = 1.2f;

    private const string NoBreakBefore = "，。！？、；：）》」』】,.!?;:)%";
    private readonly List<TextLine> _lines = new();

    /// <summary>The lines of the last layout; a list, so walking it allocates nothing.</summary>
    public List<TextLine> Lines => _lines;

    /// <summary>The letter height the text was laid out at (smaller than asked when best fit shrank it).</summary>
    public float Size { get; private set; }

    public float Height => _lines.Count * Size * LineSpacing;

    public float Width
    {
        get
        {
            float widest = 0f;
            foreach (var line in _lines) widest = MathF.Max(widest, line.Width);
            return widest;
        }
    }

    public void Layout(string text, float size, float maxWidth, float maxHeight, bool wrap, bool bestFit, IGlyphMetrics metrics)
    {
        Size = size;
        Break(text, wrap ? maxWidth : float.PositiveInfinity, metrics);
        if (!bestFit) return;
        float smallest = size / 2f;
        while (Size > smallest && (Height > maxHeight + 0.01f || Width > maxWidth + 0.01f))
        {
            Size = MathF.Max(smallest, Size * 0.94f);
            Break(text, wrap ? maxWidth : float.PositiveInfinity, metrics);
        }
    }

    private void Break(string text, float maxWidth, IGlyphMetrics metrics)
    {
        _lines.Clear();
        int start = 0;
        while (start <= text.Length)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            BreakParagraph(text, start, end, maxWidth, metrics);
            start = end + 1;
        }
    }

    private void BreakParagraph(string text, int start, int end, float maxWidth, IGlyphMetrics metrics)
    {
        int lineStart = start;
        float width = 0f;
        int breakAt = -1;
        float widthAtBreak = 0f;
        int i = start;
        while (i < end)
        {
            Rune.DecodeFromUtf16(text.AsSpan(i, end - i), out var rune, out int used);
            int cp = rune.Value;
            if (i > lineStart && cp != ' ' && IsBreakBefore(text, i, cp)) { breakAt = i; widthAtBreak = width; }
            float advance = metrics.Advance(cp, Size);
            if (cp != ' ' && width + advance > maxWidth && i > lineStart)
            {
                // Break at the last opportunity on this line, or right here when there is none.
                int cut = breakAt > lineStart ? breakAt : i;
                float lineWidth = breakAt > lineStart ? widthAtBreak : width;
                _lines.Add(new TextLine(lineStart, TrimEnd(text, lineStart, cut) - lineStart, lineWidth - TrailingSpaces(text, lineStart, cut, metrics)));
                lineStart = SkipSpaces(text, cut, end);
                i = lineStart;
                width = 0f;
                breakAt = -1;
                continue;
            }
            width += advance;
            i += used;
            if (cp == ' ') { breakAt = i; widthAtBreak = width; }
        }
        _lines.Add(new TextLine(lineStart, TrimEnd(text, lineStart, end) - lineStart, width - TrailingSpaces(text, lineStart, end, metrics)));
    }

    private static bool IsBreakBefore(string text, int i, int cp)
    {
        if (NoBreakBefore.Contains((char)cp, StringComparison.Ordinal) && cp <= 0xFFFF) return false;
        return IsWide(cp) || (i > 0 && IsWide(text[i - 1]));
    }

    /// <summary>Chinese characters and full-width forms, between which a line may break.</summary>
    private static bool IsWide(int cp) => cp is >= 0x2E80 and <= 0x9FFF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF;

    private static int TrimEnd(string text, int start, int end)
    {
        while (end > start && text[end - 1] == ' ') end--;
        return end;
    }

    private float TrailingSpaces(string text, int start, int end, IGlyphMetrics metrics)
    {
        float width = 0f;
        for (int i = end - 1; i >= start && text[i] == ' '; i--) width += metrics.Advance(' ', Size);
        return width;
    }

    private static int SkipSpaces(string text, int from, int end)
    {
        while (from < end && text[from] == ' ') from++;
        return from;
    }
}
