using Zorvani.Engine.Hosting;

namespace Zorvani.Engine.Scenes;

/// <summary>
/// The one scene of the game: its root objects and the bookkeeping of the life cycle. New components run their
/// creation hook at once, or at the end of the batch they were added in (<see cref="Batch{T}"/>, template
/// instantiation), so that every component of a batch is created before any of them looks for another. First-frame
/// hooks run at the start of the next frame; removals happen at the end of the frame.
/// </summary>
public sealed class Scene
{
    [ThreadStatic] private static Scene? active;

    private readonly List<Component> pendingCreation = new();
    private readonly List<Component> firstFrameQueue = new();
    private readonly List<IUpdatable> updatables = new();
    private readonly List<SceneObject> destroyQueue = new();
    private readonly List<Component> componentRemovalQueue = new();
    private int batchDepth;
    private int committingRemovals;
    private const int LeavingObjectsPerFrame = 1024;
    private bool destroyedInCommit;

    internal Scene(GameHost host)
    {
        Host = host;
        active = this;
        Leaving = SceneObject.LeavingHolder(this);
    }

    /// <summary>
    /// The scene of the host running on this thread. For game code that needs a scene-wide lookup (singletons);
    /// the engine itself passes its scene explicitly.
    /// </summary>
    public static Scene? Active
    {
        get => active;
        internal set => active = value;
    }

    public GameHost Host { get; }

    /// <summary>Counts the changes that can change a layout; see <see cref="SceneObject.MarkLayoutDirty"/>.</summary>
    internal long LayoutVersion { get; set; }

    /// <summary>Counts the changes that can change any object's rectangle (sizes, anchors, pivots, parents).</summary>
    internal long RectVersion;

    /// <summary>Above 0 while layouts are being built: what they set is their result, not a new change.</summary>
    internal int LayoutSuppressed { get; set; }

    /// <summary>The layout version the layout pass last brought every layout up to.</summary>
    internal long LayoutBuiltVersion { get; set; }

    /// <summary>Counts layout builds, for what one build remembers (<see cref="PreferredMemo"/>).</summary>
    internal int LayoutBuild { get; set; }

    /// <summary>Counts changes of parentage, so which layouts are outermost is only worked out again after one.</summary>
    internal long StructureVersion { get; set; }

    /// <summary>Counts every change of placement, activity or components, for what caches over the whole tree.</summary>
    internal long ChangeVersion { get; private set; }

    private long transformVersion;

    internal void MarkChanged() => ChangeVersion++;

    internal long NextTransformVersion() => ++transformVersion;

    internal List<SceneObject> RootList { get; } = new();

