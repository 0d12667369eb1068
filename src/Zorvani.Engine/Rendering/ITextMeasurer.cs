using System.Numerics;

namespace Zorvani.Engine.Rendering;

/// <summary>Measures one line of text in design units; the window backend uses the real fonts.</summary>
public interface ITextMeasurer
{
    Vector2 Measure(string text, float fontSize);
}

/// <summary>
/// A measurer that knows the width each codepoint takes in the text as drawn (a shaping measurer gives a
/// cluster's width to its first codepoint), so lines broken from those widths match the drawn text.
/// </summary>
public interface IAdvanceMeasurer : ITextMeasurer
{
    void Advances(ReadOnlySpan<int> codepoints, float fontSize, Span<float> advances);
}
