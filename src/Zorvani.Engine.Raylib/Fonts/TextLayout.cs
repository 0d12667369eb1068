using System.Numerics;
using Zorvani.Engine.Rendering;

namespace Zorvani.Engine.Raylib.Fonts;

/// <summary>
/// Drawing-side text layout: the engine's line breaking (the rules the widgets size themselves by) over the
/// backend's glyph advances, and alignment of the lines inside the box.
/// </summary>
public static class TextLayout
{
    /// <summary>Line height as a multiple of the font size.</summary>
    public const float LineSpacing = 1.2f;

    /// <summary>Characters that take no room and draw nothing.</summary>
    public static bool IsInvisible(int codepoint) => codepoint < 0x20 && codepoint != '\t' || codepoint == 0x7F;

    /// <summary>
    /// Lines of the codepoints with <paramref name="advance"/> as the width of a glyph (a tab as wide as a space,
    /// invisible characters none); without <paramref name="wrap"/> only new lines break.
    /// </summary>
    public static List<TextLine> Break(ReadOnlySpan<int> text, Func<int, float> advance, bool wrap, float maxWidth) =>
        LineBreaker.Break(text, c => IsInvisible(c) ? 0 : advance(c == '\t' ? ' ' : c), wrap ? maxWidth : 0);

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

    /// <summary>The alignment a line of a right-to-left paragraph takes: a start (left) alignment becomes right.</summary>
    public static TextAlign ForDirection(TextAlign align, bool rtl) => !rtl ? align : align switch
    {
        TextAlign.UpperLeft => TextAlign.UpperRight,
        TextAlign.MiddleLeft => TextAlign.MiddleRight,
        TextAlign.LowerLeft => TextAlign.LowerRight,
        _ => align,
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
