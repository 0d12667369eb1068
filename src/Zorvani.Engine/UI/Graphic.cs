using Zorvani.Engine.Hosting;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;

namespace Zorvani.Engine.UI;

/// <summary>Base of everything visible on the canvas: a colour and whether it catches the pointer.</summary>
public abstract class Graphic : Component, IDrawable
{
    public Color Color { get; set; } = Color.White;

    /// <summary>When true the pointer hit test stops at this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    public abstract void Draw(DrawContext context);

    protected Color Tinted(DrawContext context) => Color.WithAlpha(context.Alpha);
}
