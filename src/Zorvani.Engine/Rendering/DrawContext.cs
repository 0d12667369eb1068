using System.Numerics;
using Zorvani.Engine.Scenes;

namespace Zorvani.Engine.Rendering;

/// <summary>What a drawable sees while the scene is walked: the list to add to and the current node's placement.</summary>
public sealed class DrawContext
{
    private readonly Stack<float> alphas = new();
    private readonly Stack<RectF?> clips = new();

    internal DrawContext(DrawList list, ITextMeasurer measurer)
    {
        List = list;
        Measurer = measurer;
    }

    public DrawList List { get; }

    public ITextMeasurer Measurer { get; }

    /// <summary>Opacity inherited from the canvas groups above.</summary>
    public float Alpha { get; private set; } = 1;

    /// <summary>Own space to design space of the node being drawn.</summary>
    public Matrix3x2 World { get; internal set; }

    /// <summary>The node's own rectangle (pivot at the origin).</summary>
    public RectF Rect { get; internal set; }

    public SceneObject? Node { get; internal set; }

    public void PushAlpha(float alpha)
    {
        alphas.Push(Alpha);
        Alpha *= Math.Clamp(alpha, 0, 1);
    }

    public void PopAlpha() => Alpha = alphas.Count > 0 ? alphas.Pop() : 1;

    /// <summary>The clip in force (design space), or null when nothing clips.</summary>
    public RectF? Clip { get; private set; }

    /// <summary>Clips what follows to <paramref name="designRect"/>, intersected with the clip in force.</summary>
    public void PushClip(RectF designRect)
    {
        clips.Push(Clip);
        var clip = Clip is { } outer ? outer.Intersect(designRect) : designRect;
        Clip = clip;
        List.PushClip(clip);
    }

    public void PopClip()
    {
        if (clips.Count == 0)
        {
            return;
        }
        Clip = clips.Pop();
        List.PopClip();
    }

    /// <summary>False when a design-space rectangle lies wholly outside the clip in force (nothing to draw).</summary>
    public bool IsVisible(RectF designBounds) => Clip is not { } c || c.Overlaps(designBounds);

    internal void Reset()
    {
        alphas.Clear();
        Alpha = 1;
        clips.Clear();
        Clip = null;
    }
}
