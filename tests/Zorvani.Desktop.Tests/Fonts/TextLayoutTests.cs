using Zorvani.Engine.Raylib.Fonts;
using Zorvani.Engine.Rendering;

namespace Zorvani.Desktop.Tests.Fonts;

public class TextLayoutTests
{
    // Latin 10 units wide, CJK 20.
    private static float Advance(int c) => TextLayout.IsWide(c) ? 20 : 10;

    private static string[] Lines(string text, float width, bool wrap = true)
    {
        var codepoints = TextLayout.Codepoints(text);
        return TextLayout.Break(codepoints, Advance, wrap, width)
            .Select(l => string.Concat(codepoints[l.Start..l.End].Select(char.ConvertFromUtf32)))
            .ToArray();
    }

    [Theory]
    [InlineData("hello world again", 120, new[] { "hello world", "again" })]
    [InlineData("hello world", 110, new[] { "hello world" })]
    [InlineData("abcdefghij", 40, new[] { "abcd", "efgh", "ij" })] // a word longer than the line
    [InlineData("登录失败了", 50, new[] { "登录", "失败", "了" })] // Chinese breaks between characters
    [InlineData("Error 登录失败", 90, new[] { "Error 登", "录失败" })]
    [InlineData("ab登", 30, new[] { "ab", "登" })]
    [InlineData("one\ntwo three", 1000, new[] { "one", "two three" })]
    [InlineData("", 100, new[] { "" })]
    public void Wraps_at_spaces_and_beside_Chinese_characters(string text, float width, string[] expected) =>
        Assert.Equal(expected, Lines(text, width));

    [Fact]
    public void Without_wrapping_only_new_lines_break()
    {
        Assert.Equal(["a long line that overflows", "next"], Lines("a long line that overflows\nnext", 30, wrap: false));
    }

    [Fact]
    public void Trailing_spaces_and_control_characters_take_no_width()
    {
        var codepoints = TextLayout.Codepoints("ab  \r");
        var line = Assert.Single(TextLayout.Break(codepoints, Advance, false, 0));

        Assert.Equal(20, line.Width);
        Assert.Equal(new System.Numerics.Vector2(20, 12), TextLayout.BlockSize([line], 10));
    }

    [Theory]
    [InlineData(TextAlign.UpperLeft, 0, 0)]
    [InlineData(TextAlign.MiddleCenter, 40, 25)]
    [InlineData(TextAlign.LowerRight, 80, 50)]
    [InlineData(TextAlign.LowerCenter, 40, 50)]
    [InlineData(TextAlign.MiddleLeft, 0, 25)]
    public void Aligns_lines_and_the_block_inside_the_box(TextAlign align, float left, float top)
    {
        Assert.Equal(left, TextLayout.LineLeft(align, 100, 20));
        Assert.Equal(top, TextLayout.BlockTop(align, 100, 50));
    }
}
