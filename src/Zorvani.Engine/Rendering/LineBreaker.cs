using System.Text;

namespace Zorvani.Engine.Rendering;

/// <summary>
/// Line breaking shared by the widgets (to size themselves) and the window backend (to draw), so both agree on
/// where a wrapped text breaks: at explicit newlines and at the line break opportunities of the text's script
/// (after spaces, beside CJK characters, between Thai words); a word longer than the width is broken between
/// glyphs. A width that is not above 0 wraps nothing.
/// </summary>
public static class LineBreaker
{
    /// <summary>The lines of <paramref name="text"/> as texts, measured with <paramref name="measurer"/>.</summary>
    public static List<string> Wrap(string text, float fontSize, float maxWidth, ITextMeasurer measurer)
    {
        var codepoints = Codepoints(text);
        var lines = new List<string>();
        if (measurer is IAdvanceMeasurer byAdvance)
        {
            var advances = new float[codepoints.Length];
            byAdvance.Advances(codepoints, fontSize, advances);
            foreach (var line in Break(codepoints, advances, maxWidth))
            {
                lines.Add(Slice(codepoints, line.Start, line.End));
            }
            return lines;
        }
        foreach (var (start, end) in Lines(codepoints, maxWidth, (a, b) => measurer.Measure(Slice(codepoints, a, b), fontSize).X))
        {
            lines.Add(Slice(codepoints, start, end));
        }
        return lines;
    }

    /// <summary>
    /// The lines of a text given as codepoints, measured as the sum of each glyph's advance; each line's width
    /// leaves out its trailing spaces.
    /// </summary>
    public static List<TextLine> Break(ReadOnlySpan<int> codepoints, Func<int, float> advance, float maxWidth)
    {
        var advances = new float[codepoints.Length];
        for (var i = 0; i < codepoints.Length; i++)
        {
            advances[i] = advance(codepoints[i]);
        }
        return Break(codepoints, advances, maxWidth);
    }

    /// <summary>The lines of the codepoints with <paramref name="advances"/>[i] as the width of codepoint i.</summary>
    public static List<TextLine> Break(ReadOnlySpan<int> codepoints, ReadOnlySpan<float> advances, float maxWidth)
    {
        var text = codepoints.ToArray();
        var prefix = new float[text.Length + 1];
        for (var i = 0; i < text.Length; i++)
        {
            prefix[i + 1] = prefix[i] + advances[i];
        }
        var lines = new List<TextLine>();
        foreach (var (start, end) in Lines(text, maxWidth, (a, b) => prefix[b] - prefix[a]))
        {
            lines.Add(new TextLine(start, end, prefix[TrimEnd(text, start, end)] - prefix[start]));
        }
        return lines;
    }

    public static int[] Codepoints(string text)
    {
        var list = new List<int>(text.Length);
        foreach (var rune in text.EnumerateRunes())
        {
            list.Add(rune.Value);
        }
        return list.ToArray();
    }

    /// <summary>Ideographic scripts, where a line may break between any two characters.</summary>
    public static bool IsWide(int c) =>
        c is >= 0x1100 and <= 0x11FF
            or >= 0x2E80 and <= 0x9FFF
            or >= 0xAC00 and <= 0xD7AF
            or >= 0xF900 and <= 0xFAFF
            or >= 0xFF00 and <= 0xFFEF
            or >= 0x20000 and <= 0x3FFFF;

    private static bool IsSpace(int c) => Rune.IsValid(c) && Rune.IsWhiteSpace(new Rune(c));

    /// <summary>Line ranges [start, end) of the codepoints; <paramref name="width"/> measures a range.</summary>
    private static List<(int Start, int End)> Lines(int[] text, float maxWidth, Func<int, int, float> width)
    {
        var lines = new List<(int, int)>();
        var start = 0;
        for (var i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n')
            {
                continue;
            }
            // A "\r\n" ends a paragraph like a lone "\n".
            var end = i < text.Length && i > start && text[i - 1] == '\r' ? i - 1 : i;
            Paragraph(text, start, end, maxWidth, width, lines);
            start = i + 1;
        }
        return lines;
    }

