using System.Numerics;
using Zorvani.Engine.Localisation;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;

namespace Zorvani.Core.UI;

/// <summary>
/// The look every small popup shares: a dim layer over the screen, a centred rounded panel with its title at the
/// top, an optional round close button on the panel's corner. Content is placed by the centre of each part,
/// measured from the panel's top-left in design units.
/// </summary>
public sealed class PopupFrame
{
    private PopupFrame(SceneObject root, SceneObject panel, Vector2 size)
    {
        Root = root;
        Panel = panel;
        Size = size;
    }

    public SceneObject Root { get; }

    public SceneObject Panel { get; }

    public Vector2 Size { get; }

    public Button? Close { get; private set; }

    /// <summary>Builds the frame (its root hidden until the popup adds its component and shows).</summary>
    public static PopupFrame Build(SceneObject parent, string name, string titleTerm, Vector2 size, bool closeButton)
    {
        var root = UIStyle.Fill(parent, name);
        UIStyle.Rounded(root, UIStyle.Dim, 0, raycast: true);
        root.AddComponent(new CanvasGroup());
        var panel = UIStyle.Node(root, "Panel", new Vector2(0.5f, 0.5f), size, new Vector2(0, 40));
        UIStyle.OutlinedPanel(panel, UIStyle.PanelOutline, UIStyle.PanelFill, 56, 10);
        var frame = new PopupFrame(root, panel, size);
        var banner = frame.At("Title", size.X / 2, 0, size.X * 0.62f, 110);
        UIStyle.Rounded(banner, UIStyle.PanelOutline, 40);
        UIStyle.Label(banner, "", 56, UIStyle.CardTitle, term: titleTerm);
        if (closeButton)
        {
            var close = UIStyle.Button(frame.At("CloseRow", size.X - 20, 20, 100, 100), "CloseButton", new Vector2(100, 100),
                UIStyle.Cancel, UIStyle.CancelShade, "X", fontSize: 52);
            close.Transform.Stretch();
            frame.Close = close;
        }
        return frame;
    }

    /// <summary>A part of the panel centred at (x, y) from the panel's top-left.</summary>
    public SceneObject At(string name, float x, float yFromTop, float width, float height)
    {
        var node = Panel.CreateChild(name);
        node.Transform.SetAnchor(new Vector2(x / Size.X, 1 - yFromTop / Size.Y));
        node.Transform.SizeDelta = new Vector2(width, height);
        return node;
    }

    /// <summary>A text centred at (x, y); bound to <paramref name="term"/> when one is given.</summary>
    public Text Text(string name, float x, float yFromTop, float width, float height, float fontSize, Color color, string? term = null, string content = "") =>
        UIStyle.Label(At(name, x, yFromTop, width, height), content, fontSize, color, term: term);

    /// <summary>A raised button across the panel's width at <paramref name="yFromTop"/>, offset sideways by <paramref name="dx"/>.</summary>
    public Button Button(string name, float yFromTop, float width, Color face, Color shade, string term, float dx = 0, float height = 140, float fontSize = 46)
    {
        var holder = At(name + "Row", Size.X / 2 + dx, yFromTop, width, height);
        var button = UIStyle.Button(holder, name, new Vector2(width, height), face, shade, "", term, fontSize);
        button.Transform.Stretch();
        return button;
    }

    /// <summary>Hooks each button to its action the first time only (a popup's first frame can come again after a reload).</summary>
    public static void Wire(ref bool wired, params (Button? Button, Action Click)[] clicks)
    {
        if (wired)
        {
            return;
        }
        wired = true;
        foreach (var (button, click) in clicks)
        {
            if (button is not null)
            {
                button.OnClick += click;
            }
        }
    }

    /// <summary>The localised binding of a text made by <see cref="Text"/>.</summary>
    public static LocalizedText? Binding(Text text) => text.GetComponent<LocalizedText>();
}
