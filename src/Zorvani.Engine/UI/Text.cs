using Zorvani.Engine.Hosting;
using Zorvani.Engine.Rendering;

namespace Zorvani.Engine.UI;

/// <summary>A run of text inside the object's rectangle.</summary>
public class Text : Graphic
{
    public Text()
    {
        RaycastTarget = false;
    }

    public string Content { get; set; } = "";

    public float FontSize { get; set; } = 40;

    public TextAlign Alignment { get; set; } = TextAlign.MiddleCenter;

    /// <summary>Wraps at the rectangle's width instead of running past it.</summary>
    public bool Wrap { get; set; }

    /// <summary>Width of the text on one line, in design units.</summary>
    public float PreferredWidth => Host.TextMeasurer.Measure(Content, FontSize).X;

    public override void Draw(DrawContext context)
    {
        var color = Tinted(context);
        if (color.A == 0 || string.IsNullOrEmpty(Content))
        {
            return;
        }
        context.List.AddText(context.World, context.Rect, Content, FontSize, color, Alignment, Wrap);
    }
}
