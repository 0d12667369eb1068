using System.Numerics;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.UI;

namespace Zorvani.Engine.Effects;

/// <summary>
/// A guide overlay: darkens its whole rectangle with <see cref="Graphic.Color"/> except a soft-edged hole, and
/// catches the pointer everywhere but inside the hole (edges included), where it lets the pointer through. The hole
/// is given in fractions of the overlay's own rectangle, (0, 0) its lower-left corner and (1, 1) its upper-right:
/// a centre and a full width and height. Softness is the width of the soft edge as a fraction of the rectangle's
/// width, drawn outside the hole's rectangle.
/// </summary>
public sealed class HoleMask : Graphic, IRaycastFilter
{
    private Vector2 holeCenter = new(0.5f, 0.5f);
    private Vector2 holeSize = new(0.2f, 0.2f);
    private float softness = 0.01f;

    public HoleMask()
    {
        Color = new Color(0, 0, 0, 153);
    }

    public Vector2 HoleCenter
    {
        get => holeCenter;
        set => holeCenter = Finite(value);
    }

    public Vector2 HoleSize
    {
        get => holeSize;
        set => holeSize = Vector2.Max(Vector2.Zero, Finite(value));
    }

    public float Softness
    {
        get => softness;
        set => softness = float.IsFinite(value) ? MathF.Max(0, value) : 0;
    }

    /// <summary>Places the hole's centre over a design-space point, its size in design units.</summary>
    public void SetHole(Vector2 designPoint, Vector2 designSize)
    {
        if (HoleOver(Transform, designPoint, designSize) is { } hole)
        {
            (HoleCenter, HoleSize) = hole;
        }
    }

    /// <summary>True when the design-space point falls inside the hole, edges included.</summary>
    public bool IsPointInHole(Vector2 designPoint) => InHole(Transform, holeCenter, holeSize, designPoint);

    /// <summary>
    /// True when a design-space point falls inside a hole of <paramref name="rect"/> given in fractions of its
    /// rectangle, edges included; false for a point that cannot be placed in the rectangle.
    /// </summary>
    public static bool InHole(Zorvani.Engine.Scenes.RectTransform rect, Vector2 center, Vector2 size, Vector2 designPoint) =>
        ToUv(rect, designPoint) is { } uv
        && MathF.Abs(uv.X - center.X) <= size.X / 2 + EdgeTolerance
        && MathF.Abs(uv.Y - center.Y) <= size.Y / 2 + EdgeTolerance;

    /// <summary>A hole's centre and size in fractions of <paramref name="rect"/> for a design-space point and size; none for an empty rectangle.</summary>
    public static (Vector2 Center, Vector2 Size)? HoleOver(Zorvani.Engine.Scenes.RectTransform rect, Vector2 designPoint, Vector2 designSize)
    {
        var r = rect.Rect;
        if (r.Width <= 0 || r.Height <= 0)
        {
            return null;
        }
        var local = Vector2.Transform(designPoint, rect.WorldToLocal);
        return ((local - r.Min) / r.Size, designSize / (r.Size * rect.Scale));
    }

    // Keeps a point exactly on the edge inside despite float rounding of the fractions.
    private const float EdgeTolerance = 1e-5f;

    /// <summary>The overlay catches the pointer except inside the hole; a point it cannot place is caught.</summary>
    public bool IsRaycastLocationValid(Vector2 designPoint) => !IsPointInHole(designPoint);

    /// <summary>The hole's rectangle in design space.</summary>
    public RectF WorldHole
    {
        get
        {
            var rect = Transform.Rect;
            var min = rect.Min + (holeCenter - holeSize / 2) * rect.Size;
            var local = new RectF(min.X, min.Y, holeSize.X * rect.Width, holeSize.Y * rect.Height);
            return Zorvani.Engine.Scenes.RectTransform.Bounds(local, Transform.LocalToWorld);
        }
    }

    private static Vector2? ToUv(Zorvani.Engine.Scenes.RectTransform transform, Vector2 designPoint)
    {
        var rect = transform.Rect;
        if (rect.Width <= 0 || rect.Height <= 0 || !Matrix3x2.Invert(transform.LocalToWorld, out var inverse))
        {
            return null;
        }
        var local = Vector2.Transform(designPoint, inverse);
        return (local - rect.Min) / rect.Size;
    }

    public override void Draw(DrawContext context)
    {
        var color = Tinted(context);
        if (color.A == 0)
        {
            return;
        }
        var worldRect = Zorvani.Engine.Scenes.RectTransform.Bounds(context.Rect, context.World);
        context.List.Add(new DrawCommand
        {
            Kind = DrawKind.HoleMask,
            World = context.World,
            Local = context.Rect,
            Color = color,
            Hole = WorldHole,
            // In design units, so the backend needs nothing else.
            Softness = softness * worldRect.Width,
        });
    }

    private static Vector2 Finite(Vector2 v) => new(float.IsFinite(v.X) ? v.X : 0, float.IsFinite(v.Y) ? v.Y : 0);
}
