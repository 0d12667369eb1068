using System.Numerics;
using Zorvani.Engine.Rendering;

namespace Zorvani.Engine.UI;

/// <summary>
/// A run of text inside the object's rectangle: size, colour, alignment and optional wrapping at the rectangle's
/// width. Bind it to a localisation term with a <see cref="Localisation.LocalizedText"/> on the same object.
/// </summary>
public class Text : Graphic, ILayoutElement
{
    private string content = "";
    private float fontSize = 40;
    private bool wrap;
    private string? measuredContent;
    private float measuredSize;
    private Vector2 measured;
    private float lineHeightSize = float.NaN;
    private float lineHeight;
    private string? wrappedContent;
    private float wrappedSize;
    private float wrappedWidth;
    private int wrappedLines;

    public Text()
    {
        RaycastTarget = false;
    }

    public string Content
    {
        get => content;
        set => SetLayout(ref content, value ?? "");
    }

    public float FontSize
    {
        get => fontSize;
        set => SetLayout(ref fontSize, value);
    }

    public TextAlign Alignment { get; set; } = TextAlign.MiddleCenter;

    /// <summary>Wraps at the rectangle's width instead of running past it.</summary>
    public bool Wrap
    {
        get => wrap;
        set => SetLayout(ref wrap, value);
    }

    private ITextMeasurer Measurer => Host.TextMeasurer;

    /// <summary>Width of the text on one line (the longest line when it holds newlines), in design units.</summary>
    public float PreferredWidth => MeasureUnwrapped().X;

    /// <summary>Height of the text at the rectangle's current width (wrapped when <see cref="Wrap"/> is on).</summary>
    public float PreferredHeight => GetPreferredSize(Transform.Size.X).Y;

    public Vector2 GetPreferredSize(float? width)
    {
        var unwrapped = MeasureUnwrapped();
        if (!Wrap || width is not { } w || unwrapped.X <= w)
        {
            return unwrapped;
        }
        // Broken into lines again only when the text, its size or the width changed.
        if (!ReferenceEquals(wrappedContent, content) || wrappedSize != FontSize || wrappedWidth != w)
        {
            wrappedLines = LineBreaker.Wrap(content, FontSize, w, Measurer).Count;
            (wrappedContent, wrappedSize, wrappedWidth) = (content, FontSize, w);
        }
        return new Vector2(w, wrappedLines * LineHeight);
    }

    private float LineHeight
    {
        get
        {
            if (lineHeightSize != FontSize)
            {
                lineHeight = Measurer.Measure("Ag", FontSize).Y;
                lineHeightSize = FontSize;
            }
            return lineHeight;
        }
    }

    private Vector2 MeasureUnwrapped()
    {
        if (ReferenceEquals(measuredContent, content) && measuredSize == FontSize)
        {
            return measured;
        }
        var lines = content.Replace("\r\n", "\n").Split('\n');
        float width = 0;
        foreach (var line in lines)
        {
            width = MathF.Max(width, Measurer.Measure(line, FontSize).X);
        }
        measured = new Vector2(width, content.Length == 0 ? 0 : lines.Length * LineHeight);
        measuredContent = content;
        measuredSize = FontSize;
        return measured;
    }

    public override void Draw(DrawContext context)
    {
        var color = Tinted(context);
        if (color.A == 0 || content.Length == 0 || Culled(context, context.Rect))
        {
            return;
        }
        context.List.AddText(context.World, context.Rect, content, FontSize, color, Alignment, Wrap);
    }
}
