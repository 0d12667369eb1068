using Zorvani.Engine.Rendering;

namespace Zorvani.Engine.Scenes;

/// <summary>
/// Which children of an object can reach a window of design space. Children that a layout laid out in order along
/// one axis (a long list) are found by halving instead of one by one, so a list costs what it shows.
/// </summary>
internal static class ChildWindow
{
    private const int SearchFrom = 8;

    /// <summary>
    /// The children from index From up to (not including) To that may overlap <paramref name="window"/>; all of
    /// them unless their order is known. <paramref name="node"/>'s world matrix must be current.
    /// </summary>
    public static (int From, int To) Range(SceneObject node, RectF window)
    {
        var children = node.ChildList;
        var n = children.Count;
        if (n < SearchFrom || !node.ChildrenInOrder(out var vertical))
        {
            return (0, n);
        }
        var t = node.Transform;
        var world = t.WorldUnder(node.Parent?.Transform);
        // Only an unrotated, unmirrored placement keeps the order along the axis in design space.
        if (world.M12 != 0 || world.M21 != 0 || world.M11 <= 0 || world.M22 <= 0)
        {
            return (0, n);
        }
        var lo = vertical ? window.Y : window.X;
        var hi = vertical ? window.YMax : window.XMax;
        var ascending = Span(children, t, n - 1, vertical).Min >= Span(children, t, 0, vertical).Min;
        // Ascending: both ends grow with the index; descending: both shrink.
        int first, last;
        if (ascending)
        {
            first = FirstWhere(children, t, vertical, 0, n, Test.MaxAbove, lo);
            last = FirstWhere(children, t, vertical, first, n, Test.MinAtOrAbove, hi) - 1;
        }
        else
        {
            first = FirstWhere(children, t, vertical, 0, n, Test.MinBelow, hi);
            last = FirstWhere(children, t, vertical, first, n, Test.MaxAtOrBelow, lo) - 1;
        }
        // One more on each side: a child exactly on the edge costs little and is never lost.
        return (Math.Max(0, first - 1), Math.Min(n, last + 2));
    }

    // The first index in [from, to) where the condition holds, given that it holds from some index on.
    private static int FirstWhere(List<SceneObject> children, RectTransform parent, bool vertical, int from, int to,
        Test test, float x)
    {
        while (from < to)
        {
            var mid = (from + to) >>> 1;
            var (min, max) = Span(children, parent, mid, vertical);
            var holds = test switch
            {
                Test.MaxAbove => max > x,
                Test.MinAtOrAbove => min >= x,
                Test.MinBelow => min < x,
                _ => max <= x,
            };
            if (holds)
            {
                to = mid;
            }
            else
            {
                from = mid + 1;
            }
        }
        return from;
    }

    private static (float Min, float Max) Span(List<SceneObject> children, RectTransform parent, int index, bool vertical)
    {
        var child = children[index].Transform;
        var world = child.WorldUnder(parent);
        var bounds = RectTransform.Bounds(child.CachedRect, world);
        return vertical ? (bounds.Y, bounds.YMax) : (bounds.X, bounds.XMax);
    }

    private enum Test
    {
        MaxAbove,
        MinAtOrAbove,
        MinBelow,
        MaxAtOrBelow,
    }
}
