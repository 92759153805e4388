using System.Numerics;
using System.Text;
using BlackHoleCity.Engine.Platform;
using Raylib_cs;

namespace BlackHoleCity.Desktop.Text;

/// <summary>
/// The game's font on the GPU: every glyph the shipped subset holds, rasterised once at <see cref="BaseSize"/> and
/// drawn scaled with mipmaps. Falls back to raylib's built-in font, with one log line, when the file cannot be used.
/// </summary>
internal sealed class UiFont : IDisposable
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

    /// <summary>Width and height of one line of <paramref name="text"/> at <paramref name="size"/> pixels; no allocation.</summary>
    public Vector2 Measure(string text, float size)
    {
        float scale = size / Font.BaseSize;
        float width = 0f;
        foreach (var rune in text.EnumerateRunes()) width += Advance(rune.Value) * scale;
        return new Vector2(width, size);
    }

    /// <summary>Draws one line with its top-left corner at <paramref name="position"/>.</summary>
    public void Draw(string text, Vector2 position, float size, Color tint)
    {
        float scale = size / Font.BaseSize;
        float x = position.X;
        foreach (var rune in text.EnumerateRunes())
        {
            int cp = rune.Value;
            if (cp != ' ') Raylib.DrawTextCodepoint(Font, cp, new Vector2(x, position.Y), size, tint);
            x += Advance(cp) * scale;
        }
    }

    private unsafe float Advance(int codepoint)
    {
        int index = Raylib.GetGlyphIndex(Font, codepoint);
        var glyph = Font.Glyphs[index];
        return glyph.AdvanceX != 0 ? glyph.AdvanceX : Font.Recs[index].Width;
    }

    public void Dispose()
    {
        if (_owned) Raylib.UnloadFont(Font);
    }
}
