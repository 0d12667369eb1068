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
    [InlineData("", 100, "")]
    public void Lines_break_after_spaces_between_wide_glyphs_and_inside_overlong_words(string text, float width, string expected)
    {
        var lines = LineBreaker.Wrap(text, 20, width, new ApproximateTextMeasurer());

        Assert.Equal(expected, string.Join('|', lines));
    }
}
