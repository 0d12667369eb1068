using System.Numerics;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;

namespace Zorvani.Engine.UI;

/// <summary>
/// Hit testing front to back (the reverse of draw order) over active graphics that are raycast targets, skipping
/// subtrees whose canvas group does not block raycasts and what a <see cref="RectMask"/> clips away.
/// </summary>
internal static class UIRaycaster
{
    /// <summary>Adds every object with a raycast-target graphic under the point, each once, topmost first.</summary>
    public static void Raycast(Scene scene, Vector2 point, List<UIRaycastHit> result)
    {
        var design = new RectF(0, 0, RectTransform.DesignSize.X, RectTransform.DesignSize.Y);
        var roots = scene.RootList;
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            Collect(roots[i], point, Matrix3x2.Identity, design, result);
        }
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
                    // A pointer at rest hits the same graphic at the same point frame after frame: the record is reused.
                    if (g.LastHit is not { } hit || hit.Object != node || hit.Position != point)
                    {
                        g.LastHit = hit = new UIRaycastHit(node, g, point);
                    }
                    result.Add(hit);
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
}
