using Zorvani.Engine.Scenes;

namespace Zorvani.Core;

/// <summary>
/// Base of the managers that exist once in the scene. <see cref="Instance"/> finds the scene's component or
/// creates an object named after the type; a later duplicate removes its component (its object stays).
/// </summary>
public abstract class SingletonComponent<T> : Component where T : SingletonComponent<T>, new()
{
    // Per thread: each host runs its scene on its own thread (tests run several hosts side by side).
    [ThreadStatic] private static T? instance;

    /// <summary>The one live T of the active scene, found or created on demand.</summary>
    public static T Instance
    {
        get
        {
            var scene = Scene.Active ?? throw new InvalidOperationException($"{typeof(T).Name}: no active scene");
            if (IsLive(instance, scene))
            {
                return instance!;
            }
            instance = scene.FindComponent<T>();
            if (instance is null)
            {
                var obj = scene.CreateObject(typeof(T).Name);
                instance = obj.AddComponent<T>(); // its creation hook asks Instance and finds it
            }
            return instance;
        }
    }

    /// <summary>
    /// The live T of the active scene, found when needed but never created: for callers that only act "when an
    /// instance exists" (a popup closing while the scene shuts down must not bring a new manager to life).
    /// </summary>
    public static T? ExistingInstance
    {
        get
        {
            if (Scene.Active is not { } scene)
            {
                return null;
            }
            if (IsLive(instance, scene))
            {
                return instance;
            }
            var found = scene.FindComponent<T>(includeInactive: true);
            if (found is not null && IsLive(found, scene))
            {
                instance = found;
                return found;
            }
            return null;
        }
    }

    /// <summary>True when a live instance is cached; finds and creates nothing.</summary>
    public static bool Exists => Scene.Active is { } scene && IsLive(instance, scene);

    /// <summary>Forgets the cached instance; the next <see cref="Instance"/> finds or creates again.</summary>
    public static void Reset() => instance = null;

    private static bool IsLive(T? candidate, Scene scene) =>
        candidate is not null && !candidate.IsRemoved && ReferenceEquals(candidate.Scene, scene);

    protected override void OnCreated() => CheckInstance();

    /// <summary>True when this component is the instance; otherwise removes this component and gives false.</summary>
    protected bool CheckInstance()
    {
        if (ReferenceEquals(Instance, this))
        {
            return true;
        }
        Remove();
        return false;
    }
}
