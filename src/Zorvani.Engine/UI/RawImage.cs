using Zorvani.Engine.Rendering;

namespace Zorvani.Engine.UI;

/// <summary>A whole texture stretched over the rectangle (downloaded pictures such as the avatar).</summary>
public class RawImage : Graphic
{
    public Texture? Texture { get; set; }

    /// <summary>Corner radius in design units; the texture is cut by the rounded outline.</summary>
    public virtual float CornerRadius { get; set; }

    public override void Draw(DrawContext context)
    {
        var color = Tinted(context);
        if (color.A == 0 || Culled(context, context.Rect))
        {
            return;
        }
        if (Texture is { } texture)
        {
            context.List.AddTexture(context.World, context.Rect, texture, color, MathF.Max(0, CornerRadius));
        }
        else
        {
            context.List.AddRect(context.World, context.Rect, color, MathF.Max(0, CornerRadius));
        }
    }
}
