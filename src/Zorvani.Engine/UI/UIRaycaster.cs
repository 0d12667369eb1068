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
    /// <summary>
    /// Adds every object with a raycast-target graphic under the point, each once, topmost first. False when a
    /// raycast filter took part, so the answer may change without anything in the tree changing.
    /// </summary>
    public static bool Raycast(Scene scene, Vector2 point, List<UIRaycastHit> result)
    {
        var query = new Query(point, result);
        var roots = scene.RootList;
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            Collect(roots[i], null, false, ref query);
        }
        return !query.Filtered;
    }

    /// <summary>The hits inside the subtree of <paramref name="root"/> only, topmost first.</summary>
    public static List<UIRaycastHit> RaycastUnder(SceneObject root, Vector2 point)
    {
        var result = new List<UIRaycastHit>();
        if (!root.ActiveInHierarchy)
        {
            return result;
        }
        var masked = false;
        for (var n = root.Parent; n is not null; n = n.Parent)
        {
            foreach (var c in n.ComponentList)
            {
                if ((c is CanvasGroup { IsRemoved: false, BlocksRaycasts: false })
                    || (c is RectMask { IsRemoved: false } && !n.Transform.ContainsWorldPoint(point)))
                {
                    return result;
                }
                masked |= c is RectMask { IsRemoved: false };
            }
        }
        // Brings the transforms above up to date, so the walk below starts from current ones.
        _ = root.Parent?.Transform.LocalToWorld;
        var query = new Query(point, result);
        Collect(root, root.Parent?.Transform, masked, ref query);
        return result;
    }

    private struct Query(Vector2 point, List<UIRaycastHit> result)
    {
        public readonly Vector2 Point = point;
        public readonly List<UIRaycastHit> Result = result;
        public bool Filtered;
    }

    // Under a mask an object the point misses is skipped with what it holds (which lies inside it), and children
    // a layout laid out in order are searched by halving.
    private static void Collect(SceneObject node, RectTransform? parent, bool masked, ref Query query)
    {
        if (!node.ActiveInHierarchy)
        {
            return;
        }
        var t = node.Transform;
        var world = t.WorldUnder(parent);
        var rect = t.CachedRect;
        var point = query.Point;
        bool? inside = null;
        if (masked && rect.Width > 0 && rect.Height > 0)
        {
            inside = Contains(world, rect, point);
            if (!inside.Value)
            {
                return;
            }
        }
        var components = node.ComponentList;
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
                    masked = true;
                    break;
            }
        }
        var children = node.ChildList;
        var (from, to) = masked ? ChildWindow.Range(node, new RectF(point.X, point.Y, 0, 0)) : (0, children.Count);
        for (var i = to - 1; i >= from; i--)
        {
            Collect(children[i], t, masked, ref query);
        }
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { RaycastTarget: true, IsRemoved: false, IsCreated: true } g)
            {
                inside ??= Contains(world, rect, point);
                if (inside.Value && PassesFilters(components, point, ref query))
                {
                    // A pointer at rest hits the same graphic at the same point frame after frame: the record is reused.
                    if (g.LastHit is not { } hit || hit.Object != node || hit.Position != point)
                    {
                        g.LastHit = hit = new UIRaycastHit(node, g, point);
                    }
                    query.Result.Add(hit);
                }
                return;
            }
        }
    }

    /// <summary>False when a filter on the object lets the pointer through at this point.</summary>
    private static bool PassesFilters(List<Component> components, Vector2 point, ref Query query)
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is { IsRemoved: false } and IRaycastFilter filter)
            {
                query.Filtered = true;
                if (!filter.IsRaycastLocationValid(point))
                {
                    return false;
                }
            }
        }
        return true;
    }

    private static bool Contains(Matrix3x2 world, RectF rect, Vector2 point) =>
        Matrix3x2.Invert(world, out var inverse) && rect.Contains(Vector2.Transform(point, inverse));
}
