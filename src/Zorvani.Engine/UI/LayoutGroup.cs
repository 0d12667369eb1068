using System.Numerics;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;

namespace Zorvani.Engine.UI;

/// <summary>
/// Places the object's active children (those not ignoring layout) inside its rectangle. The groups rebuild
/// themselves once per frame before drawing; <see cref="LayoutRebuilder.ForceRebuild"/> does it at once.
/// Children are placed from the top left: their anchors are set to the parent's upper-left corner.
/// </summary>
public abstract class LayoutGroup : Component, ILayoutElement
{
    private Padding padding;

    public Padding Padding { get => padding; set => SetLayout(ref padding, value); }

    private TextAlign childAlignment = TextAlign.UpperLeft;

    /// <summary>Where the children sit when they take less room than the rectangle.</summary>
    public TextAlign ChildAlignment { get => childAlignment; set => SetLayout(ref childAlignment, value); }

    internal override bool PlacesChildren => true;

    protected internal override void OnActivated() => UISystem.Of(Host)?.RegisterLayout(this);

    protected internal override void OnDeactivated() => UISystem.Of(Host)?.UnregisterLayout(this);

    public abstract Vector2 GetPreferredSize(float? width);

    /// <summary>Sets the children's sizes and places; their own layouts follow afterwards.</summary>
    internal abstract void ArrangeChildren();

    /// <summary>
    /// After <see cref="ArrangeChildren"/>: the children whose own layouts may need to follow (placed again,
    /// changed, or not placed by the group), or null for all; the others are laid out as they stand.
    /// </summary>
    internal virtual IReadOnlyList<SceneObject>? ChildrenToArrange => null;

    private readonly List<SceneObject> layoutChildren = new();

    /// <summary>The children the group places, in sibling order; the list is the group's own and reused.</summary>
    protected List<SceneObject> LayoutChildren()
    {
        var list = layoutChildren;
        list.Clear();
        foreach (var child in SceneObject.ChildList)
        {
            // A child destroyed this frame is still attached until the frame ends; it takes no room already.
            if (child.ActiveInHierarchy && !child.DestroyQueued && child.GetComponent<LayoutElement>() is not { IgnoreLayout: true })
            {
                list.Add(child);
            }
        }
        return list;
    }

    /// <summary>0 for left/upper, 0.5 for centre, 1 for right/lower.</summary>
    protected float AlignX => ChildAlignment switch
    {
        TextAlign.UpperCenter or TextAlign.MiddleCenter or TextAlign.LowerCenter => 0.5f,
        TextAlign.UpperRight or TextAlign.MiddleRight or TextAlign.LowerRight => 1,
        _ => 0,
    };

    protected float AlignY => ChildAlignment switch
    {
        TextAlign.MiddleLeft or TextAlign.MiddleCenter or TextAlign.MiddleRight => 0.5f,
        TextAlign.LowerLeft or TextAlign.LowerCenter or TextAlign.LowerRight => 1,
        _ => 0,
    };

    /// <summary>Puts a child's top-left corner at (x, y) from the group's top-left corner (y downwards).</summary>
    protected void Place(SceneObject child, float x, float y, Vector2 size)
    {
        var t = child.Transform;
        var corner = new Vector2(0, 1);
        if (t.AnchorMin != corner || t.AnchorMax != corner)
        {
            t.AnchorMin = corner;
            t.AnchorMax = corner;
        }
        t.SizeDelta = size;
        t.AnchoredPosition = new Vector2(x + t.Pivot.X * size.X, -y - (1 - t.Pivot.Y) * size.Y);
    }
}
