using System.Numerics;
using Zorvani.Engine.Scenes;

namespace Zorvani.Engine.UI;

/// <summary>
/// Children in one column (<see cref="VerticalLayoutGroup"/>) or one row (<see cref="HorizontalLayoutGroup"/>)
/// with spacing between them. With a size controlled, a child takes its preferred size on that axis; force
/// expand then stretches it across the group (cross axis) or shares out the free room (main axis).
/// </summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    private Vector2[] sizes = Array.Empty<Vector2>();
    private bool arrangedAll;

    private protected abstract bool Vertical { get; }

    private float spacing;

    public float Spacing { get => spacing; set => SetLayout(ref spacing, value); }

    private bool controlChildWidth;

    public bool ControlChildWidth { get => controlChildWidth; set => SetLayout(ref controlChildWidth, value); }

    private bool controlChildHeight;

    public bool ControlChildHeight { get => controlChildHeight; set => SetLayout(ref controlChildHeight, value); }

    private bool childForceExpandWidth;

    public bool ChildForceExpandWidth { get => childForceExpandWidth; set => SetLayout(ref childForceExpandWidth, value); }

    private bool childForceExpandHeight;

    public bool ChildForceExpandHeight { get => childForceExpandHeight; set => SetLayout(ref childForceExpandHeight, value); }

    private bool reverseArrangement;

    /// <summary>Lays the children out from the bottom (or right) instead.</summary>
    public bool ReverseArrangement { get => reverseArrangement; set => SetLayout(ref reverseArrangement, value); }

    public override Vector2 GetPreferredSize(float? width)
    {
        var children = LayoutChildren();
        var innerWidth = width is { } w ? w - Padding.Horizontal : (float?)null;
        float main = 0;
        float cross = 0;
        var measured = Measured(children, Vertical ? innerWidth : null);
        for (var i = 0; i < children.Count; i++)
        {
            var size = measured.Sizes[i];
            main += Vertical ? size.Y : size.X;
            cross = MathF.Max(cross, Vertical ? size.X : size.Y);
        }
        main += Spacing * Math.Max(0, children.Count - 1);
        return Vertical
            ? new Vector2(cross + Padding.Horizontal, main + Padding.Vertical)
            : new Vector2(main + Padding.Horizontal, cross + Padding.Vertical);
    }

    // The children's sizes at one width, each kept while its child, its place and the group's settings stay the
    // same: a long list measures only its new or changed rows. One set for the group's two usual widths.
    private sealed class MeasuredSizes
    {
        public float? Width;
        public int Settings = -1;
        public long Version;
        public int Count;
        public SceneObject?[] Children = Array.Empty<SceneObject?>();
        public Vector2[] Current = Array.Empty<Vector2>();
        public bool[] Kept = Array.Empty<bool>();
        public Vector2[] Sizes = Array.Empty<Vector2>();

        public bool Fits(float? width, int settings) => Settings == settings && Width == width;
    }

    private readonly MeasuredSizes[] measuredSets = { new(), new() };
    private int nextMeasured;

    protected internal override void OnActivated()
    {
        // What changed below while hidden left no stamps.
        foreach (var set in measuredSets)
        {
            set.Count = 0;
        }
        base.OnActivated();
    }

    private MeasuredSizes Measured(List<SceneObject> children, float? innerWidth)
    {
        var groupRect = Transform.Rect;
        var settings = (ControlChildWidth ? 1 : 0) | (ControlChildHeight ? 2 : 0) | (ChildForceExpandWidth ? 4 : 0);
        var set = measuredSets[0].Fits(innerWidth, settings) ? measuredSets[0]
            : measuredSets[1].Fits(innerWidth, settings) ? measuredSets[1]
            : measuredSets[nextMeasured++ & 1];
        if (!set.Fits(innerWidth, settings))
        {
            (set.Width, set.Settings, set.Count) = (innerWidth, settings, 0);
        }
        if (set.Sizes.Length < children.Count)
        {
            var length = Math.Max(children.Count, set.Sizes.Length * 2);
            Array.Resize(ref set.Sizes, length);
            Array.Resize(ref set.Current, length);
            Array.Resize(ref set.Kept, length);
            Array.Resize(ref set.Children, length);
        }
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var current = child.Transform.SizeIn(groupRect);
            if (i >= set.Count || !set.Kept[i] || set.Children[i] != child || child.LayoutStamp > set.Version || set.Current[i] != current)
            {
                set.Sizes[i] = ChildSize(child, innerWidth, current);
                set.Children[i] = child;
                set.Current[i] = current;
                set.Kept[i] = MeasuredByStampedParts(child);
            }
        }
        Array.Clear(set.Children, children.Count, Math.Max(0, set.Count - children.Count));
        set.Count = children.Count;
        set.Version = Scene.LayoutVersion;
        return set;
    }

    // True when every part that answers for the child's size stamps its changes (a layout element, texts): a
    // nested group or another element can change its answer unseen, so it is asked each time.
    private static bool MeasuredByStampedParts(SceneObject child)
    {
        foreach (var c in child.ComponentList)
        {
            if (c is LayoutGroup || (c is ILayoutElement && c.GetType() != typeof(Text)))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The size the group gives a child, before sharing out free room.</summary>
    private Vector2 ChildSize(SceneObject child, float? innerWidth, Vector2 current)
    {
        var fitter = child.GetComponent<ContentSizeFitter>();
        var fitW = ControlChildWidth || fitter?.HorizontalFit == ContentSizeFitter.FitMode.PreferredSize;
        var fitH = ControlChildHeight || fitter?.VerticalFit == ContentSizeFitter.FitMode.PreferredSize;
        float width;
        if (Vertical && ControlChildWidth && ChildForceExpandWidth && innerWidth is { } w)
        {
            width = w;
        }
        else
        {
            width = fitW ? LayoutRebuilder.Preferred(child, null).X : current.X;
        }
        var height = fitH ? LayoutRebuilder.Preferred(child, width).Y : current.Y;
        return new Vector2(width, height);
    }

    internal override bool OrdersChildren(out bool vertical)
    {
        vertical = Vertical;
        return arrangedAll && Spacing >= 0 && SceneObject.LayoutStamp <= Scene.LayoutBuiltVersion;
    }

    internal override void ArrangeChildren()
    {
        var children = LayoutChildren();
        arrangedAll = children.Count == SceneObject.ChildList.Count;
        var rect = Transform.Rect;
        var inner = new Vector2(rect.Width - Padding.Horizontal, rect.Height - Padding.Vertical);
        if (sizes.Length < children.Count)
        {
            sizes = new Vector2[Math.Max(children.Count, sizes.Length * 2)];
        }
        float total = 0;
        var measured = Measured(children, inner.X);
        for (var i = 0; i < children.Count; i++)
        {
            var size = measured.Sizes[i];
            if (!Vertical && ControlChildHeight && ChildForceExpandHeight)
            {
                size.Y = inner.Y;
            }
            if (Vertical && ControlChildWidth && ChildForceExpandWidth)
            {
                size.X = inner.X;
            }
            sizes[i] = size;
            total += Vertical ? size.Y : size.X;
        }
        total += Spacing * Math.Max(0, children.Count - 1);
        var free = (Vertical ? inner.Y : inner.X) - total;
        var expandMain = Vertical ? ControlChildHeight && ChildForceExpandHeight : ControlChildWidth && ChildForceExpandWidth;
        if (expandMain && free > 0 && children.Count > 0)
        {
            for (var i = 0; i < children.Count; i++)
            {
                if (Vertical)
                {
                    sizes[i].Y += free / children.Count;
                }
                else
                {
                    sizes[i].X += free / children.Count;
                }
            }
            free = 0;
        }
        var offset = MathF.Max(0, free) * (Vertical ? AlignY : AlignX);
        if (ReverseArrangement)
        {
            offset = (Vertical ? inner.Y : inner.X) - offset;
        }
        for (var i = 0; i < children.Count; i++)
        {
            var size = sizes[i];
            var along = Vertical ? size.Y : size.X;
            var start = ReverseArrangement ? offset - along : offset;
            if (Vertical)
            {
                Place(children[i], Padding.Left + (inner.X - size.X) * AlignX, Padding.Top + start, size);
            }
            else
            {
                Place(children[i], Padding.Left + start, Padding.Top + (inner.Y - size.Y) * AlignY, size);
            }
            offset += ReverseArrangement ? -(along + Spacing) : along + Spacing;
        }
    }
}
