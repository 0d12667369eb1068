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
        foreach (var child in children)
        {
            var size = ChildSize(child, Vertical ? innerWidth : null);
            main += Vertical ? size.Y : size.X;
            cross = MathF.Max(cross, Vertical ? size.X : size.Y);
        }
        main += Spacing * Math.Max(0, children.Count - 1);
        return Vertical
            ? new Vector2(cross + Padding.Horizontal, main + Padding.Vertical)
            : new Vector2(main + Padding.Horizontal, cross + Padding.Vertical);
    }

    /// <summary>The size the group gives a child, before sharing out free room.</summary>
    private Vector2 ChildSize(SceneObject child, float? innerWidth)
    {
        var current = child.Transform.Size;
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
        for (var i = 0; i < children.Count; i++)
        {
            var size = ChildSize(children[i], inner.X);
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
