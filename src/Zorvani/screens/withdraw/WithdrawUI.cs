using System.Numerics;
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Localisation;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;

namespace Zorvani.Screens.Withdraw;

/// <summary>Building pieces of the withdrawal screens, in design units measured from the top of their parent.</summary>
internal static class WithdrawUI
{
    public static readonly Color PageFill = new(34, 44, 100);
    public static readonly Color BarFill = new(22, 28, 66);
    public static readonly Color RowFill = new(255, 238, 206);
    public static readonly Color Chosen = new(255, 190, 60);
    public static readonly Color Money = UIStyle.MoneyInk;
    public static readonly Color Track = new(0, 0, 0, 60);
    public static readonly Vector2 Design = new(1080, 1920);

    /// <summary>A node centred at (x, y from the top) of a parent of size <paramref name="room"/>.</summary>
    public static SceneObject At(SceneObject parent, string name, Vector2 room, float x, float yFromTop, float width, float height)
    {
        var node = parent.CreateChild(name);
        node.Transform.SetAnchor(new Vector2(x / room.X, 1 - yFromTop / room.Y));
        node.Transform.SizeDelta = new Vector2(width, height);
        return node;
    }

    public static Text Label(SceneObject parent, string name, string content, float size, Color color,
        TextAlign align = TextAlign.MiddleCenter, string? term = null, bool wrap = false) =>
        UIStyle.Label(UIStyle.Fill(parent, name), content, size, color, align, term, wrap);

    /// <summary>The screen's root: full screen, hidden, with a canvas group.</summary>
    public static SceneObject Root(SceneObject parent, string name, bool dim)
    {
        var root = UIStyle.Fill(parent, name);
        UIStyle.Rounded(root, dim ? UIStyle.Dim : PageFill, 0, raycast: true);
        root.AddComponent(new CanvasGroup());
        return root;
    }

    /// <summary>A page's top bar: the back button at the left and the title; returns the back button.</summary>
    public static Button TopBar(SceneObject root, string titleTerm)
    {
        var bar = At(root, "TopBar", Design, 540, 75, 1080, 150);
        UIStyle.Rounded(bar, BarFill, 0);
        Label(bar, "Title", "", 60, UIStyle.CardTitle, term: titleTerm);
        var back = UIStyle.Button(bar, "CloseButton", new Vector2(150, 110), UIStyle.Cancel, UIStyle.CancelShade, "<", fontSize: 64);
        back.Transform.SetAnchor(new Vector2(0, 0.5f));
        back.Transform.AnchoredPosition = new Vector2(100, 0);
        return back;
    }

    /// <summary>The history button at the right of a page's top bar (made by <see cref="TopBar"/>).</summary>
    public static Button HistoryButton(SceneObject root)
    {
        var history = UIStyle.Button(root.Find("TopBar")!, "HistoryButton", new Vector2(220, 100), UIStyle.Accent, UIStyle.AccentShade, "", "Withdraw_History", 42);
        history.Transform.SetAnchor(new Vector2(1, 0.5f));
        history.Transform.AnchoredPosition = new Vector2(-135, 0);
        return history;
    }

    /// <summary>A tile chosen by its toggle: a light back, and a gold frame shown while chosen; returns the tile.</summary>
    public static SceneObject ChoiceTile(SceneObject parent, string name, Vector2 size, float radius, out Toggle toggle)
    {
        var node = parent.CreateChild(name);
        node.Transform.SizeDelta = size;
        var back = UIStyle.Rounded(node, RowFill, radius, raycast: true);
        var mark = UIStyle.Fill(node, "Chosen");
        UIStyle.OutlinedPanel(mark, Chosen, new Color(255, 226, 150), radius, 8);
        toggle = node.AddComponent(new Toggle { TargetGraphic = back });
        toggle.Checkmark = mark;
        return node;
    }

    /// <summary>Puts a tile's toggle in <paramref name="group"/> and runs <paramref name="chosen"/> each time it turns on.</summary>
    public static void OnChosen(Toggle? toggle, ToggleGroup? group, Action chosen)
    {
        if (toggle is null)
        {
            return;
        }
        toggle.Group = group;
        toggle.OnValueChanged += on =>
        {
            if (on)
            {
                chosen();
            }
        };
    }

    /// <summary>A raised confirm button centred across its parent, <paramref name="fromBottom"/> above the bottom edge.</summary>
    public static Button ConfirmButton(SceneObject parent, string name, Vector2 size, string term, float fontSize, float fromBottom)
    {
        var button = UIStyle.Button(parent, name, size, UIStyle.Confirm, UIStyle.ConfirmShade, "", term, fontSize);
        button.Transform.SetAnchor(new Vector2(0.5f, 0));
        button.Transform.AnchoredPosition = new Vector2(0, fromBottom);
        return button;
    }

