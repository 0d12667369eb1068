using Zorvani.Engine.Async;
using Zorvani.Engine.Device;
using Zorvani.Engine.Input;
using Zorvani.Engine.Preferences;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.Timing;

namespace Zorvani.Engine.Hosting;

/// <summary>
/// Runs the one frame order of the engine over a scene: input, first-frame hooks, main-loop tasks, routines,
/// updates, tweens, contacts, particles, audio, end-of-frame routines, removals, layout, drawing. Hosts differ only in where
/// time, input, storage and pixels come from.
/// </summary>
public abstract class GameHost : IDisposable
{
    private readonly Dictionary<FramePhase, List<IFrameSystem>> systems = new();
    private readonly Dictionary<Type, object> services = new();
    private readonly SceneRenderer renderer;
    private readonly SynchronizationContext? previousContext;
    private readonly Scene? previousScene;
    private bool disposed;
    private bool youngCollectionAsked;

    protected GameHost(HostOptions options)
    {
        Clock = new FrameClock();
        Log = options.Log ?? new ConsoleLogSink();
        Input = options.Input;
        Preferences = options.Preferences;
        Device = options.Device;
        Clipboard = options.Clipboard;
        Random = options.Random ?? new Random();
        TextMeasurer = options.TextMeasurer ?? new ApproximateTextMeasurer();
        Routines = new RoutineRunner(Clock, (owner, e) => ReportError(owner, e));
        Context = new MainLoopContext(e => ReportError(null, e));
        MainLoop = new MainLoop(Clock, Routines, Context);
        DrawList = new DrawList();
        renderer = new SceneRenderer(DrawList, TextMeasurer);
        previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Context);
        previousScene = Scene.Active;
        Scene = new Scene(this);
    }

    public FrameClock Clock { get; }
    public Scene Scene { get; }
    public RoutineRunner Routines { get; }
    public MainLoopContext Context { get; }
    public MainLoop MainLoop { get; }
    public IInputSource Input { get; }
    public IPreferences Preferences { get; }
    public IDeviceInfo Device { get; }
    public IClipboard Clipboard { get; }
    public ILogSink Log { get; }
    public Random Random { get; }
    public ITextMeasurer TextMeasurer { get; }
    public DrawList DrawList { get; }

    /// <summary>The input of the current frame.</summary>
    public InputSnapshot CurrentInput { get; private set; } = InputSnapshot.Idle;

    /// <summary>When false the draw list is not rebuilt (headless runs that never look at it).</summary>
    public bool BuildDrawList { get; set; } = true;

    public bool IsFocused { get; private set; } = true;

    public bool IsPaused { get; private set; }

    public bool HasQuit { get; private set; }

    /// <summary>
    /// The host's one <typeparamref name="T"/>: created on first call, kept as a service and stepped every frame at
    /// <paramref name="phase"/>. Later calls return the one already installed and create nothing.
    /// </summary>
    public T InstallSystem<T>(FramePhase phase, Func<T> create) where T : class, IFrameSystem
    {
        if (GetService<T>() is { } existing)
        {
            return existing;
        }
        var system = create();
        SetService(system);
        AddSystem(phase, system);
        return system;
    }

    // Below the install call so a system has one entry point; tests put probes in directly.
    internal void AddSystem(FramePhase phase, IFrameSystem system)
    {
        if (!systems.TryGetValue(phase, out var list))
        {
            systems[phase] = list = new List<IFrameSystem>();
        }
        list.Add(system);
    }

    /// <summary>Engine-level services that are not part of every host (audio, sprites, tweens...).</summary>
    public void SetService<T>(T service) where T : class => services[typeof(T)] = service;

    public T? GetService<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Runs one frame after <paramref name="realSeconds"/> of real time.</summary>
    public void RunFrame(double realSeconds)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        Scene.Active = Scene;
        Context.MainThreadId = Environment.CurrentManagedThreadId;
        Clock.Advance(realSeconds);
        CurrentInput = Input.Poll();
        RunSystems(FramePhase.Input);
        Scene.RunFirstFrameHooks();
        MainLoop.Tick();
        Context.Drain();
        Routines.Step();
        Scene.RunUpdates();
        RunSystems(FramePhase.Tweens);
        RunSystems(FramePhase.Contacts);
        RunSystems(FramePhase.Particles);
        RunSystems(FramePhase.Audio);
        Routines.StepEndOfFrame();
        Scene.CommitRemovals();
        RunSystems(FramePhase.Layout);
        if (BuildDrawList)
        {
            renderer.Build(Scene);
        }
        if (CollectsAfterRunFrame && TakeYoungCollectionAsk())
        {
            CollectYoung();
        }
    }

    /// <summary>
    /// Asks for the young generations to be collected once this frame is done. Call it after making many objects
    /// that stay, such as a page of list rows: moved on while they are one page, they cost well under a
    /// millisecond. Left to the runtime, whose young budget follows the processor's cache, the pages pile up until
    /// one collection copies megabytes of rows at once, tens of milliseconds in a single frame.
    /// </summary>
    public void CollectYoungAfterFrame() => youngCollectionAsked = true;

    /// <summary>A young collection is asked for and not run yet.</summary>
    public bool YoungCollectionAsked => youngCollectionAsked;

    /// <summary>Whether a young collection was asked for since the last call; the ask is taken.</summary>
    protected bool TakeYoungCollectionAsk()
    {
        var asked = youngCollectionAsked;
        youngCollectionAsked = false;
        return asked;
    }

    /// <summary>False in a host that runs the asked collection itself, after the frame is shown.</summary>
    protected virtual bool CollectsAfterRunFrame => true;

    /// <summary>Both young generations: what the first one moves on piles up in the second otherwise.</summary>
    protected static void CollectYoung() => GC.Collect(1, GCCollectionMode.Forced, blocking: true, compacting: false);

    private void RunSystems(FramePhase phase)
    {
        if (!systems.TryGetValue(phase, out var list))
        {
            return;
        }
        // By index: systems are only ever added, and one added during a step waits for the next frame.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var s = list[i];
            try
            {
                s.Step(this);
            }
            catch (Exception e)
            {
                ReportError(s, e);
            }
        }
    }

    /// <summary>Window focus gained or lost.</summary>
    public void SetFocus(bool focused)
    {
        if (IsFocused == focused)
        {
            return;
        }
        IsFocused = focused;
        BroadcastAsActive(c => c.OnFocusChanged(focused));
    }

    /// <summary>The game was sent to the background (minimised) or came back.</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused)
        {
            return;
        }
        IsPaused = paused;
        BroadcastAsActive(c => c.OnPauseChanged(paused));
    }

    /// <summary>Closing: pause, then quit hooks. The caller decides how long to keep pumping frames afterwards.</summary>
    public void Quit()
    {
        if (HasQuit)
        {
            return;
        }
        SetPaused(true);
        HasQuit = true;
        BroadcastAsActive(c => c.OnQuit());
    }

    /// <summary>Hooks called from outside a frame see this host's scene as the active one, another host's after.</summary>
    private void BroadcastAsActive(Action<Component> hook)
    {
        var previous = Scene.Active;
        Scene.Active = Scene;
        try
        {
            Scene.Broadcast(hook);
        }
        finally
        {
            Scene.Active = previous ?? Scene;
        }
    }

    public void ReportError(object? source, Exception error)
    {
        var where = source switch
        {
            Component c => $"{c.GetType().Name} on '{(c.IsRemoved ? "?" : c.Name)}'",
            null => "main loop",
            _ => source.GetType().Name,
        };
        Log.Write(LogLevel.Error, $"{where}: {error}");
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        var previous = Scene.Active;
        Scene.Active = Scene;
        Scene.Clear();
        // A disposed scene never stays the active one: the scene active before this host came back.
        Scene.Active = previous != Scene ? previous : previousScene;
        Context.Close();
        OnDispose();
        if (SynchronizationContext.Current == Context)
        {
            SynchronizationContext.SetSynchronizationContext(previousContext);
        }
        GC.SuppressFinalize(this);
    }

    protected virtual void OnDispose()
    {
    }
}
