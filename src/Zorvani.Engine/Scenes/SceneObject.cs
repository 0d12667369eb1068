namespace Zorvani.Engine.Scenes;

/// <summary>
/// A node of the scene: name, tag, active flag, parent, ordered children (sibling order is draw order),
/// a rect transform and components. Create one with <see cref="Scene.CreateObject"/> or <see cref="CreateChild"/>.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> children = new();
    private readonly List<Component> components = new();
    private bool activeSelf = true;

    internal SceneObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
        Transform = new RectTransform(this);
    }

    public Scene Scene { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    public RectTransform Transform { get; }

    public SceneObject? Parent { get; private set; }

    public IReadOnlyList<SceneObject> Children => children;

    public IReadOnlyList<Component> Components => components;

    public bool IsDestroyed { get; private set; }

    internal bool DestroyQueued { get; set; }

    /// <summary>Its subtree's removal hooks are running; a second destroy from inside them does nothing.</summary>
    internal bool Destroying { get; set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every ancestor active; only then do its components run.</summary>
    public bool ActiveInHierarchy { get; private set; } = true;

    /// <summary>The scene's layout version when something that can change a layout last changed at or below this object.</summary>
    internal long LayoutStamp { get; set; }

    /// <summary>The size this object had when the layout pass last built it.</summary>
    internal System.Numerics.Vector2 LayoutBuiltSize { get; set; }

    /// <summary>The layout pass that last built this object, so two layouts on it build once.</summary>
    internal int LayoutPassBuilt { get; set; }

    internal PreferredMemo Memo;

    /// <summary>Kept by a layout that places the children: which of them changed since it last looked.</summary>
    internal ChildChanges? ChildChanges { get; set; }

    /// <summary>The parent's change record this object is noted in, so it is noted once.</summary>
    internal ChildChanges? NotedIn { get; set; }

    // The index among the siblings when last known; checked before use, searched for only when stale.
    private int siblingHint;

    /// <summary>The scene's layout version when a build last arranged this object (-1: never, or shown since).</summary>
    internal long ArrangedStamp { get; set; } = -1;

    /// <summary>The size this object had when a build last arranged it.</summary>
    internal System.Numerics.Vector2 ArrangedSize { get; set; }

    /// <summary>True when a live component on it places its children (a layout group).</summary>
    internal bool PlacesChildren
    {
        get
        {
            foreach (var c in components)
            {
                if (c.PlacesChildren && !c.IsRemoved)
                {
                    return true;
                }
            }
            return false;
        }
    }

    /// <summary>True when a layout placed every child in sibling order along one axis and nothing moved since.</summary>
    internal bool ChildrenInOrder(out bool vertical)
    {
        foreach (var c in components)
        {
            if (!c.IsRemoved && c.OrdersChildren(out vertical))
            {
                return true;
            }
        }
        vertical = false;
        return false;
    }

    /// <summary>
    /// Something that can change a layout result changed here: this object and its ancestors are stamped, so the
    /// layout pass rebuilds the outermost layout above it. Changes inside inactive subtrees wait for activation.
    /// </summary>
    internal void MarkLayoutDirty()
    {
        Scene.MarkChanged();
        if (Scene.LayoutSuppressed > 0 || !ActiveInHierarchy)
        {
            return;
        }
        var stamp = ++Scene.LayoutVersion;
        for (var n = this; n is not null; n = n.Parent)
        {
            n.LayoutStamp = stamp;
            n.Parent?.ChildChanges?.Note(n);
        }
    }

    public SceneObject CreateChild(string name) => Scene.CreateObject(name, this);

    public void SetActive(bool active)
    {
        if (IsDestroyed || activeSelf == active)
        {
            return;
        }
        activeSelf = active;
        RefreshHierarchyActive();
        // Shown: laid out before it draws; hidden: the layout around it closes the gap.
        (ActiveInHierarchy ? this : Parent)?.MarkLayoutDirty();
        Parent?.ChildChanges?.Note(this);
        Scene.MarkChanged();
    }

    internal void RefreshHierarchyActive()
    {
        var now = activeSelf && (Parent?.ActiveInHierarchy ?? true) && !IsDestroyed;
        if (now == ActiveInHierarchy)
        {
            return;
        }
        ActiveInHierarchy = now;
        if (now)
        {
            // What changed while hidden left no stamp: the next build arranges it again.
            ArrangedStamp = -1;
        }
        Scene.OnActiveChanged(this, now);
        foreach (var child in children.ToArray())
        {
            child.RefreshHierarchyActive();
        }
    }

    /// <summary>Moves the object under <paramref name="parent"/> (null: a root), at the end or at an index.</summary>
    public void SetParent(SceneObject? parent, int index = -1)
    {
        if (IsDestroyed || (parent is not null && (parent.Scene != Scene || parent.IsDestroyed)))
        {
            return;
        }
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"'{Name}' cannot become its own descendant");
            }
        }
        var list = Parent?.children ?? Scene.RootList;
        var was = IndexIn(list);
        if (was >= 0)
        {
            list.RemoveAt(was);
            Parent?.ChildChanges?.Moved(was);
        }
        Parent?.MarkLayoutDirty();
        Parent = parent;
        Transform.ParentChanged();
        Scene.StructureVersion++;
        var target = parent?.children ?? Scene.RootList;
        siblingHint = index < 0 || index > target.Count ? target.Count : index;
        target.Insert(siblingHint, this);
        parent?.ChildChanges?.Moved(siblingHint);
        RefreshHierarchyActive();
        MarkLayoutDirty();
    }

    public int SiblingIndex => IndexIn(Parent?.children ?? Scene.RootList);

    private int IndexIn(List<SceneObject> siblings)
    {
        if ((uint)siblingHint >= (uint)siblings.Count || siblings[siblingHint] != this)
        {
            siblingHint = siblings.IndexOf(this);
        }
        return siblingHint;
    }

    /// <summary>Remembers the index a caller walking the siblings in order has just seen.</summary>
    internal void SeenAt(int siblingIndex) => siblingHint = siblingIndex;

    public void SetSiblingIndex(int index)
    {
        if (IsDestroyed)
        {
            return;
        }
        var list = Parent?.children ?? Scene.RootList;
        var was = IndexIn(list);
        if (was < 0)
        {
            return;
        }
        list.RemoveAt(was);
        siblingHint = Math.Clamp(index, 0, list.Count);
        list.Insert(siblingHint, this);
        Parent?.ChildChanges?.Moved(Math.Min(was, siblingHint));
        (Parent ?? this).MarkLayoutDirty();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a "/"-separated path of names, e.g. "Panel/Title".</summary>
    public SceneObject? Find(string path)
    {
        var node = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            node = node.children.FirstOrDefault(c => c.Name == part && !c.IsDestroyed);
            if (node is null)
            {
                return null;
            }
        }
        return node;
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"'{Name}' is destroyed");
        }
        component.Attach(this);
        components.Add(component);
        Scene.OnComponentAdded(component);
        MarkLayoutDirty();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsRemoved)
            {
                return t;
            }
        }
        return null;
    }

    public IEnumerable<T> GetComponents<T>() where T : class => components.Where(c => !c.IsRemoved).OfType<T>();

    /// <summary>First component of type T on this object or below, depth first in sibling order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }
        if (GetComponent<T>() is { } own)
        {
            return own;
        }
        foreach (var child in children)
        {
            if (!child.IsDestroyed && child.GetComponentInChildren<T>(includeInactive) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    public IEnumerable<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        if (IsDestroyed || (!includeInactive && !ActiveInHierarchy))
        {
            yield break;
        }
        foreach (var c in GetComponents<T>())
        {
            yield return c;
        }
        foreach (var child in children.ToArray())
        {
            foreach (var c in child.GetComponentsInChildren<T>(includeInactive))
            {
                yield return c;
            }
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var node = this; node is not null; node = node.Parent)
        {
            if (node.GetComponent<T>() is { } found)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Destroys the object and its subtree at the end of the frame.</summary>
    public void Destroy()
    {
        // A child queued for destruction already takes no room in its parent's layout.
        Parent?.MarkLayoutDirty();
        Parent?.ChildChanges?.Note(this);
        Scene.QueueDestroy(this);
    }

    /// <summary>Destroys the object and its subtree now.</summary>
    public void DestroyImmediate() => Scene.DestroyNow(this);

    /// <summary>
    /// Destroys every child, spread over frames: they leave this object at once, so its children, the draw, the
    /// layout, hits and scene lookups no longer see them, and are destroyed, removal hooks and all, a slice at the
    /// end of each frame from this one on. A long list dropped on reopening then costs no frame more than a slice.
    /// Updates, routines and tweens on them stop at once; their deactivation and removal hooks run in their slice.
    /// </summary>
    // Runs seldom, over thousands of children: compiled optimised from its first call.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public void DestroyChildrenOverFrames()
    {
        if (IsDestroyed || children.Count == 0)
        {
            return;
        }
        // The scene's holder is in no tree and inactive, so nothing that dies in it marks a layout; it lives as
        // long as the scene, so pointing the rows at it leaves no old-to-young reference for a collection to scan.
        var holder = Scene.Leaving;
        var offset = holder.children.Count;
        holder.children.AddRange(children);
        children.Clear();
        for (var i = offset; i < holder.children.Count; i++)
        {
            var child = holder.children[i];
            child.Parent = holder;
            child.siblingHint = i;
        }
        ChildChanges?.Moved(0);
        Scene.StructureVersion++;
        MarkLayoutDirty();
        Scene.StopLeaving();
    }

    /// <summary>The scene's holder of children being destroyed over frames: in no tree, never active.</summary>
    internal static SceneObject LeavingHolder(Scene scene) => new(scene, "(leaving)") { activeSelf = false, ActiveInHierarchy = false };

    internal void DetachComponent(Component component)
    {
        components.Remove(component);
        // A dying subtree marks its parent once when it leaves, not once per component on the way up.
        if (!Destroying)
        {
            MarkLayoutDirty();
        }
    }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        ActiveInHierarchy = false;
    }

    internal void DetachFromParent()
    {
        var list = Parent?.children ?? Scene.RootList;
        var at = IndexIn(list);
        if (at >= 0)
        {
            list.RemoveAt(at);
            Parent?.ChildChanges?.Moved(at);
        }
    }

    internal List<SceneObject> ChildList => children;

    internal List<Component> ComponentList => components;

    public override string ToString() => IsDestroyed ? $"{Name} (destroyed)" : Name;
}