    public IReadOnlyList<SceneObject> Roots => RootList;

    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(this, name);
        if (parent is not null && !parent.IsDestroyed)
        {
            obj.SetParent(parent);
        }
        else
        {
            RootList.Add(obj);
        }
        return obj;
    }

    /// <summary>Finds an object by a "/"-separated path from a root, e.g. "Canvas/LoginPage".</summary>
    public SceneObject? Find(string path)
    {
        var parts = path.Split('/', 2, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0)
        {
            return null;
        }
        var root = RootList.FirstOrDefault(r => r.Name == parts[0] && !r.IsDestroyed);
        return root is null || parts.Length == 1 ? root : root.Find(parts[1]);
    }

    /// <summary>The first live component of type T in the scene, depth first in sibling order.</summary>
    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in RootList)
        {
            if (!root.IsDestroyed && root.GetComponentInChildren<T>(includeInactive) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    public IEnumerable<T> FindComponents<T>(bool includeInactive = false) where T : class =>
        RootList.ToArray().SelectMany(r => r.GetComponentsInChildren<T>(includeInactive));

    /// <summary>Runs <paramref name="build"/> with creation hooks held back until it returns.</summary>
    public T Batch<T>(Func<T> build)
    {
        batchDepth++;
        try
        {
            return build();
        }
        finally
        {
            batchDepth--;
            if (batchDepth == 0)
            {
                CommitPendingCreation();
            }
        }
    }

    public void Batch(Action build) => Batch(() =>
    {
        build();
        return 0;
    });

    internal void OnComponentAdded(Component component)
    {
        if (component is IUpdatable u)
        {
            updatables.Add(u);
        }
        if (batchDepth > 0)
        {
            pendingCreation.Add(component);
        }
        else if (component.SceneObject.ActiveInHierarchy)
        {
            Create(component);
        }
    }

    private void Create(Component component)
    {
        if (component.IsRemoved || component.IsCreated)
        {
            return;
        }
        component.IsCreated = true;
        MarkChanged();
        component.Invoke(static c => c.OnCreated());
        if (!component.IsRemoved && component.SceneObject.ActiveInHierarchy && !component.ActivationDelivered)
        {
            component.ActivationDelivered = true;
            component.Invoke(static c => c.OnActivated());
            QueueFirstFrame(component);
        }
    }

    private void QueueFirstFrame(Component component)
    {
        if (!component.FirstFrameDone && !component.FirstFrameQueued)
        {
            component.FirstFrameQueued = true;
            firstFrameQueue.Add(component);
        }
    }

    private void CommitPendingCreation()
    {
        while (pendingCreation.Count > 0)
        {
            var batch = pendingCreation.ToArray();
            pendingCreation.Clear();
            foreach (var c in batch)
            {
                if (!c.IsRemoved && c.SceneObject.ActiveInHierarchy)
                {
                    Create(c);
                }
            }
        }
    }

    internal void OnActiveChanged(SceneObject obj, bool nowActive)
    {
        foreach (var c in obj.ComponentList.ToArray())
        {
            if (obj.ActiveInHierarchy != nowActive)
            {
                break; // a hook flipped the object back; that inner change has told the rest
            }
            if (c.IsRemoved)
            {
                continue;
            }
            if (nowActive)
            {
                if (!c.IsCreated)
                {
                    if (batchDepth > 0)
                    {
                        if (!pendingCreation.Contains(c))
                        {
                            pendingCreation.Add(c);
                        }
                    }
                    else
                    {
                        Create(c);
                    }
                }
                else if (!c.ActivationDelivered)
                {
                    c.ActivationDelivered = true;
                    c.Invoke(static c => c.OnActivated());
                    QueueFirstFrame(c);
                }
            }
            else if (c.IsCreated && c.ActivationDelivered)
            {
                c.ActivationDelivered = false;
                // Routines end first, so one the hook starts on a reactivated object is not cut short.
                Host.Routines.StopAll(c);
                c.Invoke(static c => c.OnDeactivated());
            }
        }
    }

    /// <summary>Frame step: first-frame hooks of everything created since the last frame.</summary>
    internal void RunFirstFrameHooks()
    {
        CommitPendingCreation();
        if (firstFrameQueue.Count == 0)
        {
            return;
        }
        var batch = firstFrameQueue.ToArray();
        firstFrameQueue.Clear();
        foreach (var c in batch)
        {
            c.FirstFrameQueued = false;
            if (c.IsRemoved || c.FirstFrameDone || !c.IsCreated)
            {
                continue;
            }
            if (!c.SceneObject.ActiveInHierarchy)
            {
                continue; // queued again when the object becomes active
            }
            c.FirstFrameDone = true;
            c.Invoke(static c => c.OnFirstFrame());
        }
    }

    /// <summary>Frame step: the opt-in per-frame updates, in order of addition.</summary>
    internal void RunUpdates()
    {
        var count = updatables.Count;
        for (var i = 0; i < count && i < updatables.Count; i++)
        {
            var u = updatables[i];
            if (u is Component { IsRemoved: false, IsCreated: true, FirstFrameDone: true } c && c.SceneObject.ActiveInHierarchy)
            {
                // Called directly: a delegate per component and frame would be garbage every frame.
                try
                {
                    u.Update();
                }
                catch (Exception e)
                {
                    c.ReportError(e);
                }
            }
        }
        updatables.RemoveAll(u => u is Component { IsRemoved: true });
    }

    internal void QueueDestroy(SceneObject obj)
    {
        if (!obj.IsDestroyed && !obj.DestroyQueued)
        {
            obj.DestroyQueued = true;
            destroyQueue.Add(obj);
        }
    }

    internal void QueueComponentRemoval(Component component)
    {
        if (!componentRemovalQueue.Contains(component))
        {
            componentRemovalQueue.Add(component);
        }
    }

    /// <summary>Frame step: destroys what was queued for removal during the frame.</summary>
    internal void CommitRemovals()
    {
        committingRemovals++;
        try
        {
            CommitQueued();
            DestroyLeavingSlice(LeavingObjectsPerFrame);
        }
        finally
        {
            committingRemovals--;
        }
        if (committingRemovals == 0 && destroyedInCommit)
        {
            destroyedInCommit = false;
            DestroysSettled?.Invoke();
        }
    }

    private void CommitQueued()
    {
        while (destroyQueue.Count > 0 || componentRemovalQueue.Count > 0)
        {
            var comps = componentRemovalQueue.ToArray();
            componentRemovalQueue.Clear();
            foreach (var c in comps)
            {
                c.RunRemoval();
            }
            var objs = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var o in objs)
            {
                DestroyNow(o);
            }
        }
    }

    /// <summary>Holds what <see cref="SceneObject.DestroyChildrenOverFrames"/> took out, until it is destroyed.</summary>
    internal SceneObject Leaving { get; }

    /// <summary>True when the object was taken out to be destroyed over frames and is not destroyed yet.</summary>
    internal bool IsLeaving(SceneObject? obj)
    {
        for (var n = obj; n is not null; n = n.Parent)
        {
            if (n == Leaving)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Raised after children were taken out to be destroyed over frames, for what runs on them to stop.</summary>
    internal event Action? ChildrenLeft;

    // What would go on running on children taken out stops now, as it would have at their destruction: a pass over
    // the updates, routines and tweens (few), not over the children (thousands).
    internal void StopLeaving()
    {
        updatables.RemoveAll(u => u is Component c && c.Owner is { } o && IsLeaving(o));
        Host.Routines.StopWhere(owner => owner is Component c && c.Owner is { } o && IsLeaving(o));
        ChildrenLeft?.Invoke();
    }

    // The last ones first: each leaves the end of the holder's list, so the list is never shifted.
    private void DestroyLeavingSlice(int budget)
    {
        var rest = Leaving.ChildList;
        while (budget > 0 && rest.Count > 0)
        {
            var last = rest[^1];
            budget -= DestroyNow(last);
            if (rest.Count > 0 && rest[^1] == last)
            {
                rest.RemoveAt(rest.Count - 1); // already dying from elsewhere: that destroy finishes it
            }
        }
    }

    /// <summary>Destroys the object and its subtree; returns how many objects went.</summary>
    internal int DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed || obj.Destroying)
        {
            return 1;
        }
        var subtree = new List<SceneObject>();
        bool removedAny;
        var passes = 0;
        do
        {
            // Again after each pass: a removal hook may have added children or components to the dying tree.
            subtree.Clear();
            Collect(obj, subtree);
            removedAny = false;
            foreach (var node in subtree)
            {
                node.Destroying = true;
            }
            foreach (var node in subtree)
            {
                foreach (var c in node.ComponentList.ToArray())
                {
                    removedAny |= !c.IsRemoved;
                    c.RunRemoval();
                }
            }
        }
        while (removedAny && ++passes < 64); // a hook that keeps adding must not hang the frame
        var parent = obj.Parent;
        obj.DetachFromParent();
        parent?.MarkLayoutDirty();
        foreach (var node in subtree)
        {
            node.MarkDestroyed();
        }
        ObjectDestroyed?.Invoke(obj);
        if (committingRemovals > 0)
        {
            destroyedInCommit = true;
        }
        else
        {
            DestroysSettled?.Invoke();
        }
        return subtree.Count;
    }

    private static void Collect(SceneObject obj, List<SceneObject> into)
    {
        into.Add(obj);
        foreach (var child in obj.ChildList)
        {
            Collect(child, into);
        }
    }

    /// <summary>Raised once for the top of every destroyed subtree.</summary>
    public event Action<SceneObject>? ObjectDestroyed;

    /// <summary>
    /// Raised once the frame's removals are done when they destroyed anything, and after each object destroyed at
    /// once outside them: what sweeps for dead links does so once, not once per destroyed object.
    /// </summary>
    internal event Action? DestroysSettled;

    /// <summary>Runs <paramref name="hook"/> on every created component of an active object.</summary>
    internal void Broadcast(Action<Component> hook)
    {
        foreach (var c in FindComponents<Component>().ToArray())
        {
            if (c.IsCreated && !c.IsRemoved)
            {
                c.Invoke(hook);
            }
        }
    }

    /// <summary>Destroys every object (host shutdown).</summary>
    internal void Clear()
    {
        foreach (var root in RootList.ToArray())
        {
            DestroyNow(root);
        }
        DestroyLeavingSlice(int.MaxValue);
        if (active == this)
        {
            active = null;
        }
    }
}
