using System.Numerics;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;

namespace Zorvani.Core.UI;

/// <summary>
/// A vertical scroll view filling <see cref="Build"/>'s node: a masked viewport and a content column that grows
/// with its rows (a vertical layout sized by a fitter), rows laid out top down at the content's width.
/// </summary>
public static class VerticalList
{
    public static ScrollRect Build(SceneObject node, float spacing = 16, float padding = 12)
    {
        var viewport = UIStyle.Fill(node, "Viewport");
        viewport.AddComponent<RectMask>();
        var content = viewport.CreateChild("Content");
        content.Transform.AnchorMin = new Vector2(0, 1);
        content.Transform.AnchorMax = new Vector2(1, 1);
        content.Transform.Pivot = new Vector2(0.5f, 1);
        content.Transform.SizeDelta = Vector2.Zero;
        content.Transform.AnchoredPosition = Vector2.Zero;
        var layout = content.AddComponent<VerticalLayoutGroup>();
        layout.Padding = Padding.All(padding);
        layout.Spacing = spacing;
        layout.ControlChildWidth = layout.ChildForceExpandWidth = true;
        content.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var scroll = node.AddComponent<ScrollRect>();
        scroll.Viewport = viewport.Transform;
        scroll.Content = content.Transform;
        scroll.Horizontal = false;
        return scroll;
    }

    /// <summary>A row of the list's content: a fixed height at the content's width.</summary>
    public static SceneObject Row(SceneObject content, string name, float height)
    {
        var row = content.CreateChild(name);
        row.Transform.SizeDelta = new Vector2(0, height);
        row.AddComponent(new LayoutElement { PreferredHeight = height });
        return row;
    }
}
