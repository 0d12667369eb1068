using System.Numerics;

namespace Zorvani.Engine.Raylib.Fonts;

/// <summary>
/// One glyph placed on its line: pen position and shaping offset in design units, y up from the baseline, and
/// the index of the codepoint it was shaped from (the first of its cluster).
/// </summary>
public readonly record struct PlacedGlyph(int Font, uint Glyph, float X, float Y, int Source);

/// <summary>
/// Glyphs [First, First + Count) of a laid-out text, drawn left to right, shaped from codepoints [Start, End);
/// <see cref="Rtl"/> when its paragraph runs right to left.
/// </summary>
public readonly record struct ShapedLine(int First, int Count, float Width, bool Rtl, int Start, int End);

/// <summary>A text shaped and broken into lines at one font size (and width), ready to draw.</summary>
public sealed class ShapedText
{
    public ShapedText(float fontSize, ShapedLine[] lines, PlacedGlyph[] glyphs)
    {
        FontSize = fontSize;
        Lines = lines;
        Glyphs = glyphs;
        float width = 0;
        foreach (var l in lines)
        {
            width = MathF.Max(width, l.Width);
        }
        Size = new Vector2(width, lines.Length * fontSize * TextLayout.LineSpacing);
    }

    public float FontSize { get; }

    public ShapedLine[] Lines { get; }

    public PlacedGlyph[] Glyphs { get; }

    /// <summary>The widest line by the number of lines.</summary>
    public Vector2 Size { get; }

    internal int LastUsed { get; set; }
}
