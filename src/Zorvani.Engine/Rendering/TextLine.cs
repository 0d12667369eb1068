namespace Zorvani.Engine.Rendering;

/// <summary>One laid-out line: codepoints [Start, End) of the text and its width without trailing spaces.</summary>
public readonly record struct TextLine(int Start, int End, float Width);
