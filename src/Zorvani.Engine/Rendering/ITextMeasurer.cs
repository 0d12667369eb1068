using System.Numerics;
using System.Text;

namespace Zorvani.Engine.Rendering;

/// <summary>Measures one line of text in design units; the window backend uses the real fonts.</summary>
public interface ITextMeasurer
{
    Vector2 Measure(string text, float fontSize);

    /// <summary>
    /// The width each codepoint takes in the text as drawn (a shaping measurer gives a cluster's width to its
    /// first codepoint), so lines broken from them match the drawn text.
    /// </summary>
    void Advances(ReadOnlySpan<int> codepoints, float fontSize, Span<float> advances)
    {
        for (var i = 0; i < codepoints.Length; i++)
        {
            advances[i] = Rune.IsValid(codepoints[i]) ? Measure(new Rune(codepoints[i]).ToString(), fontSize).X : 0;
        }
    }
}
