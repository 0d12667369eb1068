using System.Numerics;

namespace Zorvani.Engine.Rendering;

/// <summary>Font-free metrics for the headless host: half an em for Latin, a full em for wide (CJK) glyphs.</summary>
public sealed class ApproximateTextMeasurer : IAdvanceMeasurer
{
    public Vector2 Measure(string text, float fontSize)
    {
        float width = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            width += Advance(rune.Value, fontSize);
        }
        return new Vector2(width, fontSize * 1.2f);
    }

    public void Advances(ReadOnlySpan<int> codepoints, float fontSize, Span<float> advances)
    {
        for (var i = 0; i < codepoints.Length; i++)
        {
            advances[i] = Advance(codepoints[i], fontSize);
        }
    }

    private static float Advance(int codepoint, float fontSize) => codepoint >= 0x1100 ? fontSize : fontSize * 0.55f;
}
