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

    private static readonly RectF Design = new(0, 0, DesignSize.X, DesignSize.Y);

    private readonly SceneObject owner;
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 sizeDelta = new(100, 100);
    private Vector2 anchoredPosition;
    private float rotation;
    private Vector2 scale = Vector2.One;

    // The local matrix and rectangle of the last parent rectangle seen, and the world matrix over the parent's
    // world of the version seen. Drawing, hit testing and the public getters all read these.
    private bool localStale = true;
    private bool worldStale = true;
    private RectF cachedParentRect;
    private Matrix3x2 cachedLocal;
    private RectF cachedRect;
    private Matrix3x2 cachedWorld;
    private long seenParentVersion = -1;
    private long worldVersion;

    // The own rectangle under the real parent as of the scene's rectangle version: a layout asks every row for
    // its size, and without this each ask walks up to the root.
    private RectF versionedRect;
    private long rectVersion = -1;

    internal RectTransform(SceneObject owner) => this.owner = owner;

    public SceneObject SceneObject => owner;

    public Vector2 AnchorMin { get => anchorMin; set => Set(ref anchorMin, value, sizes: true); }
    public Vector2 AnchorMax { get => anchorMax; set => Set(ref anchorMax, value, sizes: true); }
    public Vector2 Pivot { get => pivot; set => Set(ref pivot, value, sizes: true); }
    public Vector2 SizeDelta { get => sizeDelta; set => Set(ref sizeDelta, value, sizes: true); }
    public Vector2 AnchoredPosition { get => anchoredPosition; set => Set(ref anchoredPosition, value, sizes: false); }
    /// <summary>Rotation about z in degrees, counter-clockwise.</summary>
    public float Rotation { get => rotation; set => Set(ref rotation, value, sizes: false); }
    public Vector2 Scale { get => scale; set => Set(ref scale, value, sizes: false); }

    private void Set<T>(ref T field, T value, bool sizes) where T : IEquatable<T>
    {
        if (field.Equals(value))
        {
            return;
        }
        field = value;
        localStale = true;
        if (sizes)
        {
            owner.Scene.RectVersion++;
        }
        // A size change can change any layout around it; a move only matters where a layout places the object.
        if (sizes || (owner.Parent is { } parent && parent.PlacesChildren))
        {
            owner.MarkLayoutDirty();
        }
        else
        {
            owner.Scene.MarkChanged();
        }
    }

    /// <summary>The object moved to another parent: nothing cached over the old one holds.</summary>
    internal void ParentChanged()
    {
        owner.Scene.RectVersion++;
        localStale = true;
        worldStale = true;
    }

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
    internal RectF ParentRect => owner.Parent is { } p ? p.Transform.Rect : Design;

    /// <summary>Width and height after anchoring.</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>Sets the size so that the rectangle is exactly this big, whatever the anchors.</summary>
    public void SetSize(Vector2 size) => SizeDelta = size - (AnchorMax - AnchorMin) * ParentRect.Size;

    internal Vector2 SizeIn(RectF parentRect) => SizeDelta + (AnchorMax - AnchorMin) * parentRect.Size;

    /// <summary>The own rectangle, in own space (the pivot is the origin).</summary>
    public RectF Rect
    {
        get
        {
            var version = owner.Scene.RectVersion;
            if (rectVersion != version)
            {
                versionedRect = RectIn(ParentRect);
                rectVersion = version;
            }
            return versionedRect;
        }
    }

    internal RectF RectIn(RectF parentRect)
    {
        Refresh(parentRect);
        return cachedRect;
    }

    private Vector2 AnchorReference(RectF parentRect) =>
        parentRect.Min + (AnchorMin + (AnchorMax - AnchorMin) * Pivot) * parentRect.Size;

    /// <summary>Position of the pivot in the parent's space.</summary>
    public Vector2 LocalPosition
    {
        get => AnchorReference(ParentRect) + AnchoredPosition;
        set => AnchoredPosition = value - AnchorReference(ParentRect);
    }

    internal Matrix3x2 LocalMatrix(RectF parentRect)
    {
        Refresh(parentRect);
        return cachedLocal;
    }

    private void Refresh(RectF parentRect)
    {
        if (!localStale && parentRect == cachedParentRect)
        {
            return;
        }
        var size = SizeIn(parentRect);
        cachedRect = new RectF(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        var translation = Matrix3x2.CreateTranslation(AnchorReference(parentRect) + AnchoredPosition);
        cachedLocal = Rotation == 0 && Scale == Vector2.One
            ? translation
            : Matrix3x2.CreateScale(Scale) * Matrix3x2.CreateRotation(Rotation * MathF.PI / 180f) * translation;
        cachedParentRect = parentRect;
        localStale = false;
        worldStale = true;
    }

    /// <summary>
    /// The world matrix when <paramref name="parent"/> (this object's parent, or none for a root) is up to date,
    /// as it is while the tree is walked from the roots down. Recomputed only when something up the tree changed.
    /// </summary>
    internal Matrix3x2 WorldUnder(RectTransform? parent)
    {
        var parentVersion = parent?.worldVersion ?? 0;
        Refresh(parent is null ? Design : parent.cachedRect);
        if (worldStale || parentVersion != seenParentVersion)
        {
            cachedWorld = parent is null ? cachedLocal : cachedLocal * parent.cachedWorld;
            seenParentVersion = parentVersion;
            worldVersion = owner.Scene.NextTransformVersion();
            worldStale = false;
        }
        return cachedWorld;
    }

    /// <summary>The own rectangle as of the last <see cref="WorldUnder"/>.</summary>
    internal RectF CachedRect => cachedRect;

    private Matrix3x2 RefreshedWorld()
    {
        var parent = owner.Parent?.Transform;
        parent?.RefreshedWorld();
        return WorldUnder(parent);
    }

    /// <summary>Maps own space to design space.</summary>
    public Matrix3x2 LocalToWorld => RefreshedWorld();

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
