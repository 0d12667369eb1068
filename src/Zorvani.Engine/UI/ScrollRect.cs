using System.Numerics;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;

namespace Zorvani.Engine.UI;

/// <summary>
/// A scroll view: <see cref="Content"/> (a child of <see cref="Viewport"/>, which should carry a
/// <see cref="RectMask"/>) moves under drags and the wheel, held so that it always covers the viewport.
/// Normalised positions run from 0 (bottom, left) to 1 (top, right); a content that fits the viewport stays
/// where its pivot puts it. <see cref="OnValueChanged"/> reports every change of the position, whether it
/// came from the player, from code or from the content changing size.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, IUpdatable
{
    private Vector2 pointerStart;
    private Vector2 contentStart;
    private Vector2? lastReported;

    public RectTransform? Content { get; set; }

    /// <summary>The visible window; the scroll view's own rectangle when unset.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    /// <summary>Design units moved per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 80;

    public bool IsDragging { get; private set; }

    public event Action<Vector2>? OnValueChanged;

    private RectTransform View => Viewport is { } v && !v.SceneObject.IsDestroyed ? v : Transform;

    private RectTransform? LiveContent => Content is { } c && !c.SceneObject.IsDestroyed ? c : null;

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
            Report();
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set
        {
            SetNormalized(0, value);
            Report();
        }
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set
        {
            SetNormalized(1, value);
            Report();
        }
    }

    /// <summary>
    /// Content and view bounds, both in the viewport's own space; none while either is scaled to nothing (a
    /// scale-in animation), when the bounds say nothing about the scroll position.
    /// </summary>
    private (RectF content, RectF view)? Bounds(RectTransform content)
    {
        var view = View;
        var contentWorld = content.LocalToWorld;
        if (!Matrix3x2.Invert(view.LocalToWorld, out var worldToView) || !Matrix3x2.Invert(contentWorld, out _))
        {
            return null;
        }
        return (RectTransform.Bounds(content.Rect, contentWorld * worldToView), view.Rect);
    }

    private float GetNormalized(int axis)
    {
        if (LiveContent is not { } content)
        {
            return 0;
        }
        if (Bounds(content) is not var (c, v))
        {
            return lastReported is { } last ? (axis == 0 ? last.X : last.Y) : 0;
        }
        var cMin = axis == 0 ? c.X : c.Y;
        var vMin = axis == 0 ? v.X : v.Y;
        var hidden = (axis == 0 ? c.Width - v.Width : c.Height - v.Height);
        if (hidden <= 0.001f)
        {
            return vMin > cMin + 0.001f ? 1 : 0;
        }
        return Math.Clamp((vMin - cMin) / hidden, 0, 1);
    }

    private void SetNormalized(int axis, float value)
    {
        if (LiveContent is not { } content || !float.IsFinite(value) || Bounds(content) is not var (c, v))
        {
            return;
        }
        var hidden = axis == 0 ? c.Width - v.Width : c.Height - v.Height;
        if (hidden <= 0)
        {
            return;
        }
        var target = (axis == 0 ? v.X : v.Y) - Math.Clamp(value, 0, 1) * hidden;
        var delta = target - (axis == 0 ? c.X : c.Y);
        content.AnchoredPosition += axis == 0 ? new Vector2(delta, 0) : new Vector2(0, delta);
    }

    /// <summary>Moves the content back so it covers the viewport (a small content sits where its pivot says).</summary>
    private void Clamp()
    {
        if (LiveContent is not { } content || Bounds(content) is not var (c, v))
        {
            return;
        }
        var offset = new Vector2(ClampOffset(c.X, c.XMax, v.X, v.XMax, content.Pivot.X), ClampOffset(c.Y, c.YMax, v.Y, v.YMax, content.Pivot.Y));
        if (offset != Vector2.Zero)
        {
            content.AnchoredPosition += offset;
        }
    }

    private static float ClampOffset(float cMin, float cMax, float vMin, float vMax, float pivot)
    {
        var excess = (vMax - vMin) - (cMax - cMin);
        if (excess > 0)
        {
            cMin -= excess * pivot;
            cMax += excess * (1 - pivot);
        }
        if (cMin > vMin + 0.001f)
        {
            return vMin - cMin;
        }
        if (cMax < vMax - 0.001f)
        {
            return vMax - cMax;
        }
        return 0;
    }

    private Vector2 ToView(Vector2 designPoint) => Vector2.Transform(designPoint, View.WorldToLocal);

    public void OnBeginDrag(PointerEventData data)
    {
        if (LiveContent is not { } content)
        {
            return;
        }
        IsDragging = true;
        // Start from the press so that the threshold's travel is not lost.
        pointerStart = ToView(data.PressPosition);
        contentStart = content.AnchoredPosition;
        OnDrag(data);
    }

    public void OnDrag(PointerEventData data)
    {
        if (!IsDragging || LiveContent is not { } content)
        {
            return;
        }
        var delta = ToView(data.Position) - pointerStart;
        var next = contentStart + new Vector2(Horizontal ? delta.X : 0, Vertical ? delta.Y : 0);
        content.AnchoredPosition = new Vector2(Horizontal ? next.X : content.AnchoredPosition.X, Vertical ? next.Y : content.AnchoredPosition.Y);
        Clamp();
        Report();
    }

    public void OnEndDrag(PointerEventData data) => IsDragging = false;

    public void OnScroll(PointerEventData data)
    {
        if (LiveContent is not { } content)
        {
            return;
        }
        var delta = new Vector2(0, -data.ScrollDelta * ScrollSensitivity);
        if (Horizontal && !Vertical)
        {
            delta = new Vector2(delta.Y, 0);
        }
        else if (!Vertical)
        {
            return;
        }
        content.AnchoredPosition += delta;
        Clamp();
        Report();
    }

    public void Update()
    {
        if (!IsDragging)
        {
            Clamp();
        }
        Report();
    }

    protected internal override void OnDeactivated() => IsDragging = false;

    private void Report()
    {
        if (LiveContent is not { } content || Bounds(content) is null)
        {
            return;
        }
        var now = NormalizedPosition;
        var first = lastReported is null;
        if (first || Vector2.DistanceSquared(now, lastReported!.Value) > 1e-10f)
        {
            lastReported = now;
            if (!first)
            {
                OnValueChanged?.Invoke(now);
            }
        }
    }
}
