/*
 * Rebuilds the draw list by walking the scene's roots depth first. For each object reached, scopes
 * open, its own drawables run, its children follow, and the scopes close. One shared context
 * carries node, matrix, rectangle and clip through these steps.
 */
using System.Numerics;
using Zorvani.Engine.Scenes;

namespace Zorvani.Engine.Rendering;

/// <summary>Walks the active scene in sibling order and fills the frame's draw list.</summary>
internal sealed class SceneRenderer
{
    private readonly DrawContext context;

    public SceneRenderer(DrawList list, ITextMeasurer measurer) => context = new DrawContext(list, measurer);

    public void Build(Scene scene)
    {
        context.List.Clear();
        context.Reset();
        var roots = scene.RootList;
        for (var i = 0; i < roots.Count; i++)
        {
            Draw(roots[i], null);
        }
    }

    private void Draw(SceneObject node, RectTransform? parent)
    {
        if (!node.ActiveInHierarchy)
        {
            return;
        }
        var t = node.Transform;
        // Must run before CachedRect is read, since it refreshes that too; the children's matrices
        // then build on this one.
        var world = t.WorldUnder(parent);
        var rect = t.CachedRect;
        // Under a mask, an object wholly outside it is skipped with what it holds (which lies inside it).
        if (context.Clip is { } outer && rect.Width > 0 && rect.Height > 0 && !RectTransform.Bounds(rect, world).Overlaps(outer))
        {
            // No scope is open yet, so none needs closing. A rectangle without area never gets
            // here, so its children are still visited.
            return;
        }
        var components = node.ComponentList;
        // Scopes (canvas-group alpha, clipping) wrap the object's own drawing and its children's.
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IDrawScope s && components[i] is { IsRemoved: false, IsCreated: true })
            {
                Prepare(node, world, rect);
                s.BeginChildren(context);
            }
        }
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IDrawable d && components[i] is { IsRemoved: false, IsCreated: true })
            {
                Prepare(node, world, rect);
                d.Draw(context);
            }
        }
        var children = node.ChildList;
        // Clip is read again because this object's own scopes may have changed it.
        var (from, to) = context.Clip is { } clip ? ChildWindow.Range(node, clip) : (0, children.Count);
        for (var i = from; i < to; i++)
        {
            Draw(children[i], t);
        }
        // Backwards, so scopes nest: opened 0 then 2, closed 2 then 0.
        for (var i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is IDrawScope s && components[i] is { IsRemoved: false, IsCreated: true })
            {
                // Drawing the children left their values in the shared context.
                Prepare(node, world, rect);
                s.EndChildren(context);
            }
        }
    }

    private void Prepare(SceneObject node, Matrix3x2 world, RectF rect)
    {
        context.Node = node;
        context.World = world;
        context.Rect = rect;
    }
}
