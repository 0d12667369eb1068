using System.Numerics;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;

namespace Zorvani.Core.UI;

/// <summary>
/// The frames the feature screens are built in: a page (full screen, own top bar, back button), a popup (dim,
/// centred rounded panel, title, close button) and a vertical scroll list. Positions are design units measured
/// from the top-left of the given space.
/// </summary>
public static class ScreenFrames
{
    public static readonly Color PageFill = new(40, 52, 110);
    public static readonly Color BarFill = new(24, 32, 72, 235);
    public static readonly Color CardFill = new(255, 248, 232);
    public static readonly Color RowFill = new(246, 232, 206);
    public static readonly Color Highlight = new(255, 204, 64);

    public const float BarHeight = 130;

    /// <summary>A node centred at (x, y) of a parent whose size is <paramref name="space"/>, y measured from the top.</summary>
    public static SceneObject At(SceneObject parent, string name, float x, float yFromTop, float width, float height, Vector2 space)
    {
        var node = parent.CreateChild(name);
        node.Transform.SetAnchor(new Vector2(x / space.X, 1 - yFromTop / space.Y));
        node.Transform.SizeDelta = new Vector2(width, height);
        return node;
    }

    /// <summary>A text on its own node; a term binds it to the localisation tables.</summary>
    public static Text Text(SceneObject parent, string name, float x, float yFromTop, float width, float height, Vector2 space,
        float size, Color color, string? term = null, TextAlign align = TextAlign.MiddleCenter)
    {
        var node = At(parent, name, x, yFromTop, width, height, space);
        return UIStyle.Label(node, "", size, color, align, term);
    }

    /// <summary>A raised button placed like <see cref="At"/>.</summary>
    public static Button Button(SceneObject parent, string name, float x, float yFromTop, Vector2 size, Vector2 space,
        Color face, Color shade, string term, float fontSize = 44)
    {
        var holder = At(parent, name + "Holder", x, yFromTop, size.X, size.Y, space);
        var button = UIStyle.Button(holder, name, size, face, shade, "", term, fontSize);
        button.Transform.Stretch();
        return button;
    }

    /// <summary>A hidden page covering <paramref name="parent"/>: its top bar with the title and a back button.</summary>
    public static (SceneObject Root, Button Close) Page(SceneObject parent, string name, string titleTerm)
    {
        var root = UIStyle.Fill(parent, name);
        UIStyle.Rounded(root, PageFill, 0, raycast: true);
        root.AddComponent(new CanvasGroup());
        var bar = At(root, "TopBar", 540, BarHeight / 2, 1080, BarHeight, RectTransform.DesignSize);
        UIStyle.Rounded(bar, BarFill, 0);
        Text(bar, "Title", 540, 65, 700, 100, new Vector2(1080, BarHeight), 60, Highlight, titleTerm);
        var close = Button(bar, "CloseButton", 100, 65, new Vector2(150, 96), new Vector2(1080, BarHeight),
            UIStyle.Cancel, UIStyle.CancelShade, "Screen_Back", 36);
        return (root, close);
    }

    /// <summary>A popup's frame (see <see cref="PopupFrame"/>) with its close button; the panel is the parent of the content.</summary>
    public static (SceneObject Root, SceneObject Panel, Button Close) Popup(SceneObject parent, string name, string titleTerm, Vector2 size)
    {
        var frame = PopupFrame.Build(parent, name, titleTerm, size, closeButton: true);
        return (frame.Root, frame.Panel, frame.Close!);
    }

    /// <summary>A vertical scroll list (clipped) with its row container, placed like <see cref="At"/>.</summary>
    public static (ScrollRect Scroll, SceneObject Content) List(SceneObject parent, string name, float x, float yFromTop,
        float width, float height, Vector2 space, float spacing = 16)
    {
        var view = At(parent, name, x, yFromTop, width, height, space);
        UIStyle.Rounded(view, new Color(0, 0, 0, 18), 24, raycast: true);
        var viewport = UIStyle.Fill(view, "Viewport");
        viewport.AddComponent(new RectMask());
        var content = viewport.CreateChild("Content");
        content.Transform.SetAnchor(new Vector2(0.5f, 1));
        content.Transform.Pivot = new Vector2(0.5f, 1);
        content.Transform.SizeDelta = new Vector2(width, 0);
        content.AddComponent(new VerticalLayoutGroup
        {
            Padding = Padding.All(12),
            Spacing = spacing,
            ControlChildWidth = true,
            ChildForceExpandWidth = true,
            ControlChildHeight = true,
        });
        content.AddComponent(new ContentSizeFitter { VerticalFit = ContentSizeFitter.FitMode.PreferredSize });
        var scroll = view.AddComponent(new ScrollRect { Viewport = viewport.Transform, Content = content.Transform, Horizontal = false });
        return (scroll, content);
    }

    /// <summary>A list row of the given height: a rounded card a layout group places.</summary>
    public static SceneObject Row(SceneObject parent, string name, float height)
    {
        var row = parent.CreateChild(name);
        row.AddComponent(new LayoutElement { PreferredHeight = height });
        UIStyle.Rounded(row, RowFill, 24);
        return row;
    }
}
