using System.Numerics;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;

namespace Zorvani.Core.UI;

/// <summary>
/// The look of a full-screen feature page: a coloured backdrop that catches every tap, a top bar with the title
/// and a round back button, and the body below it. Parts of the body are placed by their centre, measured from
/// the body's top-left in design units.
/// </summary>
public sealed class PageFrame
{
    public const float BarHeight = 150;
    public static readonly Color Backdrop = new(40, 52, 120);
    public static readonly Color Bar = new(24, 32, 72);

    private PageFrame(SceneObject root, SceneObject body, Text title, Button back)
    {
        Root = root;
        Body = body;
        Title = title;
        Back = back;
        Size = new Vector2(RectTransform.DesignSize.X, RectTransform.DesignSize.Y - BarHeight);
    }

    public SceneObject Root { get; }

    /// <summary>Everything under the top bar.</summary>
    public SceneObject Body { get; }

    public Vector2 Size { get; }

    public Text Title { get; }

    public Button Back { get; }

    /// <summary>Builds the frame (active; the caller hides it once its page component is on).</summary>
    public static PageFrame Build(SceneObject parent, string name, string titleTerm)
    {
        var root = UIStyle.Fill(parent, name);
        UIStyle.Rounded(root, Backdrop, 0, raycast: true);
        root.AddComponent(new CanvasGroup());
        var bar = Place(root, "TopBar", 540, BarHeight / 2, 1080, BarHeight);
        UIStyle.Rounded(bar, Bar, 0);
        var title = UIStyle.Label(Place(bar, "Title", 540, BarHeight / 2, 700, 100, new Vector2(1080, BarHeight)),
            "", 60, UIStyle.CardTitle, term: titleTerm);
        var back = UIStyle.Button(Place(bar, "BackRow", 90, BarHeight / 2, 120, 110, new Vector2(1080, BarHeight)),
            "CloseButton", new Vector2(120, 110), UIStyle.Cancel, UIStyle.CancelShade, "<", fontSize: 60);
        back.Transform.Stretch();
        var body = root.CreateChild("Body");
        body.Transform.Stretch(0, 0, 0, BarHeight);
        return new PageFrame(root, body, title, back);
    }

    /// <summary>A part of the body centred at (x, y) from the body's top-left.</summary>
    public SceneObject At(string name, float x, float yFromTop, float width, float height) =>
        Place(Body, name, x, yFromTop, width, height, Size);

    /// <summary>A node centred at (x, y) from the top-left of a parent whose size is <paramref name="space"/>.</summary>
    public static SceneObject Place(SceneObject parent, string name, float x, float yFromTop, float width, float height, Vector2? space = null)
    {
        var room = space ?? RectTransform.DesignSize;
        var node = parent.CreateChild(name);
        node.Transform.SetAnchor(new Vector2(x / room.X, 1 - yFromTop / room.Y));
        node.Transform.SizeDelta = new Vector2(width, height);
        return node;
    }
}
