using System.Numerics;

namespace Zorvani.Engine.Rendering;

/// <summary>Font-free metrics for the headless host: half an em for Latin, a full em for wide (CJK) glyphs.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public Vector2 Measure(string text, float fontSize)
    {
        float width = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            width += rune.Value >= 0x1100 ? fontSize : fontSize * 0.55f;
        }
        return new Vector2(width, fontSize * 1.2f);
    }
}
