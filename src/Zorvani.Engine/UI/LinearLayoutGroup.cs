using System.Numerics;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;

namespace Zorvani.Engine.UI;

/// <summary>
/// Children in one column (<see cref="VerticalLayoutGroup"/>) or one row (<see cref="HorizontalLayoutGroup"/>)
/// with spacing between them. With a size controlled, a child takes its preferred size on that axis; force
/// expand then stretches it across the group (cross axis) or shares out the free room (main axis).
/// </summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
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
        RefreshMembers();
        var innerWidth = width is { } w ? w - Padding.Horizontal : (float?)null;
        var measured = Measured(Vertical ? innerWidth : null);
        var main = (float)measured.Main + Spacing * Math.Max(0, members.Count - 1);
        return Vertical
            ? new Vector2(measured.Cross + Padding.Horizontal, main + Padding.Vertical)
            : new Vector2(main + Padding.Horizontal, measured.Cross + Padding.Vertical);
    }

    // The children the group places, in sibling order, each with its index among the siblings. They follow the
    // object's child changes, so a long list looks at its new, moved or changed rows, not at every row.
    private readonly List<SceneObject> members = new();
    private int[] memberAt = Array.Empty<int>();

    // Members whose size a part answers for without stamping its changes (a nested group, another element):
    // asked at each look. Ascending member positions.
    private readonly List<int> unstamped = new();

    // Active children the group does not place (ignoring layout), by sibling index: their own layouts still run.
    private readonly List<int> outsiders = new();
    private bool membersValid;
    private ChildChanges? changes;
    private readonly List<int> noted = new();

    // Since the last arrangement: members changed in or below themselves, and the first member from which every
    // one is new or moved.
    private readonly List<int> touched = new();
    private int touchedFrom = int.MaxValue;

    // The last arrangement: each member's size and the running offset where it starts, and what they depend on.
    private Vector2[] placedSizes = Array.Empty<Vector2>();
    private float[] placedOffsets = Array.Empty<float>();
    private int placedCount = -1;
    private (float Across, float Offset, float Spacing, Padding Padding, TextAlign Align, bool Reverse, int Settings) placedKey;
    private readonly List<SceneObject> toArrange = new();

    // The children's sizes at one width, kept while the group's settings and that width stay: members [0, Valid)
    // are measured, Pending are to be asked again. One set for the group's two usual widths.
    private sealed class MeasuredSizes
    {
        public float? Width;
        public int Settings = -1;
        public int Valid;
        public Vector2[] Sizes = Array.Empty<Vector2>();
        public readonly List<int> Pending = new();
        public double Main;
        public float Cross;
        public bool CrossStale;

        public bool Fits(float? width, int settings) => Settings == settings && Width == width;

        public void Reset()
        {
            (Valid, Main, Cross, CrossStale) = (0, 0, 0, false);
            Pending.Clear();
        }
    }

    private readonly MeasuredSizes[] measuredSets = { new(), new() };
    private int nextMeasured;

    protected internal override void OnActivated()
    {
        // What changed below while hidden was not recorded: every child is looked at again.
        var node = SceneObject;
        if (node.ChildChanges is null || node.ChildChanges.Owner is Component { IsRemoved: true })
        {
            node.ChildChanges = changes ??= new ChildChanges(this);
        }
        changes?.Clear();
        membersValid = false;
        placedCount = -1;
        foreach (var set in measuredSets)
        {
            set.Reset();
        }
        base.OnActivated();
    }

    protected internal override void OnRemoved()
    {
        if (SceneObject.ChildChanges == changes)
        {
            SceneObject.ChildChanges = null;
        }
        base.OnRemoved();
    }

    private static bool Takes(SceneObject child) =>
        child.ActiveInHierarchy && !child.DestroyQueued && child.GetComponent<LayoutElement>() is not { IgnoreLayout: true };

    private float Along(Vector2 size) => Vertical ? size.Y : size.X;

    private float Across(Vector2 size) => Vertical ? size.X : size.Y;

    private void RefreshMembers()
    {
        var node = SceneObject;
        if (changes is null || node.ChildChanges != changes)
        {
            // Nothing records this object's child changes: every child is looked at each time.
            membersValid = false;
            Rescan(0);
            return;
        }
        var from = membersValid ? changes.StructureFrom : 0;
        noted.Clear();
        if (membersValid)
        {
            foreach (var child in changes.Changed)
            {
                // One destroyed or moved away was taken out at its index already: its place is in StructureFrom.
                var at = child.Parent == node && !child.IsDestroyed ? child.SiblingIndex : -1;
                if (at < 0 || at >= from)
                {
                    continue;
                }
                var j = memberAt.AsSpan(0, members.Count).BinarySearch(at);
                // Shown, hidden, leaving or set to ignore layout, or now measured another way: the members change from it.
                if (j < 0 || members[j] != child || !Takes(child) || (unstamped.BinarySearch(j) >= 0) == MeasuredByStampedParts(child))
                {
                    from = Math.Min(from, at);
                }
                else
                {
                    noted.Add(j);
                }
            }
        }
        changes.Clear();
        var firstMoved = from == int.MaxValue ? members.Count : Rescan(from);
        foreach (var j in noted)
        {
            if (j < firstMoved)
            {
                Touch(j);
            }
        }
    }

    // Looks at the children from one sibling index on again; returns the first member position that changed.
    private int Rescan(int from)
    {
        var children = SceneObject.ChildList;
        if (!membersValid)
        {
            from = 0;
            members.Clear();
            unstamped.Clear();
            outsiders.Clear();
        }
        var first = LowerBound(from);
        members.RemoveRange(first, members.Count - first);
        while (unstamped.Count > 0 && unstamped[^1] >= first)
        {
            unstamped.RemoveAt(unstamped.Count - 1);
        }
        while (outsiders.Count > 0 && outsiders[^1] >= from)
        {
            outsiders.RemoveAt(outsiders.Count - 1);
        }
        for (var s = from; s < children.Count; s++)
        {
            var child = children[s];
            child.SeenAt(s);
            if (Takes(child))
            {
                if (memberAt.Length <= members.Count)
                {
                    Array.Resize(ref memberAt, Math.Max(16, memberAt.Length * 2));
                }
                memberAt[members.Count] = s;
                if (!MeasuredByStampedParts(child))
                {
                    unstamped.Add(members.Count);
                }
                members.Add(child);
            }
            else if (child.ActiveInHierarchy)
            {
                outsiders.Add(s);
            }
        }
        membersValid = true;
        foreach (var set in measuredSets)
        {
            if (first == 0)
            {
                // Every member went (a list emptied): nothing is left to take out one by one.
                (set.Main, set.Cross, set.CrossStale, set.Valid) = (0, 0, false, 0);
                continue;
            }
            for (var j = first; j < set.Valid; j++)
            {
                set.Main -= Along(set.Sizes[j]);
                set.CrossStale |= Across(set.Sizes[j]) >= set.Cross;
            }
            set.Valid = Math.Min(set.Valid, first);
        }
        touchedFrom = Math.Min(touchedFrom, first);
        return first;
    }

    // The first member whose sibling index is at or after the given one.
    private int LowerBound(int siblingIndex)
    {
        var j = memberAt.AsSpan(0, members.Count).BinarySearch(siblingIndex);
        return j >= 0 ? j : ~j;
    }

    // A member changed in or below itself: asked again at each width and placed again.
    private void Touch(int j)
    {
        var cap = Math.Max(16, members.Count);
        foreach (var set in measuredSets)
        {
            if (j < set.Valid)
            {
                if (set.Pending.Count >= cap)
                {
                    set.Reset();
                }
                else
                {
                    set.Pending.Add(j);
                }
            }
        }
        if (touched.Count >= cap)
        {
            touched.Clear();
            touchedFrom = 0;
        }
        touched.Add(j);
    }

    private MeasuredSizes Measured(float? innerWidth)
    {
        var settings = (ControlChildWidth ? 1 : 0) | (ControlChildHeight ? 2 : 0) | (ChildForceExpandWidth ? 4 : 0);
        var set = measuredSets[0].Fits(innerWidth, settings) ? measuredSets[0]
            : measuredSets[1].Fits(innerWidth, settings) ? measuredSets[1]
            : measuredSets[nextMeasured++ & 1];
        if (!set.Fits(innerWidth, settings))
        {
            (set.Width, set.Settings) = (innerWidth, settings);
            set.Reset();
        }
        if (set.Sizes.Length < members.Count)
        {
            Array.Resize(ref set.Sizes, Math.Max(members.Count, set.Sizes.Length * 2));
        }
        var groupRect = Transform.Rect;
        foreach (var j in set.Pending)
        {
            if (j < set.Valid)
            {
                Remeasure(set, j, innerWidth, groupRect);
            }
        }
        set.Pending.Clear();
        foreach (var j in unstamped)
        {
            if (j < set.Valid)
            {
                Remeasure(set, j, innerWidth, groupRect);
            }
        }
        for (var j = set.Valid; j < members.Count; j++)
        {
            var child = members[j];
            var size = ChildSize(child, innerWidth, child.Transform.SizeIn(groupRect));
            set.Sizes[j] = size;
            set.Main += Along(size);
            set.Cross = MathF.Max(set.Cross, Across(size));
        }
        set.Valid = members.Count;
        if (set.CrossStale)
        {
            set.Cross = 0;
            for (var j = 0; j < members.Count; j++)
            {
                set.Cross = MathF.Max(set.Cross, Across(set.Sizes[j]));
            }
            set.CrossStale = false;
        }
        return set;
    }

    private void Remeasure(MeasuredSizes set, int j, float? innerWidth, RectF groupRect)
    {
        var child = members[j];
        var old = set.Sizes[j];
        var size = ChildSize(child, innerWidth, child.Transform.SizeIn(groupRect));
        set.Sizes[j] = size;
        set.Main += Along(size) - Along(old);
        if (Across(size) >= set.Cross)
        {
            set.Cross = Across(size);
        }
        else if (Across(old) >= set.Cross)
        {
            set.CrossStale = true;
        }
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

    internal override IReadOnlyList<SceneObject>? ChildrenToArrange => placedCount >= 0 ? toArrange : null;

    internal override void ArrangeChildren()
    {
        RefreshMembers();
        var count = members.Count;
        arrangedAll = count == SceneObject.ChildList.Count;
        var rect = Transform.Rect;
        var inner = new Vector2(rect.Width - Padding.Horizontal, rect.Height - Padding.Vertical);
        var measured = Measured(inner.X);
        if (placedSizes.Length < count)
        {
            var length = Math.Max(count, placedSizes.Length * 2);
            Array.Resize(ref placedSizes, length);
            Array.Resize(ref placedOffsets, length);
        }
        var total = (float)measured.Main + Spacing * Math.Max(0, count - 1);
        var free = Along(inner) - total;
        var expandMain = Vertical ? ControlChildHeight && ChildForceExpandHeight : ControlChildWidth && ChildForceExpandWidth;
        var share = expandMain && free > 0 && count > 0 ? free / count : 0;
        var offset = share > 0 ? 0 : MathF.Max(0, free) * (Vertical ? AlignY : AlignX);
        if (ReverseArrangement)
        {
            offset = Along(inner) - offset;
        }
        var settings = (ControlChildWidth ? 1 : 0) | (ControlChildHeight ? 2 : 0) | (ChildForceExpandWidth ? 4 : 0) | (ChildForceExpandHeight ? 8 : 0);
        var key = (Across(inner), offset, Spacing, Padding, ChildAlignment, ReverseArrangement, settings);
        // Shared-out room changes every member's size: those groups place everything each time.
        var from = placedCount < 0 || share > 0 || key != placedKey ? 0 : Math.Min(touchedFrom, Math.Min(placedCount, count));
        if (from > 0)
        {
            from = FirstResized(touched, measured, inner, from);
            from = FirstResized(unstamped, measured, inner, from);
        }
        toArrange.Clear();
        foreach (var j in touched)
        {
            // Changed inside but the same size: placed again where it was, in case it was moved from outside.
            if (j < from)
            {
                PlaceMember(j, placedOffsets[j], placedSizes[j], inner);
            }
        }
        foreach (var j in unstamped)
        {
            if (j < from)
            {
                toArrange.Add(members[j]);
            }
        }
        if (from > 0)
        {
            offset = Advance(placedOffsets[from - 1], placedSizes[from - 1]);
        }
        for (var j = from; j < count; j++)
        {
            var size = FinalSize(measured.Sizes[j], inner);
            if (Vertical)
            {
                size.Y += share;
            }
            else
            {
                size.X += share;
            }
            placedOffsets[j] = offset;
            placedSizes[j] = size;
            PlaceMember(j, offset, size, inner);
            offset = Advance(offset, size);
        }
        foreach (var s in outsiders)
        {
            toArrange.Add(SceneObject.ChildList[s]);
        }
        placedCount = count;
        placedKey = key;
        touched.Clear();
        touchedFrom = int.MaxValue;
    }

    // The first of the given members before `from` whose size is not the one it was placed at, else `from`.
    private int FirstResized(List<int> positions, MeasuredSizes measured, Vector2 inner, int from)
    {
        foreach (var j in positions)
        {
            if (j < from && FinalSize(measured.Sizes[j], inner) != placedSizes[j])
            {
                from = j;
            }
        }
        return from;
    }

    private Vector2 FinalSize(Vector2 size, Vector2 inner)
    {
        if (!Vertical && ControlChildHeight && ChildForceExpandHeight)
        {
            size.Y = inner.Y;
        }
        if (Vertical && ControlChildWidth && ChildForceExpandWidth)
        {
            size.X = inner.X;
        }
        return size;
    }

    private float Advance(float offset, Vector2 size) => ReverseArrangement ? offset - (Along(size) + Spacing) : offset + Along(size) + Spacing;

    private void PlaceMember(int j, float offset, Vector2 size, Vector2 inner)
    {
        var child = members[j];
        var start = ReverseArrangement ? offset - Along(size) : offset;
        if (Vertical)
        {
            Place(child, Padding.Left + (inner.X - size.X) * AlignX, Padding.Top + start, size);
        }
        else
        {
            Place(child, Padding.Left + start, Padding.Top + (inner.Y - size.Y) * AlignY, size);
        }
        toArrange.Add(child);
    }
}
