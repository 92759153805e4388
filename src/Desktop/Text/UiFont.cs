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

    private UiFont(Font font, bool owned)
    {
        Font = font;
        _owned = owned;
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
    public unsafe float Advance(int codepoint, float size)
    {
        int index = Raylib.GetGlyphIndex(Font, codepoint);
        var glyph = Font.Glyphs[index];
        if (glyph.Value != codepoint) return 0f;
        float advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : Font.Recs[index].Width;
        return advance * size / Font.BaseSize;
    }

    /// <summary>
    /// Draws <paramref name="length"/> characters of <paramref name="text"/> from <paramref name="start"/> as one line,
    /// its top-left corner at <paramref name="position"/>, in the current drawing space (Y down); no allocation.
    /// </summary>
    public void DrawLine(string text, int start, int length, Vector2 position, float size, Color tint)
    {
        float x = position.X;
        int end = start + length;
        for (int i = start; i < end;)
        {
            Rune.DecodeFromUtf16(text.AsSpan(i, end - i), out var rune, out int used);
            i += used;
            int cp = rune.Value;
            float advance = Advance(cp, size);
            if (cp != ' ' && advance > 0f) Raylib.DrawTextCodepoint(Font, cp, new Vector2(x, position.Y), size, tint);
            x += advance;
        }
    }

    public void Dispose()
    {
        if (_owned) Raylib.UnloadFont(Font);
    }
}
