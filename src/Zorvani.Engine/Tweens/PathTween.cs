using System.Numerics;
using Zorvani.Engine.Scenes;

namespace Zorvani.Engine.Tweens;

/// <summary>
/// Moves a rect transform along a <see cref="TweenPath"/> in absolute positions; the ease maps time to the fraction
/// of the path's length, so a linear ease gives constant speed. Optionally turns the object to face the point a
/// little further on: rotation = direction angle (counter-clockwise from +x) + the angle offset.
/// </summary>
public sealed class PathTween : Tween
{
    private readonly RectTransform transform;
    private readonly TweenSpace space;
    private float? lookAhead;
    private float angleOffset;

    internal PathTween(TweenManager manager, RectTransform transform, TweenPath path, float duration, TweenSpace space)
        : base(manager)
    {
        this.transform = transform;
        this.space = space;
        Path = path;
        Duration = float.IsFinite(duration) ? MathF.Max(0, duration) : 0;
    }

    public TweenPath Path { get; }

    /// <summary>Position on the path (0..1 of its length) shown last.</summary>
    public float Progress { get; private set; }

    /// <summary>Takes length / speed seconds per loop instead of a fixed duration.</summary>
    public PathTween SetSpeedBased(float unitsPerSecond)
    {
        Duration = unitsPerSecond > 0 && float.IsFinite(unitsPerSecond) ? Path.Length / unitsPerSecond : 0;
        Parent?.Rebuild();
        return this;
    }

    /// <param name="ahead">How far ahead to look, as a fraction of the path's length.</param>
    /// <param name="angleOffsetDegrees">Added to the direction's angle.</param>
    public PathTween SetLookAhead(float ahead, float angleOffsetDegrees = 0)
    {
        lookAhead = MathF.Max(0, ahead);
        angleOffset = angleOffsetDegrees;
        return this;
    }

    private protected override void Render(float position, bool reversed)
    {
        var f = Fraction(position);
        Progress = f;
        var point = Path.PointAt(f);
        switch (space)
        {
            case TweenSpace.World:
                transform.Position = point;
                break;
            case TweenSpace.Local:
                transform.LocalPosition = point;
                break;
            default:
                transform.AnchoredPosition = point;
                break;
        }
        if (lookAhead is { } ahead)
        {
            var d = Path.DirectionAt(f, ahead);
            if (reversed)
            {
                d = -d;
            }
            if (d != Vector2.Zero)
            {
                var angle = MathF.Atan2(d.Y, d.X) * 180 / MathF.PI + angleOffset;
                if (space == TweenSpace.World)
                {
                    transform.WorldRotation = angle;
                }
                else
                {
                    transform.Rotation = angle;
                }
            }
        }
    }
}
