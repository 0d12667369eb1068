using System.Numerics;
using Zorvani.Engine.Hosting;
using Zorvani.Engine.Input;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;

namespace Zorvani.Engine.UI;

/// <summary>
/// Pointer dispatch and the per-frame layout pass. Hit testing runs front to back (the reverse of draw order)
/// over active graphics that are raycast targets, skipping subtrees whose canvas group does not block raycasts
/// and what a <see cref="RectMask"/> clips away. The handler of an event is the nearest object, from the hit
/// upwards, with a component for it; nothing under a non-interactable canvas group receives events. A press
/// captures its targets until the release, whatever opens above them meanwhile. Moving past
/// <see cref="DragThreshold"/> turns the press into a drag: begin-drag fires, and no click follows.
/// </summary>
public sealed class UISystem : IFrameSystem
{
    private readonly GameHost host;
    private readonly List<Component> layoutRoots = new();
    private readonly List<SceneObject> hovered = new();
    private readonly List<SceneObject> nextHovered = new();
    private readonly List<UIRaycastHit> hits = new();
    private PointerEventData? press;
    private SceneObject? clickTarget;
    private bool dragBegun;
    private Vector2 lastPosition;

    private UISystem(GameHost host) => this.host = host;

    /// <summary>Largest pointer travel, in design units, that still counts as a tap.</summary>
    public float DragThreshold { get; set; } = 10;

    /// <summary>The widget that takes the keyboard, or none.</summary>
    internal IKeyboardFocus? Focused { get; private set; }

    /// <summary>The press in progress, or none.</summary>
    public PointerEventData? CurrentPress => press;

    /// <summary>Pointer dispatch at the input phase and layout right before drawing; installing twice is harmless.</summary>
    public static UISystem Install(GameHost host)
    {
        if (host.GetService<UISystem>() is { } existing)
        {
            return existing;
        }
        var system = new UISystem(host);
        host.AddSystem(FramePhase.Input, system);
        host.AddSystem(FramePhase.Layout, new LayoutPass(system));
        host.SetService(system);
        foreach (var layout in host.Scene.FindComponents<Component>().Where(c => c is LayoutGroup or ContentSizeFitter))
        {
            system.RegisterLayout(layout);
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
        var design = new RectF(0, 0, RectTransform.DesignSize.X, RectTransform.DesignSize.Y);
        var roots = host.Scene.RootList;
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            Collect(roots[i], point, Matrix3x2.Identity, design, result);
        }
        return result;
    }

    /// <summary>The hits inside the subtree of <paramref name="root"/> only, topmost first.</summary>
    public static List<UIRaycastHit> RaycastUnder(SceneObject root, Vector2 point)
    {
        var result = new List<UIRaycastHit>();
        if (!root.ActiveInHierarchy)
        {
            return result;
        }
        for (var n = root.Parent; n is not null; n = n.Parent)
        {
            foreach (var c in n.ComponentList)
            {
                if ((c is CanvasGroup { IsRemoved: false, BlocksRaycasts: false })
                    || (c is RectMask { IsRemoved: false } && !n.Transform.ContainsWorldPoint(point)))
                {
                    return result;
                }
            }
        }
        var parent = root.Parent;
        var parentWorld = parent?.Transform.LocalToWorld ?? Matrix3x2.Identity;
        var parentRect = root.Transform.ParentRect;
        Collect(root, point, parentWorld, parentRect, result);
        return result;
    }

