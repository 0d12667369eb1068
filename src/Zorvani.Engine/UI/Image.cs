using Zorvani.Engine.Rendering;

namespace Zorvani.Engine.UI;

/// <summary>
/// A sprite, or a plain (optionally rounded) rectangle when it has none. Simple, or filled: cropped to
/// <see cref="FillAmount"/> horizontally, vertically or radially.
/// </summary>
public class Image : Graphic
{
    /// <summary>Stands in for the sprite of a sprite-less image whose fill only the sprite path can draw (radial).</summary>
    private static readonly Sprite White = new("white", new Texture(1, 1, new byte[] { 255, 255, 255, 255 }));

    private float fillAmount = 1;

    public Sprite? Sprite { get; set; }

    /// <summary>Corner radius in design units.</summary>
    public float CornerRadius { get; set; }

    public FillMode FillMethod { get; set; } = FillMode.None;

    /// <summary>0 to 1; only used when <see cref="FillMethod"/> is not None. Bad values read as 0.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0, 1) : 0;
    }

    /// <summary>Fill from the right/top instead of the left/bottom.</summary>
    public bool FillFromEnd { get; set; }

    /// <summary>Keeps the sprite's aspect ratio inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    public override void Draw(DrawContext context)
    {
        var color = Tinted(context);
        var rect = context.Rect;
        if (color.A == 0 || Culled(context, rect) || (FillMethod != FillMode.None && FillAmount <= 0))
        {
            return;
        }
        var sprite = Sprite ?? (FillMethod == FillMode.Radial360 && FillAmount < 1 ? White : null);
        if (sprite is not null)
        {
            if (PreserveAspect && Sprite is not null && sprite.Source.Width > 0 && sprite.Source.Height > 0)
            {
                var k = MathF.Min(rect.Width / sprite.Source.Width, rect.Height / sprite.Source.Height);
                var w = sprite.Source.Width * k;
                var h = sprite.Source.Height * k;
                rect = new RectF(rect.X + (rect.Width - w) / 2, rect.Y + (rect.Height - h) / 2, w, h);
            }
            context.List.AddSprite(context.World, rect, sprite, color, FillMethod, FillAmount, FillFromEnd, CornerRadius);
        }
        else if (FillMethod is FillMode.None || FillAmount >= 1)
        {
            context.List.AddRect(context.World, rect, color, CornerRadius);
        }
        else
        {
            context.List.AddRect(context.World, CropRect(rect), color, CornerRadius);
        }
    }

    private RectF CropRect(RectF r) => FillMethod switch
    {
        FillMode.Horizontal => FillFromEnd
            ? new RectF(r.XMax - r.Width * FillAmount, r.Y, r.Width * FillAmount, r.Height)
            : new RectF(r.X, r.Y, r.Width * FillAmount, r.Height),
        FillMode.Vertical => FillFromEnd
            ? new RectF(r.X, r.YMax - r.Height * FillAmount, r.Width, r.Height * FillAmount)
            : new RectF(r.X, r.Y, r.Width, r.Height * FillAmount),
        _ => r,
    };
}
