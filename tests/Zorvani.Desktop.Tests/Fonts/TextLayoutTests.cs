/*
 * Tests TextLayout's line breaking, sizes and alignment without any font, using fixed advances so
 * that the expected numbers can be worked out by hand. Advance feeds TextLayout.Break directly
 * and, through AdvanceMeasurer, LineBreaker.Wrap, so both break the text by the same widths.
 */
using System.Numerics;
using Zorvani.Engine.Raylib.Fonts;
using Zorvani.Engine.Rendering;

namespace Zorvani.Desktop.Tests.Fonts;

public class TextLayoutTests
{
    // Latin 10 units wide, CJK 20.
    private static float Advance(int c) => LineBreaker.IsWide(c) ? 20 : 10;

    /// <summary>Measures as the window's font set does: the sum of the advances, trailing spaces left out.</summary>
    private sealed class AdvanceMeasurer : ITextMeasurer
    {
        /// <summary>
        /// Breaks with wrapping off, so a text without new lines is measured as one line; only X
        /// comes from the layout.
        /// </summary>
        public Vector2 Measure(string text, float fontSize) =>
            new(TextLayout.BlockSize(TextLayout.Break(LineBreaker.Codepoints(text), Advance, false, 0), fontSize).X, fontSize);
    }

    [Theory]
    [InlineData("hello world again", 120)]
    [InlineData("abcdefghij", 40)]
    [InlineData("Error 登录失败", 90)]
    [InlineData("  leading spaces and a verylongword", 70)]
    [InlineData("one\r\ntwo three\n\nfour", 50)]
    [InlineData("tab\tseparated words", 60)]
    public void Draws_the_lines_the_widgets_were_sized_by(string text, float width)
    {
        var codepoints = LineBreaker.Codepoints(text);
        // A line's range may take in trailing spaces, which are trimmed before comparing with the
        // strings from Wrap.
        var drawn = TextLayout.Break(codepoints, Advance, true, width)
            .Select(l => string.Concat(codepoints[l.Start..l.End].Select(char.ConvertFromUtf32)).TrimEnd());

        Assert.Equal(LineBreaker.Wrap(text, 10, width, new AdvanceMeasurer()), drawn);
    }

    [Fact]
    public void Trailing_spaces_and_control_characters_take_no_width()
    {
        var codepoints = LineBreaker.Codepoints("ab  \r");
        var line = Assert.Single(TextLayout.Break(codepoints, Advance, false, 0));

        // Two letters of 10; the two spaces and the carriage return add nothing.
        Assert.Equal(20, line.Width);
        Assert.Equal(new Vector2(20, 12), TextLayout.BlockSize([line], 10));
        Assert.Equal(30, Assert.Single(TextLayout.Break(LineBreaker.Codepoints("a\u0001\tb"), Advance, false, 0)).Width);
    }

    [Fact]
    public void Without_wrapping_only_new_lines_break()
    {
        var lines = TextLayout.Break(LineBreaker.Codepoints("a long line that overflows\nnext"), Advance, false, 30);

        // End is exclusive: the new line at index 26 belongs to neither line. The first line is
        // 260 wide, yet the limit of 30 is ignored.
        Assert.Equal([(0, 26), (27, 31)], lines.Select(l => (l.Start, l.End)));
    }

    [Theory]
    [InlineData(TextAlign.UpperLeft, 0, 0)]
    [InlineData(TextAlign.MiddleCenter, 40, 25)]
    [InlineData(TextAlign.LowerRight, 80, 50)]
    [InlineData(TextAlign.LowerCenter, 40, 50)]
    [InlineData(TextAlign.MiddleLeft, 0, 25)]
    public void Aligns_lines_and_the_block_inside_the_box(TextAlign align, float left, float top)
    {
        // The free space is 100 - 20 = 80 across and 100 - 50 = 50 down: none of it, half or all
        // goes before the text.
        Assert.Equal(left, TextLayout.LineLeft(align, 100, 20));
        Assert.Equal(top, TextLayout.BlockTop(align, 100, 50));
    }
}