    private static void Collect(SceneObject node, Vector2 point, Matrix3x2 parentWorld, RectF parentRect, List<UIRaycastHit> result)
    {
        if (!node.ActiveInHierarchy)
        {
            return;
        }
        var t = node.Transform;
        var world = t.LocalMatrix(parentRect) * parentWorld;
        var rect = t.RectIn(parentRect);
        var components = node.ComponentList;
        bool? inside = null;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup { IsRemoved: false, BlocksRaycasts: false }:
                    return;
                case RectMask { IsRemoved: false }:
                    inside ??= Contains(world, rect, point);
                    if (!inside.Value)
                    {
                        return;
                    }
                    break;
            }
        }
        var children = node.ChildList;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            Collect(children[i], point, world, rect, result);
        }
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { RaycastTarget: true, IsRemoved: false, IsCreated: true } g)
            {
                inside ??= Contains(world, rect, point);
                if (inside.Value && PassesFilters(components, point))
                {
                    result.Add(new UIRaycastHit(node, g, point));
                }
                return;
            }
        }
    }

    /// <summary>False when a filter on the object lets the pointer through at this point.</summary>
    private static bool PassesFilters(List<Component> components, Vector2 point)
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is { IsRemoved: false } and IRaycastFilter filter && !filter.IsRaycastLocationValid(point))
            {
                return false;
            }
        }
        return true;
    }

    private static bool Contains(Matrix3x2 world, RectF rect, Vector2 point) =>
        Matrix3x2.Invert(world, out var inverse) && rect.Contains(Vector2.Transform(point, inverse));

    public void Step(GameHost stepHost)
    {
        var input = host.CurrentInput;
        var position = input.PointerPosition;
        hits.Clear();
        hits.AddRange(Raycast(position));
        var top = hits.Count > 0 ? hits[0] : null;
        var target = top is not null && CanvasGroup.InteractableAt(top.Object) ? top.Object : null;

        UpdateHover(target, top, position);
        if (input.PointerPressed)
        {
            BeginPress(target, top, position);
        }
        if (press is not null && position != lastPosition)
        {
            MovePress(top, position);
        }
        if (press is not null && (input.PointerReleased || !input.PointerHeld))
        {
            EndPress(target, top, position);
        }
        if (input.Wheel != 0 && target is not null)
        {
            var data = new PointerEventData { Position = position, PressPosition = position, ScrollDelta = input.Wheel, Hit = top };
            Send<IScrollHandler>(target, h => h.OnScroll(data));
        }
        if (Focused is { } focus)
        {
            if (focus is Component { IsActiveAndAlive: false })
            {
                SetFocus(null);
            }
            else
            {
                focus.OnKeyboard(input, host.Clipboard);
            }
        }
        lastPosition = position;
    }

    private void BeginPress(SceneObject? target, UIRaycastHit? top, Vector2 position)
    {
        var data = new PointerEventData { Position = position, PressPosition = position, Hit = top };
        press = data;
        clickTarget = null;
        dragBegun = false;
        lastPosition = position;
        var focusTarget = target is null ? null : FindHandler<IKeyboardFocus>(target);
        if (Focused is not null && !ReferenceEquals(focusTarget?.GetComponent<IKeyboardFocus>(), Focused))
        {
            SetFocus(null);
        }
        if (target is null)
        {
            return;
        }
        var down = Send<IPointerDownHandler>(target, h => h.OnPointerDown(data));
        clickTarget = FindHandler<IPointerClickHandler>(target);
        data.PressTarget = down ?? clickTarget;
        data.DragTarget = FindHandler<IDragHandler>(target);
    }

    private void MovePress(UIRaycastHit? top, Vector2 position)
    {
        var data = press!;
        data.Delta = position - data.Position;
        data.Position = position;
        data.Hit = top;
        if (!data.IsDragging && Vector2.Distance(position, data.PressPosition) >= DragThreshold)
        {
            data.IsDragging = true;
            clickTarget = null;
            if (data.DragTarget is { } dragTarget)
            {
                dragBegun = SendTo<IBeginDragHandler>(dragTarget, h => h.OnBeginDrag(data));
                if (data.PressTarget is { } pressed && pressed != dragTarget)
                {
                    // The drag belongs to someone else (a button inside a scroll view): the press ends here.
                    SendTo<IPointerUpHandler>(pressed, h => h.OnPointerUp(data), Delivery.Ending);
                    data.PressTarget = null;
                }
            }
        }
        if (dragBegun && data.DragTarget is { } drag)
        {
            SendTo<IDragHandler>(drag, h => h.OnDrag(data));
        }
    }

    private void EndPress(SceneObject? target, UIRaycastHit? top, Vector2 position)
    {
        var data = press!;
        press = null;
        data.Delta = position - data.Position;
        data.Position = position;
        data.Hit = top;
        if (data.PressTarget is { } pressed)
        {
            SendTo<IPointerUpHandler>(pressed, h => h.OnPointerUp(data), Delivery.Ending);
        }
        var clicked = clickTarget;
        clickTarget = null;
        if (!data.IsDragging && clicked is not null && target is not null && FindHandler<IPointerClickHandler>(target) == clicked)
        {
            SendTo<IPointerClickHandler>(clicked, h => h.OnPointerClick(data));
        }
        if (dragBegun && data.DragTarget is { } drag)
        {
            dragBegun = false;
            SendTo<IEndDragHandler>(drag, h => h.OnEndDrag(data), Delivery.Ending);
        }
    }

    private void UpdateHover(SceneObject? target, UIRaycastHit? top, Vector2 position)
    {
        nextHovered.Clear();
        for (var n = target; n is not null; n = n.Parent)
        {
            nextHovered.Add(n);
        }
        if (nextHovered.Count == hovered.Count && nextHovered.SequenceEqual(hovered))
        {
            return;
        }
        var data = new PointerEventData { Position = position, PressPosition = position, Hit = top };
        foreach (var left in hovered.Where(h => !nextHovered.Contains(h)).ToArray())
        {
            SendTo<IPointerExitHandler>(left, h => h.OnPointerExit(data), Delivery.Leaving);
        }
        foreach (var entered in nextHovered.Where(h => !hovered.Contains(h)).Reverse().ToArray())
        {
            SendTo<IPointerEnterHandler>(entered, h => h.OnPointerEnter(data));
        }
        hovered.Clear();
        hovered.AddRange(nextHovered);
    }

    internal void SetFocus(IKeyboardFocus? focus)
    {
        if (ReferenceEquals(Focused, focus))
        {
            return;
        }
        var previous = Focused;
        Focused = focus;
        if (previous is not null)
        {
            try
            {
                previous.OnFocusLost();
            }
            catch (Exception e)
            {
                host.ReportError(previous, e);
            }
        }
    }

    /// <summary>The nearest object from <paramref name="node"/> upwards with a live T on it.</summary>
    private static SceneObject? FindHandler<T>(SceneObject node) where T : class
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            if (HasHandler<T>(n))
            {
                return n;
            }
        }
        return null;
    }

    private static bool HasHandler<T>(SceneObject node) where T : class
    {
        foreach (var c in node.ComponentList)
        {
            if (c is T && c is { IsRemoved: false, IsCreated: true })
            {
                return true;
            }
        }
        return false;
    }

    private SceneObject? Send<T>(SceneObject from, Action<T> call) where T : class
    {
        var node = FindHandler<T>(from);
        if (node is not null)
        {
            SendTo(node, call);
        }
        return node;
    }

    /// <summary>
    /// Calls every live T on the object, unless it went inactive or non-interactable since. What ends a press
    /// (up, end-drag) still reaches an active object that turned non-interactable, so that it can let go; an
    /// exit reaches any object not destroyed, so that every enter is paired. False when nothing was called.
    /// </summary>
    private bool SendTo<T>(SceneObject node, Action<T> call, Delivery delivery = Delivery.Live) where T : class
    {
        var eligible = delivery switch
        {
            Delivery.Live => node.ActiveInHierarchy && CanvasGroup.InteractableAt(node),
            Delivery.Ending => node.ActiveInHierarchy,
            _ => !node.IsDestroyed,
        };
        if (!eligible)
        {
            return false;
        }
        foreach (var c in node.ComponentList.ToArray())
        {
            if (c is T handler && c is { IsRemoved: false, IsCreated: true })
            {
                try
                {
                    call(handler);
                }
                catch (Exception e)
                {
                    host.ReportError(c, e);
                }
            }
        }
        return true;
    }

    private enum Delivery
    {
        Live,
        Ending,
        Leaving,
    }

    internal void RegisterLayout(Component layout)
    {
        if (!layoutRoots.Contains(layout))
        {
            layoutRoots.Add(layout);
        }
    }

    internal void UnregisterLayout(Component layout) => layoutRoots.Remove(layout);

    /// <summary>Rebuilds every outermost layout once per frame, after removals and before drawing.</summary>
    private sealed class LayoutPass(UISystem owner) : IFrameSystem
    {
        private readonly HashSet<SceneObject> done = new();

        public void Step(GameHost host)
        {
            done.Clear();
            foreach (var layout in owner.layoutRoots.ToArray())
            {
                if (layout.IsActiveAndAlive && done.Add(layout.SceneObject) && LayoutRebuilder.IsOutermost(layout.SceneObject))
                {
                    LayoutRebuilder.ForceRebuild(layout.Transform);
                }
            }
        }
    }
}
