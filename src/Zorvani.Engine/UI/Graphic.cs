using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;

namespace Zorvani.Engine.UI;

/// <summary>Base of everything visible on the canvas: a colour and whether it catches the pointer.</summary>
public abstract class Graphic : Component, IDrawable
{
    public Color Color { get; set; } = Color.White;

    /// <summary>When true the pointer hit test stops at this graphic.</summary>
    public bool RaycastTarget
    {
        get => raycastTarget;
        set
        {
            if (raycastTarget != value)
            {
                raycastTarget = value;
                TreeChanged();
            }
        }
    }

    private bool raycastTarget = true;

    /// <summary>Multiplied into the colour by a button or toggle that uses this graphic (pressed, disabled).</summary>
    public Color StateTint { get; set; } = Color.White;

    /// <summary>The last hit test record of this graphic, reused while the pointer rests on the same point.</summary>
    internal UIRaycastHit? LastHit { get; set; }

    public abstract void Draw(DrawContext context);

    protected Color Tinted(DrawContext context) => Color.Multiply(StateTint).WithAlpha(context.Alpha);

    /// <summary>Skips drawing what the clip in force hides wholly.</summary>
    protected static bool Culled(DrawContext context, RectF localRect) =>
        !context.IsVisible(RectTransform.Bounds(localRect, context.World));
}
