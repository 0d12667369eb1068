using System.Numerics;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;

namespace Zorvani.Engine.UI;

/// <summary>Immediate layout: sizes and places a subtree now, so sizes are right in the same frame.</summary>
public static class LayoutRebuilder
{
    /// <summary>Fits and arranges <paramref name="rect"/>'s object and everything below it.</summary>
    public static void ForceRebuild(RectTransform rect) => ForceRebuild(rect.SceneObject);

    public static void ForceRebuild(SceneObject node)
    {
        var scene = node.Scene;
        // What the build sets is its result, not a change that asks for another build.
        scene.LayoutSuppressed++;
        scene.LayoutBuild++;
        try
        {
            Arrange(node, true, node.Transform.ParentRect);
        }
        finally
        {
            scene.LayoutSuppressed--;
        }
    }

    private static void Arrange(SceneObject node, bool asked, RectF parentRect)
    {
        if (!node.ActiveInHierarchy)
        {
            return;
        }
        // A subtree with no change since it was last arranged, at the size it had then, is laid out already:
        // a long list arranges only its new or changed rows, not all rows each time.
        if (!asked && node.ArrangedStamp >= node.LayoutStamp && node.ArrangedStamp >= 0 && node.ArrangedSize == node.Transform.SizeIn(parentRect))
        {
            return;
        }
        node.GetComponent<ContentSizeFitter>()?.Apply();
        var group = node.GetComponent<LayoutGroup>();
        group?.ArrangeChildren();
        var rect = node.Transform.Rect;
        if (group?.ChildrenToArrange is { } only)
        {
            for (var i = 0; i < only.Count; i++)
            {
                Arrange(only[i], false, rect);
            }
        }
        else
        {
            foreach (var child in node.ChildList)
            {
                Arrange(child, false, rect);
            }
        }
        node.ArrangedStamp = node.Scene.LayoutVersion;
        node.ArrangedSize = rect.Size;
    }

    /// <summary>
    /// The size a node would like: an explicit <see cref="LayoutElement"/> first, then its layout group or text,
    /// otherwise its current size.
    /// </summary>
    public static Vector2 Preferred(SceneObject node, float? width)
    {
        // Inside a build each object is asked once per width: nested groups would otherwise ask their whole
        // subtree again at every level, once per controlled axis.
        var scene = node.Scene;
        var building = scene.LayoutSuppressed > 0;
        ref var memo = ref node.Memo;
        if (building && memo.Build == scene.LayoutBuild)
        {
            if (width is null && memo.HasFree)
            {
                return memo.Free;
            }
            if (width is { } asked && memo.HasWidth && memo.Width == asked)
            {
                return memo.AtWidth;
            }
        }
        var size = Measure(node, width);
        if (building)
        {
            if (memo.Build != scene.LayoutBuild)
            {
                memo = new PreferredMemo { Build = scene.LayoutBuild };
            }
            if (width is { } w)
            {
                (memo.HasWidth, memo.Width, memo.AtWidth) = (true, w, size);
            }
            else
            {
                (memo.HasFree, memo.Free) = (true, size);
            }
        }
        return size;
    }

    private static Vector2 Measure(SceneObject node, float? width)
    {
        Vector2 size;
        if (node.GetComponent<LayoutGroup>() is { } group)
        {
            size = group.GetPreferredSize(width);
        }
        else if (node.GetComponent<ILayoutElement>() is { } element)
        {
            size = element.GetPreferredSize(width);
        }
        else
        {
            size = node.Transform.Size;
        }
        return node.GetComponent<LayoutElement>() is { } explicitSize ? explicitSize.Override(size) : size;
    }

    /// <summary>True when no layout component sits above the node, so its rebuild is not part of a larger one.</summary>
    internal static bool IsOutermost(SceneObject node)
    {
        for (var n = node.Parent; n is not null; n = n.Parent)
        {
            foreach (var c in n.ComponentList)
            {
                if (c is LayoutGroup or ContentSizeFitter && !c.IsRemoved)
                {
                    return false;
                }
            }
        }
        return true;
    }
}
