using System.Text;

namespace Zorvani.Engine.Rendering;

/// <summary>One piece of a line in visual order: codepoints [Start, End) of the text, drawn right to left when <see cref="Rtl"/>.</summary>
public readonly record struct BidiRun(int Line, int Start, int End, bool Rtl);

/// <summary>
/// The Unicode bidirectional algorithm over codepoints (ICU's): which way a paragraph runs and the order its
/// lines' pieces are drawn in, so numbers and Latin words inside Arabic read as they should. Without ICU every
/// paragraph runs left to right, as one piece per line.
/// </summary>
public static class Bidi
{
    /// <summary>
    /// Reorders the paragraph [<paramref name="start"/>, <paramref name="end"/>) of <paramref name="codepoints"/>,
    /// whose lines are the given codepoint ranges: adds each line's runs in visual order to <paramref name="runs"/>
    /// and, when given, the embedding level of each codepoint of the paragraph to <paramref name="levels"/> (odd:
    /// right to left). Returns whether the paragraph runs right to left (its first strong character decides).
    /// </summary>
    public static bool Reorder(ReadOnlySpan<int> codepoints, int start, int end, ReadOnlySpan<(int Start, int End)> lines,
        List<BidiRun> runs, Span<byte> levels = default)
    {
        var paragraph = codepoints[start..end];
        var utf16 = Utf16.From(paragraph, out var unitOf);
        var unitLevels = new byte[utf16.Length];
        var unitLines = new (int, int)[lines.Length];
        for (var l = 0; l < lines.Length; l++)
        {
            unitLines[l] = (unitOf[lines[l].Start - start], unitOf[lines[l].End - start]);
        }
        var found = new List<(int Line, int Start, int Length, bool Rtl)>();
        var level = Icu.Reorder(utf16, Icu.DefaultLtr, unitLevels, unitLines, found);
        if (level < 0)
        {
            for (var l = 0; l < lines.Length; l++)
            {
                if (lines[l].End > lines[l].Start)
                {
                    runs.Add(new BidiRun(l, lines[l].Start, lines[l].End, false));
                }
            }
            levels.Clear();
            return false;
        }
        var codepointOf = Utf16.CodepointIndex(unitOf, utf16.Length);
        foreach (var (l, s, length, rtl) in found)
        {
            runs.Add(new BidiRun(l, start + codepointOf[s], start + codepointOf[s + length], rtl));
        }
        for (var i = 0; i < levels.Length && i < paragraph.Length; i++)
        {
            levels[i] = unitLevels[unitOf[i]];
        }
        return (level & 1) == 1;
    }

    /// <summary>The indices of the text's codepoints in the order they are drawn, left to right, as one line.</summary>
    public static int[] VisualOrder(string text, out bool rtl)
    {
        var codepoints = LineBreaker.Codepoints(text);
        var runs = new List<BidiRun>();
        rtl = Reorder(codepoints, 0, codepoints.Length, [(0, codepoints.Length)], runs);
        var order = new List<int>(codepoints.Length);
        foreach (var run in runs)
        {
            for (var k = 0; k < run.End - run.Start; k++)
            {
                order.Add(run.Rtl ? run.End - 1 - k : run.Start + k);
            }
        }
        return order.ToArray();
    }
}

/// <summary>Codepoints to UTF-16 and back, for the libraries that count in UTF-16 units.</summary>
public static class Utf16
{
    /// <summary>The UTF-16 text of the codepoints; <paramref name="unitOf"/>[i] is where codepoint i starts (one past the end at the last slot).</summary>
    public static char[] From(ReadOnlySpan<int> codepoints, out int[] unitOf)
    {
        unitOf = new int[codepoints.Length + 1];
        var length = 0;
        for (var i = 0; i < codepoints.Length; i++)
        {
            unitOf[i] = length;
            length += Rune.IsValid(codepoints[i]) && codepoints[i] >= 0x10000 ? 2 : 1;
        }
        unitOf[codepoints.Length] = length;
        var text = new char[length];
        for (var i = 0; i < codepoints.Length; i++)
        {
            var c = codepoints[i];
            if (!Rune.IsValid(c))
            {
                c = 0xFFFD;
            }
            new Rune(c).EncodeToUtf16(text.AsSpan(unitOf[i]));
        }
        return text;
    }

    /// <summary>For each UTF-16 unit (and the end), the index of the codepoint it belongs to.</summary>
    public static int[] CodepointIndex(int[] unitOf, int length)
    {
        var index = new int[length + 1];
        var codepoints = unitOf.Length - 1;
        for (var i = 0; i < codepoints; i++)
        {
            for (var u = unitOf[i]; u < unitOf[i + 1]; u++)
            {
                index[u] = i;
            }
        }
        index[length] = codepoints;
        return index;
    }
}
