/*
 * Checks how TextLayout breaks, measures and shrinks text, using made-up glyph widths so that
 * expected lines can be counted by hand. Lines runs a layout with no height limit and cuts the
 * source text by each line's start and length, so the break tests compare plain strings. The width
 * and best-fit tests call Layout directly, because they need the measured sizes.
 */
using BlackHoleCity.Desktop.UI;

namespace BlackHoleCity.Desktop.Tests.UI;

public class TextLayoutTests
{
    /// <summary>Every character one unit wide per unit of size, Chinese ones two: easy sums.</summary>
    private sealed class Monospace : IGlyphMetrics
    {
        /// <summary>
        /// At size 10 a Latin character is 1 wide and a Chinese one 2; the full-width comma also
        /// lies above 0x2E80 and counts 2.
        /// </summary>
        public float Advance(int codepoint, float size) => (codepoint > 0x2E80 ? 2f : 1f) * size / 10f;
    }

    private static string[] Lines(string text, float width, float size = 10f, bool wrap = true)
    {
        var layout = new TextLayout();
        layout.Layout(text, size, width, float.MaxValue, wrap, bestFit: false, new Monospace());
        return layout.Lines.Select(l => text.Substring(l.Start, l.Length)).ToArray();
    }

    [Theory]
    [InlineData("eat the city", 8f, new[] { "eat the", "city" })]
    [InlineData("eat the city", 100f, new[] { "eat the city" })]
    [InlineData("swallowing", 4f, new[] { "swal", "lowi", "ng" })]
    [InlineData("a\nb c", 100f, new[] { "a", "b c" })]
    [InlineData("", 10f, new[] { "" })]
    public void Latin_text_breaks_at_spaces_and_inside_words_too_long_for_a_line(string text, float width, string[] expected)
    {
        Assert.Equal(expected, Lines(text, width));
    }

    /// <summary>
    /// Width 8 holds four characters. In the second case the comma would open line two, so the
    /// character before it moves down with it. In the third, two digits would still fit after the
    /// four units of Chinese, but the number is kept whole.
    /// </summary>
    [Theory]
    [InlineData("快去吞噬玩偶变大吧", 8f, new[] { "快去吞噬", "玩偶变大", "吧" })]
    [InlineData("吞噬更多，变大吧", 8f, new[] { "吞噬更", "多，变大", "吧" })]
    [InlineData("玩家1234", 6f, new[] { "玩家", "1234" })]
    public void Chinese_text_breaks_between_characters_but_not_before_closing_punctuation(string text, float width, string[] expected)
    {
        Assert.Equal(expected, Lines(text, width));
    }

    [Fact]
    public void Without_wrap_a_line_runs_long_and_widths_leave_out_trailing_spaces()
    {
        Assert.Equal(["eat the city"], Lines("eat the city", 3f, wrap: false));
        var layout = new TextLayout();
        layout.Layout("ab  cd", 10f, 3f, float.MaxValue, wrap: true, bestFit: false, new Monospace());
        Assert.Equal(2f, layout.Lines[0].Width);
    }

    [Fact]
    public void Best_fit_shrinks_until_the_block_fits_but_not_below_half_size()
    {
        var layout = new TextLayout();
        // At size 20 a line holds ten characters, so "eat the" and "whole city" already fit the
        // width; it is the height of 30 that forces the shrinking.
        layout.Layout("eat the whole city", 20f, 20f, 30f, wrap: true, bestFit: true, new Monospace());
        Assert.True(layout.Height <= 30.01f && layout.Width <= 20.01f, $"{layout.Size}: {layout.Width} x {layout.Height}");
        Assert.InRange(layout.Size, 10f, 19f);

        layout.Layout("an impossibly long caption", 20f, 1f, 1f, wrap: false, bestFit: true, new Monospace());
        // The caption is 26 wide even at size 10, far over the limit of 1, so the search must stop
        // at half of 20 and let it overflow.
        Assert.Equal(10f, layout.Size, 3);
    }
}
