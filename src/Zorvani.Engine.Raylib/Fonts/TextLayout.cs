using System.Numerics;
using Zorvani.Engine.Rendering;

namespace Zorvani.Engine.Raylib.Fonts;

/// <summary>
/// Line breaking and alignment, independent of the font: explicit new lines, and with wrapping a break at the last
/// space (or beside a CJK character, which may break anywhere) before the width runs out; a word wider than the
/// whole line breaks between characters.
/// </summary>
public static class TextLayout
{
    /// <summary>Line height as a multiple of the font size.</summary>
    public const float LineSpacing = 1.2f;

    public static int[] Codepoints(string text)
    {
        var list = new List<int>(text.Length);
        foreach (var rune in text.EnumerateRunes())
        {
            list.Add(rune.Value);
        }
        return list.ToArray();
    }

    /// <summary>Characters that take no room and draw nothing.</summary>
    public static bool IsInvisible(int codepoint) => codepoint < 0x20 && codepoint != '\t' || codepoint == 0x7F;

    /// <summary>Ideographic scripts, where a line may break between any two characters.</summary>
    public static bool IsWide(int c) =>
        c is >= 0x1100 and <= 0x11FF
            or >= 0x2E80 and <= 0x9FFF
            or >= 0xAC00 and <= 0xD7AF
            or >= 0xF900 and <= 0xFAFF
            or >= 0xFF00 and <= 0xFFEF
            or >= 0x20000 and <= 0x3FFFF;

    public static List<TextLine> Break(ReadOnlySpan<int> text, Func<int, float> advance, bool wrap, float maxWidth)
    {
        var prefix = new float[text.Length + 1];
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            prefix[i + 1] = prefix[i] + (IsInvisible(c) ? 0 : advance(c == '\t' ? ' ' : c));
        }
        var lines = new List<TextLine>();
        var start = 0;
        int breakEnd = -1, breakNext = -1;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '\n')
            {
                lines.Add(Line(text, prefix, start, i));
                start = i + 1;
                breakEnd = -1;
                continue;
            }
            if (wrap && !IsSpace(c) && i > start && prefix[i + 1] - prefix[start] > maxWidth)
            {
                if (breakEnd > start)
                {
                    lines.Add(Line(text, prefix, start, breakEnd));
                    start = breakNext;
                }
                else
                {
                    lines.Add(Line(text, prefix, start, i));
                    start = i;
                }
                breakEnd = -1;
            }
            if (IsSpace(c))
            {
                breakEnd = i;
                breakNext = i + 1;
            }
            else if (IsWide(c))
            {
                if (i > start)
                {
                    breakEnd = breakNext = i;
                }
                if (i + 1 < text.Length)
                {
                    breakEnd = breakNext = i + 1;
                }
            }
        }
        lines.Add(Line(text, prefix, start, text.Length));
        return lines;
    }

    private static bool IsSpace(int c) => c is ' ' or '\t';

    private static TextLine Line(ReadOnlySpan<int> text, float[] prefix, int start, int end)
    {
        var trimmed = end;
        while (trimmed > start && (IsSpace(text[trimmed - 1]) || IsInvisible(text[trimmed - 1])))
        {
            trimmed--;
        }
        return new TextLine(start, end, prefix[trimmed] - prefix[start]);
    }

    /// <summary>Top of the text block below the top of a box of height <paramref name="boxHeight"/> (y down).</summary>
    public static float BlockTop(TextAlign align, float boxHeight, float blockHeight) => align switch
    {
        TextAlign.UpperLeft or TextAlign.UpperCenter or TextAlign.UpperRight => 0,
        TextAlign.MiddleLeft or TextAlign.MiddleCenter or TextAlign.MiddleRight => (boxHeight - blockHeight) / 2,
        _ => boxHeight - blockHeight,
    };

    /// <summary>Left edge of a line of width <paramref name="lineWidth"/> inside a box of width <paramref name="boxWidth"/>.</summary>
    public static float LineLeft(TextAlign align, float boxWidth, float lineWidth) => align switch
    {
        TextAlign.UpperLeft or TextAlign.MiddleLeft or TextAlign.LowerLeft => 0,
        TextAlign.UpperCenter or TextAlign.MiddleCenter or TextAlign.LowerCenter => (boxWidth - lineWidth) / 2,
        _ => boxWidth - lineWidth,
    };

    /// <summary>Size of the laid-out block: the widest line by the number of lines.</summary>
    public static Vector2 BlockSize(IReadOnlyList<TextLine> lines, float fontSize)
    {
        float width = 0;
        foreach (var l in lines)
        {
            width = MathF.Max(width, l.Width);
        }
        return new Vector2(width, lines.Count * fontSize * LineSpacing);
    }
}
