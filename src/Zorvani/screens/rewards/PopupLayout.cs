using System.Numerics;
using Zorvani.Board;
using Zorvani.Core.UI;
using Zorvani.Engine.Localisation;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;

namespace Zorvani.Screens.Rewards;

/// <summary>
/// The frame of the gift and reward popups: a dim over the screen and a centred rounded panel with its title.
/// Children are placed by their centre, measured from the panel's top-left in design units.
/// </summary>
public sealed class PopupLayout
{
    public const float Width = 860;

    private PopupLayout(SceneObject root, SceneObject panel, Text title, float height)
    {
        Root = root;
        Panel = panel;
        Title = title;
        Space = new Vector2(Width, height);
    }

    public SceneObject Root { get; }
    public SceneObject Panel { get; }
    public Text Title { get; }
    public Vector2 Space { get; }

    /// <summary>The frame (active; the caller hides it once its popup component is on).</summary>
    public static PopupLayout Build(SceneObject parent, string name, string titleTerm, float height)
    {
        var root = UIStyle.Fill(parent, name);
        UIStyle.Rounded(root, UIStyle.Dim, 0, raycast: true);
        root.AddComponent(new CanvasGroup());
        var panel = UIStyle.Node(root, "Panel", new Vector2(0.5f, 0.5f), new Vector2(Width, height));
        UIStyle.OutlinedPanel(panel, UIStyle.PanelOutline, UIStyle.PanelFill, 56, 10);
        var ribbon = GameScene.At(panel, "TitleRibbon", Width / 2, 0, 600, 110, new Vector2(Width, height));
        UIStyle.OutlinedPanel(ribbon, UIStyle.PanelOutline, UIStyle.CardTitle, 40, 8);
        var title = UIStyle.Label(UIStyle.Fill(ribbon, "Title", 10), "", 54, UIStyle.Ink, term: titleTerm);
        return new PopupLayout(root, panel, title, height);
    }

    public SceneObject Node(string name, float x, float yFromTop, float width, float height) =>
        GameScene.At(Panel, name, x, yFromTop, width, height, Space);

    /// <summary>A text centred at the given height across most of the panel.</summary>
    public Text Text(string name, float yFromTop, float size, Color color, string? term = null, float height = 80) =>
        UIStyle.Label(Node(name, Width / 2, yFromTop, Width - 120, height), "", size, color, term: term, wrap: true);

    public Button Button(string name, float x, float yFromTop, float width, Color face, Color shade, string term, float height = 130) =>
        Placed(UIStyle.Button(Node(name + "Row", x, yFromTop, width, height), name, new Vector2(width, height), face, shade, "", term, 44));

    /// <summary>The round red cross at the panel's top-right corner.</summary>
    public Button CloseCross()
    {
        var button = Placed(UIStyle.Button(Node("CloseRow", Width - 30, 30, 96, 96), "CloseButton", new Vector2(96, 96),
            UIStyle.Cancel, UIStyle.CancelShade, "X", fontSize: 52));
        return button;
    }

    /// <summary>A localised line whose "NUM" parameter the popup sets.</summary>
    public LocalizedText Line(string name, float yFromTop, float size, Color color, string term) =>
        Text(name, yFromTop, size, color, term).SceneObject.GetComponent<LocalizedText>()!;

    private static Button Placed(Button button)
    {
        button.Transform.Stretch();
        return button;
    }
}