    /// <summary>A popup's panel centred on the dim, with its title; returns the panel's inner fill.</summary>
    public static SceneObject Panel(SceneObject root, Vector2 size, string titleTerm, out Button close)
    {
        var panel = UIStyle.Node(root, "Panel", new Vector2(0.5f, 0.5f), size);
        UIStyle.OutlinedPanel(panel, UIStyle.PanelOutline, UIStyle.PanelFill, 56, 10);
        Label(At(panel, "Title", size, size.X / 2, 80, size.X - 240, 100), "Text", "", 60, UIStyle.Ink, term: titleTerm);
        close = UIStyle.Button(panel, "CloseButton", new Vector2(100, 100), UIStyle.Cancel, UIStyle.CancelShade, "X", fontSize: 52);
        close.Transform.SetAnchor(new Vector2(1, 1));
        close.Transform.AnchoredPosition = new Vector2(-70, -70);
        return panel;
    }

    /// <summary>A vertical scroll view; returns its content, which a vertical group and a fitter size.</summary>
    public static SceneObject ScrollList(SceneObject parent, string name, Vector2 room, float x, float yFromTop,
        float width, float height, float spacing)
    {
        var view = At(parent, name, room, x, yFromTop, width, height);
        var viewport = UIStyle.Fill(view, "Viewport");
        viewport.AddComponent(new RectMask());
        ScrollRectHelper.CatchPointer(viewport);
        var content = viewport.CreateChild("Content");
        content.Transform.SetAnchor(new Vector2(0.5f, 1));
        content.Transform.Pivot = new Vector2(0.5f, 1);
        content.Transform.SizeDelta = new Vector2(width, 10);
        content.AddComponent(new VerticalLayoutGroup
        {
            Spacing = spacing,
            Padding = new Padding(0, 0, 6, 6),
            ControlChildWidth = true,
            ChildForceExpandWidth = true,
        });
        content.AddComponent(new ContentSizeFitter { VerticalFit = ContentSizeFitter.FitMode.PreferredSize });
        var scroll = view.AddComponent(new ScrollRect { Horizontal = false });
        scroll.Viewport = viewport.Transform;
        scroll.Content = content.Transform;
        return content;
    }

    /// <summary>A row of a list: a fixed height, a rounded fill, laid out by the list.</summary>
    public static SceneObject Row(SceneObject content, string name, float height)
    {
        var row = content.CreateChild(name);
        row.Transform.SizeDelta = new Vector2(content.Transform.SizeDelta.X, height);
        row.AddComponent(new LayoutElement { PreferredHeight = height });
        UIStyle.Rounded(row, RowFill, 28);
        return row;
    }

    /// <summary>A progress bar: the track and its horizontal fill.</summary>
    public static Image Bar(SceneObject parent, string name, Vector2 room, float x, float yFromTop, float width, float height)
    {
        var track = At(parent, name, room, x, yFromTop, width, height);
        UIStyle.Rounded(track, Track, height / 2);
        return UIStyle.Fill(track, "Fill", 4).AddComponent(new Image
        {
            Color = Chosen,
            FillMethod = FillMode.Horizontal,
            FillAmount = 0,
            CornerRadius = height / 2 - 4,
        });
    }

    /// <summary>Writes a text that may have been destroyed with its screen.</summary>
    public static void SetText(Text? text, string content)
    {
        if (text.Live() is { } t)
        {
            t.Content = content;
        }
    }

    /// <summary>Currency symbol and amount, as every withdrawal screen writes money and diamonds.</summary>
    public static string Amount(double value) => Utils.GetCurrencySymbol() + Utils.FormatDouble(value);

    /// <summary>Awaits <paramref name="request"/> under the loading overlay, which goes however the request ends.</summary>
    public static async Task<T?> Loading<T>(Func<Task<T?>> request) where T : class
    {
        UIManager.ExistingInstance?.ShowPage<LoadingPage>();
        try
        {
            return await request();
        }
        finally
        {
            UIManager.ExistingInstance?.HidePage<LoadingPage>();
        }
    }

    public static void Message(string term) => MessagerPopup.ShowMessage(term);

    public static string Translate(Component owner, string term, IReadOnlyDictionary<string, string>? parameters = null) =>
        Localiser.Of(owner.Host)?.Translate(term, parameters) ?? term;

    /// <summary>
    /// A bank icon: a blue tile with the organisation's initial, covered by its picture once one is found.
    /// </summary>
    public static Image BankIcon(SceneObject parent, Vector2 room, float x, float yFromTop, float size)
    {
        var tile = At(parent, "Icon", room, x, yFromTop, size, size);
        UIStyle.Rounded(tile, UIStyle.Accent, size * 0.2f);
        Label(tile, "Initial", "", size * 0.5f, Color.White);
        return UIStyle.Fill(tile, "Image", 8).AddComponent(new Image { PreserveAspect = true, Color = Color.White with { A = 0 } });
    }

    /// <summary>The organisation's icon from the bank atlas; the image keeps its picture when none is found.</summary>
    public static void SetBankIcon(Image? image, string? targetOrg)
    {
        var name = (targetOrg ?? "").ToUpperInvariant();
        if (image.Live() is { } live && live.SceneObject.Parent?.Find("Initial")?.GetComponent<Text>() is { } initial)
        {
            initial.Content = name.Length > 0 ? name[..1] : "";
        }
        if (Utils.GetSpriteFromAtlas(name, "Bank") is { } sprite)
        {
            if (image.Live() is { } shown)
            {
                shown.Sprite = sprite;
                shown.Color = Color.White;
            }
        }
        else
        {
            Utils.Log("无法从Sprite Atlas加载图片: " + name, Utils.LogType.Error);
        }
    }
}
