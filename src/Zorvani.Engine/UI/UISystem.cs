using System.Numerics;
using Zorvani.Engine.Hosting;
using Zorvani.Engine.Scenes;

namespace Zorvani.Engine.UI;

/// <summary>
/// The UI of a host: at the input phase the pointer is hit tested (<see cref="UIRaycaster"/>), its events
/// dispatched (<see cref="PointerDispatch"/>) and the keys handed to the focused widget
/// (<see cref="KeyboardFocus"/>); right before drawing the layouts are rebuilt (<see cref="LayoutPass"/>).
/// Moving past <see cref="DragThreshold"/> turns a press into a drag: begin-drag fires, and no click follows.
/// </summary>
public sealed class UISystem : IFrameSystem
{
    private readonly GameHost host;
    private readonly LayoutPass layout;
    private readonly KeyboardFocus focus;
    private readonly PointerDispatch pointer;
    private readonly List<UIRaycastHit> hits = new();
    private bool hitsReusable;
    private Vector2 hitsPosition;
    private long hitsVersion;

    private UISystem(GameHost host, LayoutPass layout)
    {
        this.host = host;
        this.layout = layout;
        focus = new KeyboardFocus(host);
        pointer = new PointerDispatch(host, focus);
    }

    /// <summary>Largest pointer travel, in design units, that still counts as a tap.</summary>
    public float DragThreshold
    {
        get => pointer.DragThreshold;
        set => pointer.DragThreshold = value;
    }

    /// <summary>The widget that takes the keyboard, or none.</summary>
    internal IKeyboardFocus? Focused => focus.Focused;

    /// <summary>The press in progress, or none.</summary>
    public PointerEventData? CurrentPress => pointer.Press;

    /// <summary>Pointer dispatch at the input phase and layout right before drawing; installing twice is harmless.</summary>
    public static UISystem Install(GameHost host)
    {
        if (Of(host) is { } existing)
        {
            return existing;
        }
        var layout = host.InstallSystem(FramePhase.Layout, () => new LayoutPass());
        var system = host.InstallSystem(FramePhase.Input, () => new UISystem(host, layout));
        foreach (var found in host.Scene.FindComponents<Component>().Where(c => c is LayoutGroup or ContentSizeFitter))
        {
            layout.Register(found);
        }
        return system;
    }

    public static UISystem? Of(GameHost host) => host.GetService<UISystem>();

    /// <summary>True when any UI graphic lies under the design-space point.</summary>
    public bool IsPointerOverUI(Vector2 point) => Raycast(point).Count > 0;

    /// <summary>True when any UI graphic lies under the pointer of this frame.</summary>
    public bool IsPointerOverUI() => IsPointerOverUI(host.CurrentInput.PointerPosition);

    /// <summary>Every object with a raycast-target graphic under the point, each once, topmost first.</summary>
    public List<UIRaycastHit> Raycast(Vector2 point)
    {
        var result = new List<UIRaycastHit>();
        UIRaycaster.Raycast(host.Scene, point, result);
        return result;
    }

    /// <summary>The hits inside the subtree of <paramref name="root"/> only, topmost first.</summary>
    public static List<UIRaycastHit> RaycastUnder(SceneObject root, Vector2 point) => UIRaycaster.RaycastUnder(root, point);

    public void Step(GameHost stepHost)
    {
        var input = host.CurrentInput;
        var scene = host.Scene;
        // The last answer stands while the pointer rests and nothing in the tree changed.
        if (!hitsReusable || input.PointerPressed || input.PointerReleased || input.Wheel != 0
            || input.PointerPosition != hitsPosition || scene.ChangeVersion != hitsVersion)
        {
            hits.Clear();
            hitsReusable = UIRaycaster.Raycast(scene, input.PointerPosition, hits);
            hitsPosition = input.PointerPosition;
            hitsVersion = scene.ChangeVersion;
        }
        pointer.Dispatch(input, hits);
        focus.Step(input);
    }

    internal void SetFocus(IKeyboardFocus? focused) => focus.SetFocus(focused);

    internal void RegisterLayout(Component layoutComponent) => layout.Register(layoutComponent);

    internal void UnregisterLayout(Component layoutComponent) => layout.Unregister(layoutComponent);
}
