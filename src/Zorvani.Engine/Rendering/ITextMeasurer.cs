using System.Numerics;

namespace Zorvani.Engine.Rendering;

/// <summary>Measures one line of text in design units; the window backend uses the real fonts.</summary>
public interface ITextMeasurer
{
    Vector2 Measure(string text, float fontSize);
}
