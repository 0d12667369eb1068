using System.Numerics;
using Zorvani.Engine.Rendering;

namespace Zorvani.Engine.Scenes;

/// <summary>
/// Placement of a scene object inside its parent's rectangle. Design space is 1080 x 1920 with y growing upwards;
/// a root object's parent rectangle is the whole design space with its origin at the lower left. A child's own
/// space has its origin at its parent's pivot, as in common UI toolkits.
/// </summary>
public sealed class RectTransform
{
    public static readonly Vector2 DesignSize = new(1080, 1920);

    private readonly SceneObject owner;

    internal RectTransform(SceneObject owner) => this.owner = owner;

    public SceneObject SceneObject => owner;

    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 SizeDelta { get; set; } = new(100, 100);
    public Vector2 AnchoredPosition { get; set; }
    /// <summary>Rotation about z in degrees, counter-clockwise.</summary>
    public float Rotation { get; set; }
    public Vector2 Scale { get; set; } = Vector2.One;

    /// <summary>Anchors both corners at one point of the parent.</summary>
    public void SetAnchor(Vector2 anchor)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
    }

    /// <summary>Stretches over the whole parent with the given insets (left, bottom, right, top).</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) / 2, (bottom - top) / 2);
        Pivot = new Vector2(0.5f, 0.5f);
    }

    /// <summary>The rectangle in the parent's own space (origin at the parent's pivot).</summary>
    internal RectF ParentRect => owner.Parent is { } p ? p.Transform.Rect : new RectF(0, 0, DesignSize.X, DesignSize.Y);

    /// <summary>Width and height after anchoring.</summary>
    public Vector2 Size => SizeIn(ParentRect);

    /// <summary>Sets the size so that the rectangle is exactly this big, whatever the anchors.</summary>
    public void SetSize(Vector2 size) => SizeDelta = size - (AnchorMax - AnchorMin) * ParentRect.Size;

    internal Vector2 SizeIn(RectF parentRect) => SizeDelta + (AnchorMax - AnchorMin) * parentRect.Size;

    /// <summary>The own rectangle, in own space (the pivot is the origin).</summary>
    public RectF Rect => RectIn(ParentRect);

    internal RectF RectIn(RectF parentRect)
    {
        var size = SizeIn(parentRect);
        return new RectF(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
    }

    private Vector2 AnchorReference(RectF parentRect) =>
        parentRect.Min + (AnchorMin + (AnchorMax - AnchorMin) * Pivot) * parentRect.Size;

    /// <summary>Position of the pivot in the parent's space.</summary>
    public Vector2 LocalPosition
    {
        get => AnchorReference(ParentRect) + AnchoredPosition;
        set => AnchoredPosition = value - AnchorReference(ParentRect);
    }

    internal Matrix3x2 LocalMatrix(RectF parentRect) =>
        Matrix3x2.CreateScale(Scale)
        * Matrix3x2.CreateRotation(Rotation * MathF.PI / 180f)
        * Matrix3x2.CreateTranslation(AnchorReference(parentRect) + AnchoredPosition);

    /// <summary>Maps own space to design space.</summary>
    public Matrix3x2 LocalToWorld
    {
        get
        {
            var local = LocalMatrix(ParentRect);
            return owner.Parent is { } p ? local * p.Transform.LocalToWorld : local;
        }
    }

    /// <summary>Maps design space to own space.</summary>
    public Matrix3x2 WorldToLocal => Matrix3x2.Invert(LocalToWorld, out var inv) ? inv : Matrix3x2.Identity;

    /// <summary>Position of the pivot in design space.</summary>
    public Vector2 Position
    {
        get => Vector2.Transform(Vector2.Zero, LocalToWorld);
        set
        {
            var parentToWorld = owner.Parent?.Transform.LocalToWorld ?? Matrix3x2.Identity;
            LocalPosition = Matrix3x2.Invert(parentToWorld, out var inv) ? Vector2.Transform(value, inv) : value;
        }
    }

    /// <summary>Rotation in design space, in degrees.</summary>
    public float WorldRotation
    {
        get => Rotation + (owner.Parent?.Transform.WorldRotation ?? 0);
        set => Rotation = value - (owner.Parent?.Transform.WorldRotation ?? 0);
    }

    /// <summary>The axis-aligned bounds of the own rectangle in design space.</summary>
    public RectF WorldBounds => Bounds(Rect, LocalToWorld);

    internal static RectF Bounds(RectF local, Matrix3x2 m)
    {
        var a = Vector2.Transform(local.Min, m);
        var b = Vector2.Transform(local.Max, m);
        var c = Vector2.Transform(new Vector2(local.X, local.YMax), m);
        var d = Vector2.Transform(new Vector2(local.XMax, local.Y), m);
        return RectF.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    /// <summary>True when the design-space point lies inside the own rectangle (rotation and scale respected).</summary>
    public bool ContainsWorldPoint(Vector2 point) => Rect.Contains(Vector2.Transform(point, WorldToLocal));
}
