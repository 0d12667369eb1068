using System.Numerics;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.Tweens;
using Zorvani.Engine.UI;

namespace Zorvani.Core.UI;

/// <summary>
/// Moves its element along a path drawn for a design resolution, scaled to the canvas so that the design
/// centre falls on the canvas centre. Runs on real time; each play starts a new movement.
/// </summary>
public sealed class AdaptivePathPlayer : Component
{
    public List<Vector2>? designPathPoints;
    public Vector2 designResolution = new(1080, 1920);
    public float duration = 1.5f;
    public Ease ease = Ease.InOutSine;
    public PathType pathType = PathType.CatmullRom;
    public bool playOnStart = true;
    public RectTransform? canvasRect;
    private RectTransform? rectTransform;

    protected override void OnCreated()
    {
        rectTransform = Transform;
        if (canvasRect is null)
        {
            canvasRect = SceneObject.Parent?.GetComponentInParent<Canvas>()?.Transform;
        }
    }

    protected override void OnFirstFrame()
    {
        if (playOnStart)
        {
            PlayPathAnimation();
        }
    }

    /// <summary>The design points as design-space positions on the canvas.</summary>
    public List<Vector2> WorldPoints()
    {
        var points = new List<Vector2>();
        if (designPathPoints is null || canvasRect is null || canvasRect.SceneObject.IsDestroyed)
        {
            return points;
        }
        var size = canvasRect.Size;
        var centre = canvasRect.WorldBounds.Center;
        foreach (var p in designPathPoints)
        {
            points.Add(centre + new Vector2(size.X * (p.X / designResolution.X - 0.5f), size.Y * (p.Y / designResolution.Y - 0.5f)));
        }
        return points;
    }

    public void PlayPathAnimation()
    {
        if (designPathPoints is not { Count: >= 2 } || canvasRect is null || canvasRect.SceneObject.IsDestroyed
            || rectTransform is null)
        {
            return;
        }
        rectTransform.TweenPath(WorldPoints(), duration, pathType, samplesPerSegment: 10, space: TweenSpace.World)
            .SetEase(ease)
            .SetUpdate(true)
            .Play();
    }
}
