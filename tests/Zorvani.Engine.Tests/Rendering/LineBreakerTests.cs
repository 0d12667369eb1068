using Zorvani.Engine.Rendering;

namespace Zorvani.Engine.Tests.Rendering;

public class LineBreakerTests
{
    // With the approximate measurer at size 20 a Latin glyph is 11 units wide and a wide glyph 20.
    [Theory]
    [InlineData("one two three", 100, "one two|three")]
    [InlineData("one two three", 1000, "one two three")]
    [InlineData("中文字符测试", 60, "中文字|符测试")]
    [InlineData("abcdefghijkl", 50, "abcd|efgh|ijkl")]
    [InlineData("go 中文", 60, "go 中|文")]
    [InlineData("a\nb c", 1000, "a|b c")]
    [InlineData("a\r\nb", 1000, "a|b")]
    [InlineData("", 100, "")]
    public void Lines_break_after_spaces_between_wide_glyphs_and_inside_overlong_words(string text, float width, string expected)
    {
        var lines = LineBreaker.Wrap(text, 20, width, new ApproximateTextMeasurer());

        Assert.Equal(expected, string.Join('|', lines));
    }

    // Glyph advances as a font gives them: Latin 10 units, CJK 20.
    private static float Advance(int c) => LineBreaker.IsWide(c) ? 20 : 10;

    private static string Lines(string text, float width)
    {
        var codepoints = LineBreaker.Codepoints(text);
        return string.Join('|', LineBreaker.Break(codepoints, Advance, width)
            .Select(l => string.Concat(codepoints[l.Start..l.End].Select(char.ConvertFromUtf32))));
    }

    [Theory]
    [InlineData("hello world again", 120, "hello world|again")]
    [InlineData("hello world", 110, "hello world")]
    [InlineData("abcdefghij", 40, "abcd|efgh|ij")] // a word longer than the line
    [InlineData("登录失败了", 50, "登录|失败|了")] // Chinese breaks between characters
    [InlineData("Error 登录失败", 90, "Error 登|录失败")]
    [InlineData("ab登", 30, "ab|登")]
    [InlineData("₱1234", 40, "₱123|4")] // a currency sign is not a wide glyph and stays with its amount
    [InlineData("one\ntwo three", 1000, "one|two three")]
    [InlineData("a long line that overflows\nnext", 0, "a long line that overflows|next")] // no width: only new lines break
    [InlineData("", 100, "")]
    public void Glyph_advances_break_by_the_same_rules(string text, float width, string expected) =>
        Assert.Equal(expected, Lines(text, width));

    [Fact]
    public void Line_widths_leave_out_trailing_spaces()
    {
        var lines = LineBreaker.Break(LineBreaker.Codepoints("ab  \ncd e  f"), Advance, 50);

        Assert.Equal(new[] { (0, 4, 20f), (5, 9, 40f), (11, 12, 10f) }, lines.Select(l => (l.Start, l.End, l.Width)));
    }
}