    private static void Paragraph(int[] text, int start, int end, float maxWidth, Func<int, int, float> width, List<(int, int)> lines)
    {
        if (end == start || !(maxWidth > 0) || width(start, end) <= maxWidth)
        {
            lines.Add((start, end));
            return;
        }
        var first = lines.Count;
        // The line being filled is [lineStart, lineEnd); it always ends where the next token begins.
        var lineStart = start;
        var lineEnd = start;
        foreach (var (tokenStart, tokenEnd) in Tokens(text, start, end))
        {
            if (lineEnd == lineStart || width(lineStart, TrimEnd(text, lineStart, tokenEnd)) <= maxWidth)
            {
                var alone = lineEnd == lineStart;
                lineEnd = tokenEnd;
                if (alone && width(lineStart, TrimEnd(text, lineStart, lineEnd)) > maxWidth)
                {
                    lineStart = BreakLongToken(text, lineStart, lineEnd, maxWidth, width, lines);
                }
                continue;
            }
            lines.Add((lineStart, TrimEnd(text, lineStart, lineEnd)));
            lineStart = TrimStart(text, tokenStart, tokenEnd);
            lineEnd = tokenEnd;
            if (width(lineStart, TrimEnd(text, lineStart, lineEnd)) > maxWidth)
            {
                lineStart = BreakLongToken(text, lineStart, lineEnd, maxWidth, width, lines);
            }
        }
        if (lineEnd > lineStart || lines.Count == first)
        {
            lines.Add((lineStart, TrimEnd(text, lineStart, lineEnd)));
        }
    }

    /// <summary>Moves whole-width pieces of an over-long line out; returns where the rest of the line starts.</summary>
    private static int BreakLongToken(int[] text, int start, int end, float maxWidth, Func<int, int, float> width, List<(int, int)> lines)
    {
        var pieceStart = start;
        for (var k = start; k < end; k++)
        {
            if (k > pieceStart && width(pieceStart, TrimEnd(text, pieceStart, k + 1)) > maxWidth)
            {
                lines.Add((pieceStart, k));
                pieceStart = k;
            }
        }
        return pieceStart;
    }

    /// <summary>
    /// The pieces a line may break between: ICU's line break opportunities (words with their trailing spaces,
    /// each CJK character, Thai words found by its dictionary), or without ICU words and single wide glyphs.
    /// </summary>
    private static List<(int Start, int End)> Tokens(int[] text, int start, int end)
    {
        var tokens = new List<(int, int)>();
        var utf16 = Utf16.From(text.AsSpan(start, end - start), out var unitOf);
        var breaks = new List<int>();
        if (Icu.LineBreaks(utf16, breaks))
        {
            var codepointOf = Utf16.CodepointIndex(unitOf, utf16.Length);
            var tokenStart = start;
            foreach (var unit in breaks)
            {
                var at = start + codepointOf[unit];
                if (at > tokenStart)
                {
                    tokens.Add((tokenStart, at));
                    tokenStart = at;
                }
            }
            if (end > tokenStart)
            {
                tokens.Add((tokenStart, end));
            }
            return tokens;
        }
        return SimpleTokens(text, start, end, tokens);
    }

    private static List<(int Start, int End)> SimpleTokens(int[] text, int start, int end, List<(int Start, int End)> tokens)
    {
        var tokenStart = start;
        var afterSpace = false;
        for (var k = start; k < end; k++)
        {
            var c = text[k];
            var wide = IsWide(c);
            var space = IsSpace(c);
            if ((wide || (afterSpace && !space)) && k > tokenStart)
            {
                tokens.Add((tokenStart, k));
                tokenStart = k;
            }
            afterSpace = space;
            if (wide)
            {
                tokens.Add((tokenStart, k + 1));
                tokenStart = k + 1;
                afterSpace = false;
            }
        }
        if (end > tokenStart)
        {
            tokens.Add((tokenStart, end));
        }
        return tokens;
    }

    private static int TrimEnd(int[] text, int start, int end)
    {
        while (end > start && IsSpace(text[end - 1]))
        {
            end--;
        }
        return end;
    }

    private static int TrimStart(int[] text, int start, int end)
    {
        while (start < end && IsSpace(text[start]))
        {
            start++;
        }
        return start;
    }

    private static string Slice(int[] codepoints, int start, int end)
    {
        var builder = new StringBuilder(end - start);
        for (var i = start; i < end; i++)
        {
            builder.Append(char.ConvertFromUtf32(codepoints[i]));
        }
        return builder.ToString();
    }
}
