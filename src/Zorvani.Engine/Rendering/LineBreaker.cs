using System.Text;

namespace Zorvani.Engine.Rendering;

/// <summary>
/// Line breaking shared by the widgets (to size themselves) and the window backend (to draw), so both agree on
/// where a wrapped text breaks: at explicit newlines, after spaces, and between any two wide (CJK) glyphs;
/// a word longer than the width is broken between glyphs.
/// </summary>
public static class LineBreaker
{
    public static List<string> Wrap(string text, float fontSize, float maxWidth, ITextMeasurer measurer)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            WrapParagraph(paragraph, fontSize, maxWidth, measurer, lines);
        }
        return lines;
    }

    private static void WrapParagraph(string text, float fontSize, float maxWidth, ITextMeasurer measurer, List<string> lines)
    {
        if (text.Length == 0 || maxWidth <= 0 || measurer.Measure(text, fontSize).X <= maxWidth)
        {
            lines.Add(text);
            return;
        }
        var line = new StringBuilder();
        foreach (var token in Tokens(text))
        {
            var candidate = line.ToString() + token;
            if (line.Length == 0 || measurer.Measure(candidate.TrimEnd(), fontSize).X <= maxWidth)
            {
                line.Append(token);
                if (line.Length == token.Length && measurer.Measure(token.TrimEnd(), fontSize).X > maxWidth)
                {
                    BreakLongToken(line, fontSize, maxWidth, measurer, lines);
                }
                continue;
            }
            lines.Add(line.ToString().TrimEnd());
            line.Clear().Append(token.TrimStart());
            if (measurer.Measure(line.ToString().TrimEnd(), fontSize).X > maxWidth)
            {
                BreakLongToken(line, fontSize, maxWidth, measurer, lines);
            }
        }
        if (line.Length > 0 || lines.Count == 0)
        {
            lines.Add(line.ToString().TrimEnd());
        }
    }

    /// <summary>Moves whole-width pieces of an over-long first token out of <paramref name="line"/>.</summary>
    private static void BreakLongToken(StringBuilder line, float fontSize, float maxWidth, ITextMeasurer measurer, List<string> lines)
    {
        var rest = line.ToString();
        line.Clear();
        var piece = new StringBuilder();
        foreach (var rune in rest.EnumerateRunes())
        {
            var next = piece.ToString() + rune;
            if (piece.Length > 0 && measurer.Measure(next.TrimEnd(), fontSize).X > maxWidth)
            {
                lines.Add(piece.ToString());
                piece.Clear();
            }
            piece.Append(rune.ToString());
        }
        line.Append(piece);
    }

    /// <summary>Words with their trailing spaces; each wide glyph is a token of its own.</summary>
    private static IEnumerable<string> Tokens(string text)
    {
        var token = new StringBuilder();
        var afterSpace = false;
        foreach (var rune in text.EnumerateRunes())
        {
            var wide = rune.Value >= 0x1100;
            var space = Rune.IsWhiteSpace(rune);
            if ((wide || (afterSpace && !space)) && token.Length > 0)
            {
                yield return token.ToString();
                token.Clear();
            }
            token.Append(rune.ToString());
            afterSpace = space;
            if (wide)
            {
                yield return token.ToString();
                token.Clear();
                afterSpace = false;
            }
        }
        if (token.Length > 0)
        {
            yield return token.ToString();
        }
    }
}
