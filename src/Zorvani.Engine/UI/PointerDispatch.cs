using System.Numerics;
using Zorvani.Engine.Hosting;
using Zorvani.Engine.Input;
using Zorvani.Engine.Scenes;

namespace Zorvani.Engine.UI;

/// <summary>
/// Pointer events from the frame's input and hits. The handler of an event is the nearest object, from the hit
/// upwards, with a component for it; nothing under a non-interactable canvas group receives events. A press
/// captures its targets until the release, whatever opens above them meanwhile. Moving past the drag threshold
/// turns the press into a drag: begin-drag fires, and no click follows.
/// </summary>
internal sealed class PointerDispatch
{
    private readonly GameHost host;
    private readonly KeyboardFocus focus;
    private readonly List<SceneObject> hovered = new();
    private readonly List<SceneObject> nextHovered = new();
    private PointerEventData? press;
    private SceneObject? clickTarget;
    private bool dragBegun;
    private Vector2 lastPosition;

    public PointerDispatch(GameHost host, KeyboardFocus focus)
    {
        this.host = host;
        this.focus = focus;
    }

    /// <summary>Largest pointer travel, in design units, that still counts as a tap.</summary>
    public float DragThreshold { get; set; } = 10;

    /// <summary>The press in progress, or none.</summary>
    public PointerEventData? Press => press;

    /// <summary>Hover, press, drag, release and scroll of one frame; <paramref name="hits"/> lie under the pointer, topmost first.</summary>
    public void Dispatch(InputSnapshot input, List<UIRaycastHit> hits)
    {
        var position = input.PointerPosition;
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
        if (focus.Focused is not null && !ReferenceEquals(focusTarget?.GetComponent<IKeyboardFocus>(), focus.Focused))
        {
            focus.SetFocus(null);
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
        DeliverHoverChange(top, position);
    }

    // Apart from UpdateHover, so that a frame without a hover change allocates nothing for the handlers' closures.
    private void DeliverHoverChange(UIRaycastHit? top, Vector2 position)
    {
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
}
