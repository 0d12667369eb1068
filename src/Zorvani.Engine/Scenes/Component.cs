using Zorvani.Engine.Async;
using Zorvani.Engine.Hosting;
using Zorvani.Engine.Timing;

namespace Zorvani.Engine.Scenes;

/// <summary>
/// Behaviour attached to a scene object. Hooks, in order of a life: <see cref="OnCreated"/> (once, when the
/// object is first active), <see cref="OnActivated"/> (each time it becomes active), <see cref="OnFirstFrame"/>
/// (once, before its first frame), <see cref="OnDeactivated"/>, <see cref="OnRemoved"/> (once, only after
/// creation). Per-frame work needs <see cref="IUpdatable"/>.
/// </summary>
public abstract class Component
{
    private SceneObject? owner;
    private CancellationTokenSource? lifetime;
    private List<IDisposable>? owned;

    /// <summary>The object this component is on; throws once the component was removed.</summary>
    public SceneObject SceneObject => owner ?? throw new InvalidOperationException($"{GetType().Name} was removed");

    public RectTransform Transform => SceneObject.Transform;

    public Scene Scene => SceneObject.Scene;

    public GameHost Host => SceneObject.Scene.Host;

    public FrameClock Clock => Host.Clock;

    public string Name => SceneObject.Name;

    /// <summary>True after removal, or once the object it was on is destroyed.</summary>
    public bool IsRemoved { get; private set; }

    public bool IsCreated { get; internal set; }

    internal bool FirstFrameDone { get; set; }

    internal bool FirstFrameQueued { get; set; }

    /// <summary>True between an activation hook and the matching deactivation hook, so the two always pair up.</summary>
    internal bool ActivationDelivered { get; set; }

    /// <summary>Routines owned by this component that have not ended, so stopping none looks at no routine.</summary>
    internal int RunningRoutines { get; set; }

    /// <summary>True when the component's object is active in the hierarchy and the component is alive.</summary>
    public bool IsActiveAndAlive => !IsRemoved && owner is { ActiveInHierarchy: true };

    /// <summary>Cancelled when the component is removed.</summary>
    public CancellationToken Lifetime => (lifetime ??= new CancellationTokenSource()).Token;

    internal void Attach(SceneObject target) => owner = target;

    /// <summary>The object it is on, or was last on; null before it is added.</summary>
    internal SceneObject? Owner => owner;

    /// <summary>Ends <paramref name="disposable"/> together with this component.</summary>
    public void Own(IDisposable disposable)
    {
        if (IsRemoved)
        {
            disposable.Dispose();
            return;
        }
        (owned ??= new List<IDisposable>()).Add(disposable);
    }

    public T? GetComponent<T>() where T : class => owner?.GetComponent<T>();

    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();

    /// <summary>
    /// Starts a routine owned by this component; its first step runs now. On an inactive or removed component
    /// nothing runs and the handle comes back already stopped.
    /// </summary>
    public RoutineHandle StartRoutine(System.Collections.IEnumerator routine) => Host.Routines.Start(this, routine);

    public void StopRoutine(RoutineHandle? handle) => handle?.Stop();

    public void StopAllRoutines() => Host.Routines.StopAll(this);

    /// <summary>Removes this component from its object at the end of the frame.</summary>
    public void Remove()
    {
        if (owner is { } o && !IsRemoved)
        {
            o.Scene.QueueComponentRemoval(this);
        }
    }

    internal void RunRemoval()
    {
        if (IsRemoved)
        {
            return;
        }
        var wasCreated = IsCreated;
        var o = owner;
        if (o is not null && wasCreated && ActivationDelivered)
        {
            ActivationDelivered = false;
            Invoke(static c => c.OnDeactivated());
        }
        IsRemoved = true;
        o?.Scene.MarkChanged();
        o?.Scene.Host.Routines.StopAll(this);
        if (wasCreated)
        {
            Invoke(static c => c.OnRemoved());
        }
        lifetime?.Cancel();
        if (owned is not null)
        {
            foreach (var d in owned)
            {
                try
                {
                    d.Dispose();
                }
                catch (Exception e)
                {
                    o?.Scene.Host.ReportError(this, e);
                }
            }
            owned = null;
        }
        o?.DetachComponent(this);
        owner = o;
    }

    internal void ReportError(Exception e) => owner?.Scene.Host.ReportError(this, e);

    // Hooks are passed as static lambdas taking the component: a method group bound to it would be a new
    // delegate on every call, several per component made.
    internal void Invoke(Action<Component> hook)
    {
        try
        {
            hook(this);
        }
        catch (Exception e)
        {
            owner?.Scene.Host.ReportError(this, e);
        }
    }

    /// <summary>True for components that set their object's children's places (layout groups).</summary>
    internal virtual bool PlacesChildren => false;

    /// <summary>True when this component laid every child out in sibling order along one axis, unchanged since.</summary>
    internal virtual bool OrdersChildren(out bool vertical)
    {
        vertical = false;
        return false;
    }

    /// <summary>A setting that changes what lies under the pointer changed (for caches over the tree).</summary>
    private protected void TreeChanged() => owner?.Scene.MarkChanged();

    /// <summary>A setting that changes what the layout computes changed.</summary>
    private protected void LayoutChanged() => owner?.MarkLayoutDirty();

    /// <summary>Sets a layout setting; the layout is rebuilt next frame only when the value changed.</summary>
    private protected void SetLayout<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            LayoutChanged();
        }
    }

    protected internal virtual void OnCreated() { }
    protected internal virtual void OnActivated() { }
    protected internal virtual void OnFirstFrame() { }
    protected internal virtual void OnDeactivated() { }
    protected internal virtual void OnRemoved() { }
    protected internal virtual void OnPauseChanged(bool paused) { }
    protected internal virtual void OnFocusChanged(bool focused) { }
    protected internal virtual void OnQuit() { }
}
