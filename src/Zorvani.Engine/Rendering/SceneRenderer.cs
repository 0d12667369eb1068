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
        var design = new RectF(0, 0, RectTransform.DesignSize.X, RectTransform.DesignSize.Y);
        var roots = scene.RootList;
        for (var i = 0; i < roots.Count; i++)
        {
            Draw(roots[i], Matrix3x2.Identity, design);
        }
    }

    private void Draw(SceneObject node, Matrix3x2 parentWorld, RectF parentRect)
    {
        if (!node.ActiveInHierarchy)
        {
            return;
        }
        var t = node.Transform;
        var world = t.LocalMatrix(parentRect) * parentWorld;
        var rect = t.RectIn(parentRect);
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
        for (var i = 0; i < children.Count; i++)
        {
            Draw(children[i], world, rect);
        }
        for (var i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is IDrawScope s && components[i] is { IsRemoved: false, IsCreated: true })
            {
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
