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

public class ScriptLineBreakTests
{
    private static float Advance(int c) => LineBreaker.IsWide(c) ? 20 : 10;

    // Thai writes no spaces between words: a line may end only where a word does.
    [Theory]
    [InlineData("ฉันชอบเล่นเกมนี้มาก", "ฉัน|ชอบ|เล่น|เกม|นี้|มาก", 40)]
    [InlineData("ฉันชอบเล่นเกมนี้มาก", "ฉัน|ชอบ|เล่น|เกม|นี้|มาก", 70)]
    [InlineData("รวมเหรียญทองทุกวัน", "รวม|เหรียญ|ทอง|ทุก|วัน", 60)]
    public void Thai_breaks_only_between_words(string text, string words, float width)
    {
        var codepoints = LineBreaker.Codepoints(text);
        var ends = new HashSet<int>();
        var at = 0;
        foreach (var word in words.Split('|'))
        {
            at += LineBreaker.Codepoints(word).Length;
            ends.Add(at);
        }

        var lines = LineBreaker.Break(codepoints, Advance, width);

        Assert.True(lines.Count > 1, "the sentence is wider than the line");
        Assert.All(lines, l => Assert.Contains(l.End, ends));
        Assert.Equal(codepoints.Length, lines[^1].End);
    }

    // Closing punctuation never starts a Chinese or Japanese line.
    [Theory]
    [InlineData("登录失败，请重试。", 60)]
    [InlineData("ガチャを回す。今すぐ！", 80)]
    public void Cjk_keeps_closing_punctuation_on_its_line(string text, float width)
    {
        var codepoints = LineBreaker.Codepoints(text);

        var lines = LineBreaker.Break(codepoints, Advance, width);

        Assert.True(lines.Count > 1);
        Assert.All(lines, l => Assert.DoesNotContain(char.ConvertFromUtf32(codepoints[l.Start]), "，。！"));
    }
}

public class BidiTests
{
    // Input, whether the paragraph runs right to left, and the logical indices in visual order (left to right),
    // as the Unicode bidi character tests give them.
    [Theory]
    [InlineData("abc", false, "0 1 2")]
    [InlineData("ابت", true, "2 1 0")]
    [InlineData("اب 123", true, "3 4 5 2 1 0")] // a number inside Arabic keeps its digits left to right
    [InlineData("اب 1.5", true, "3 4 5 2 1 0")]
    [InlineData("abc اب def", false, "0 1 2 3 5 4 6 7 8 9")]
    [InlineData("اب abc تث", true, "8 7 6 3 4 5 2 1 0")] // a Latin word inside Arabic
    [InlineData("اب abc 12", true, "3 4 5 6 7 8 2 1 0")] // a number after a Latin word belongs to it
    [InlineData("123", false, "0 1 2")] // no strong letter: left to right
    [InlineData("1 اب", true, "3 2 1 0")] // the first letter decides, not the first character
    [InlineData("(اب)", true, "3 2 1 0")]
    [InlineData("ربح 1,250 ذهب!", true, "13 12 11 10 9 4 5 6 7 8 3 2 1 0")]
    public void Reorders_as_the_bidirectional_algorithm_says(string text, bool rtl, string order)
    {
        var visual = Bidi.VisualOrder(text, out var paragraphRtl);

        Assert.Equal(rtl, paragraphRtl);
        Assert.Equal(order, string.Join(' ', visual));
    }

    [Fact]
    public void Each_line_is_reordered_on_its_own_and_gives_its_levels()
    {
        // "اب cd" then "هو": two lines of one right-to-left paragraph.
        var codepoints = LineBreaker.Codepoints("اب cd هو");
        var runs = new List<BidiRun>();
        var levels = new byte[codepoints.Length];

        var rtl = Bidi.Reorder(codepoints, 0, codepoints.Length, [(0, 6), (6, 8)], runs, levels);

        Assert.True(rtl);
        Assert.Equal([new BidiRun(0, 5, 6, true), new BidiRun(0, 3, 5, false), new BidiRun(0, 0, 3, true), new BidiRun(1, 6, 8, true)], runs);
        Assert.Equal(new byte[] { 1, 1, 1, 2, 2, 1, 1, 1 }, levels);
    }
}
