using System.Numerics;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;

namespace Zorvani.Board;

/// <summary>What a guide manager needs of its overlay to place a hole over a target and show it.</summary>
public interface IHoleOverlay
{
    void SetHole(Vector2 worldPosition, Vector2 size);

    void SetHoleUV(Vector2 center, Vector2 size);

    void ApplyLook(float softness, Color color);

    void Show();

    bool IsShowing { get; }
}

/// <summary>The placing rules the two guide managers share.</summary>
public static class HoleGuide
{
    /// <summary>A target's rectangle grows by this much, in width and in height, when no size is given.</summary>
    public const float TargetMargin = 40;

    /// <summary>A hole over a UI element; a zero size takes the element's own rectangle grown by <see cref="TargetMargin"/>.</summary>
    public static void ShowOver(IHoleOverlay? overlay, SceneObject? target, Vector2 size, float softness, Color color)
    {
        if (overlay is null || target.Live() is not { } node)
        {
            return;
        }
        var bounds = node.Transform.WorldBounds;
        if (size == Vector2.Zero)
        {
            size = bounds.Size + new Vector2(TargetMargin, TargetMargin);
        }
        ShowAt(overlay, bounds.Center, size, softness, color);
    }

    public static void ShowAt(IHoleOverlay? overlay, Vector2 worldPosition, Vector2 size, float softness, Color color)
    {
        if (overlay is null)
        {
            return;
        }
        // The overlay is shown first so that its rectangle is laid out when the hole is measured against it.
        overlay.Show();
        overlay.SetHole(worldPosition, size);
        overlay.ApplyLook(softness, color);
    }

    public static void ShowUV(IHoleOverlay? overlay, Vector2 center, Vector2 size, float softness, Color color)
    {
        if (overlay is null)
        {
            return;
        }
        overlay.SetHoleUV(center, size);
        overlay.ApplyLook(softness, color);
        overlay.Show();
    }
}
