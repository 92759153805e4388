using System.Numerics;
using System.Text;
using BlackHoleCity.Desktop.UI;
using BlackHoleCity.Engine.Platform;
using Raylib_cs;

namespace BlackHoleCity.Desktop.Text;

/// <summary>
/// The game's font on the GPU: every glyph the shipped subset holds, rasterised once at <see cref="BaseSize"/> and
/// drawn scaled with mipmaps. Falls back to raylib's built-in font, with one log line, when the file cannot be used.
/// </summary>
internal sealed class UiFont : IGlyphMetrics, IDisposable
{
    public const int BaseSize = 64;
    public const string FileName = "wqy-microhei-subset.ttf";

    private readonly bool _owned;
    // raylib looks a glyph up by walking the whole set; the interface asks for every glyph several times a frame.
    private readonly Dictionary<int, int> _glyphIndex = new();

    private unsafe UiFont(Font font, bool owned)
    {
        Font = font;
        _owned = owned;
        for (int i = 0; i < font.GlyphCount; i++) _glyphIndex.TryAdd(font.Glyphs[i].Value, i);
    }

    public Font Font { get; }
    public bool IsFallback => !_owned;

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "assets", "fonts", FileName);

    public static UiFont Load(string path, ILog log)
    {
        int[] codepoints;
        try
        {
            codepoints = TrueTypeCmap.ReadCodepoints(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return Fallback(log, $"cannot read {path}: {e.Message}");
        }
        var font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
        // A font raylib could not load comes back as its default font, not as an error.
        if (!Raylib.IsFontValid(font) || font.Texture.Id == Raylib.GetFontDefault().Texture.Id || font.GlyphCount == 0)
        {
            return Fallback(log, $"raylib could not load {path}");
        }
        var texture = font.Texture;
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        font.Texture = texture;
        return new UiFont(font, owned: true);
    }

    private static UiFont Fallback(ILog log, string reason)
    {
        log.Warning($"The game's font is unusable ({reason}); texts are drawn with the built-in font and Chinese characters will not show.");
        return new UiFont(Raylib.GetFontDefault(), owned: false);
    }

    /// <summary>
    /// The pen's advance for <paramref name="codepoint"/>; 0 for a character the font lacks, which is left out
    /// rather than drawn as the library's "?" (only a player's own text, such as an emoji in the nick, can hold one).
    /// </summary>
    public float Advance(int codepoint, float size) => _glyphIndex.TryGetValue(codepoint, out int index) ? AdvanceAt(index, size) : 0f;

    // The advance of the glyph at a place in the set, for a caller that has looked the glyph up already.
    private unsafe float AdvanceAt(int index, float size)
    {
        var glyph = Font.Glyphs[index];
        float advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : Font.Recs[index].Width;
        return advance * size / Font.BaseSize;
    }

    /// <summary>
    /// Adds <paramref name="length"/> characters of <paramref name="text"/> from <paramref name="start"/> as one line
    /// to <paramref name="geometry"/>, its top-left corner at <paramref name="position"/> in its current space
    /// (Y down), each glyph placed as raylib places it; no allocation.
    /// </summary>
    public unsafe void DrawLine(UiGeometry geometry, string text, int start, int length, Vector2 position, float size, uint color)
    {
        var font = Font;
        float scale = size / font.BaseSize;
        float pad = font.GlyphPadding;
        float width = font.Texture.Width, height = font.Texture.Height;
        float x = position.X;
        int end = start + length;
        for (int i = start; i < end;)
        {
            Rune.DecodeFromUtf16(text.AsSpan(i, end - i), out var rune, out int used);
            i += used;
            int cp = rune.Value;
            if (!_glyphIndex.TryGetValue(cp, out int index)) continue;
            var glyph = font.Glyphs[index];
            var rec = font.Recs[index];
            float advance = AdvanceAt(index, size);
            if (cp != ' ' && advance > 0f)
            {
                // raylib's own arithmetic, step for step, so a pixel whose centre lies on a glyph's edge falls on the
                // same side of it as it always did.
                float left = x + glyph.OffsetX * scale - pad * scale, top = position.Y + glyph.OffsetY * scale - pad * scale;
                float right = left + (rec.Width + 2f * pad) * scale, bottom = top + (rec.Height + 2f * pad) * scale;
                float sx = rec.X - pad, sy = rec.Y - pad, sw = rec.Width + 2f * pad, sh = rec.Height + 2f * pad;
                float u0 = sx / width, v0 = sy / height, u1 = (sx + sw) / width, v1 = (sy + sh) / height;
                geometry.Quad(font.Texture.Id, new Vector2(left, top), new Vector2(left, bottom), new Vector2(right, bottom), new Vector2(right, top),
                    new Vector2(u0, v0), new Vector2(u0, v1), new Vector2(u1, v1), new Vector2(u1, v0), color);
            }
            x += advance;
        }
    }

    public void Dispose()
    {
        if (_owned) Raylib.UnloadFont(Font);
    }
}
