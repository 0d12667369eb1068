using System.Numerics;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;

namespace Zorvani.Engine.Physics2D;

/// <summary>
/// A trigger area: the object's own rectangle (or <see cref="Size"/> around its pivot plus <see cref="Offset"/>) as an
/// axis-aligned box in design space. Overlaps with other boxes are reported to the <see cref="ITriggerListener"/>
/// components of both objects; the object's tag says what it is.
/// </summary>
public sealed class BoxTrigger : Component
{
    /// <summary>Box size in own units; null uses the object's rectangle.</summary>
    public Vector2? Size { get; set; }

    /// <summary>Shift of the box centre in own units.</summary>
    public Vector2 Offset { get; set; }

    public string Tag => SceneObject.Tag;

    internal Vector2? LastCenter { get; set; }

    internal int Order { get; set; }

    /// <summary>The box in design space now.</summary>
    public RectF WorldBox
    {
        get
        {
            var t = Transform;
            var local = Size is { } s
                ? new RectF(Offset.X - s.X / 2, Offset.Y - s.Y / 2, s.X, s.Y)
                : new RectF(t.Rect.X + Offset.X, t.Rect.Y + Offset.Y, t.Rect.Width, t.Rect.Height);
            return RectTransform.Bounds(local, t.LocalToWorld);
        }
    }

    protected internal override void OnActivated() => TriggerSystem.For(Host).Register(this);

    protected internal override void OnDeactivated() => LastCenter = null;
}
