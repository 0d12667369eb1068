/*
 * Lays out one sample of each widget at fixed places and lists points whose colours a screenshot
 * should show. Build installs the UI system and localisation, then BuildCanvas makes the simple
 * shapes and the button itself and leaves toggles, input field, list and grid to their own
 * methods. Nearly all nodes go through Node, directly or by way of Box and Label, so they share
 * one coordinate rule. Samples repeats positions and some colours from the drawing code, so a
 * widget that is moved or recoloured needs its sample changed too.
 */
using System.Numerics;
using Zorvani.Engine.Hosting;
using Zorvani.Engine.Localisation;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;

namespace Zorvani.Desktop.Scenes;

/// <summary>
/// A development scene with every widget on one screen, for eyeballing the renderer and for the windowed
/// smoke test, which compares <see cref="Samples"/> against a screenshot.
/// </summary>
public static class WidgetGallery
{
    /// <summary>
    /// These colours must stay above Samples: static initialisers run in textual order, and Samples
    /// would otherwise copy them before they are set.
    /// </summary>
    public static readonly Color Red = new(220, 40, 40);
    public static readonly Color Green = new(40, 200, 80);
    public static readonly Color Blue = new(40, 90, 230);
    public static readonly Color Panel = new(240, 240, 240);

    /// <summary>Design-space points with the colour expected there, and how far each channel may stray.</summary>
    public static IReadOnlyList<(Vector2 Point, Color Color, int Tolerance)> Samples { get; } = new[]
    {
        (new Vector2(140, 1690), Red, 8),
        (new Vector2(340, 1690), Green, 8),
        // The right half of a 60 % horizontal fill is empty (the track shows).
        (new Vector2(620, 1690), Blue, 8),
        (new Vector2(940, 1690), new Color(60, 60, 70), 8),
        // A rounded raw image's cut corner, and a 75 % radial fill from twelve o'clock: empty top-left quarter.
        (new Vector2(44, 1384), new Color(24, 28, 40), 10),
        (new Vector2(95, 1465), new Color(250, 250, 250), 8),
        (new Vector2(250, 1490), new Color(24, 28, 40), 6),
        (new Vector2(250, 1410), new Color(250, 180, 40), 8),
        // Panel at half alpha over the dark background.
        (new Vector2(900, 1450), new Color(132, 134, 140), 14),
        // Rows of the vertical list, and the same column just below its clipped viewport.
        (new Vector2(80, 1000), new Color(70, 110, 160), 10),
        (new Vector2(80, 530), new Color(24, 28, 40), 6),
    };

    /// <summary>Builds the gallery into the host's scene (installs the UI system and, when absent, the localisation).</summary>
    public static SceneObject Build(GameHost host)
    {
        UISystem.Install(host);
        Localiser.EnsureInstalled(host);
        return host.Scene.Batch(() => BuildCanvas(host.Scene));
    }

    private static SceneObject BuildCanvas(Scene scene)
    {
        var root = Canvas.Create(scene, "Gallery").SceneObject;

        var title = Label(root, "title", 40, 1800, 1000, 90, "", 64, TextAlign.MiddleLeft);
        title.SceneObject.AddComponent<LocalizedText>().Term = "Gallery_Title";

        Box(root, "red", 80, 1640, 120, 100, Red);
        Box(root, "green", 280, 1640, 120, 100, Green, radius: 30);
        // The fill is a child of the track and 60 % of its 500 units is 300, so blue runs from x
        // 480 to 780. The sample at 620 falls on it, and the one at 940 on the bare track.
        var track = Box(root, "track", 480, 1660, 500, 60, new Color(60, 60, 70), radius: 10);
        var fill = Box(track.SceneObject, "fill", 0, 0, 500, 60, Blue, radius: 10);
        fill.FillMethod = FillMode.Horizontal;
        fill.FillAmount = 0.6f;

        var faded = Node(root, "faded", 760, 1380, 280, 140);
        // The group's alpha applies to the panel and its label together. Over the backdrop of (24,
        // 28, 40) the panel's 240 becomes 240 / 2 + 24 / 2 = 132 in red, and likewise 134 and 140,
        // the colour Samples expects.
        faded.AddComponent<CanvasGroup>().Alpha = 0.5f;
        Box(faded, "panel", 0, 0, 280, 140, Panel, radius: 12);
        Label(faded, "label", 0, 0, 280, 140, "alpha 0.5", 36, TextAlign.MiddleCenter).Color = Color.Black;

        var raw = Node(root, "raw", 40, 1380, 140, 140).AddComponent<RawImage>();
        raw.Texture = Checker();
        raw.CornerRadius = 30;
        var radial = Box(root, "radial", 220, 1380, 140, 140, new Color(250, 180, 40));
        // The box's centre is (290, 1450), so the samples at (250, 1490) and (250, 1410) lie in
        // its top-left and bottom-left quarters, the empty one and a filled one.
        radial.FillMethod = FillMode.Radial360;
        radial.FillAmount = 0.75f;

        var buttonNode = Node(root, "button", 400, 1380, 320, 110);
        Box(buttonNode, "face", 0, 0, 320, 110, Blue, radius: 24);
        var button = buttonNode.AddComponent<Button>();
        // Find goes by the child's name, so "face" must match the box made above, and that box
        // must exist first.
        button.TargetGraphic = buttonNode.Find("face")!.GetComponent<Image>();
        var buttonLabel = Label(buttonNode, "label", 0, 0, 320, 110, "", 40, TextAlign.MiddleCenter);
        var level = buttonLabel.SceneObject.AddComponent<LocalizedText>();
        level.Term = "Gallery_Level";
        var clicks = 0;
        level.SetParameter("NUM", clicks);
        // The counter is a local kept alive by the handler, so each built gallery counts for
        // itself. It goes up before it is shown: the first click gives 1.
        button.OnClick += () => level.SetParameter("NUM", ++clicks);

        BuildToggles(root);
        BuildInputField(root);
        BuildList(root);
        BuildGrid(root);

        Label(root, "chinese", 40, 60, 1000, 70, "中文 English 混排：换行与后备字体", 44, TextAlign.MiddleLeft);
        return root;
    }

    private static void BuildToggles(SceneObject root)
    {
        var group = root.AddComponent<ToggleGroup>();
        string[] languages = { LanguageNames.English, LanguageNames.ChineseSimplified };
        for (var i = 0; i < languages.Length; i++)
        {
            var node = Node(root, "language" + i, 40 + 330 * i, 1230, 310, 100);
            Box(node, "back", 0, 0, 310, 100, new Color(70, 70, 80), radius: 16);
            var mark = Box(node, "mark", 12, 20, 60, 60, Green, radius: 30).SceneObject;
            Label(node, "name", 90, 0, 210, 100, languages[i] == LanguageNames.English ? "English" : "简体中文", 36, TextAlign.MiddleLeft);
            var toggle = node.AddComponent<Toggle>();
            toggle.TargetGraphic = node.Find("back")!.GetComponent<Image>();
            toggle.Checkmark = mark;
            toggle.Group = group;
            // The first toggle starts on without raising the change event, and the handler is
            // attached only further down, so building the gallery does not switch the language.
            toggle.SetIsOnWithoutNotify(i == 0);
            var language = node.AddComponent<LanguageSwitch>();
            language.LanguageName = languages[i];
            toggle.OnValueChanged += on =>
            {
                // Choosing one toggle in the group also turns the other off. Only the one turned
                // on applies its language.
                if (on)
                {
                    language.Apply();
                }
            };
        }
    }

    private static void BuildInputField(SceneObject root)
    {
        var node = Node(root, "input", 720, 1230, 320, 100);
        Box(node, "back", 0, 0, 320, 100, Panel, radius: 10);
        // Text and placeholder take the same rectangle, 16 units in from each side (320 - 2 * 16 =
        // 288), so typed text starts where the hint stood.
        var text = Label(node, "text", 16, 0, 288, 100, "", 38, TextAlign.MiddleLeft);
        text.Color = Color.Black;
        var placeholder = Label(node, "placeholder", 16, 0, 288, 100, "", 38, TextAlign.MiddleLeft);
        placeholder.Color = new Color(140, 140, 140);
        placeholder.SceneObject.AddComponent<LocalizedText>().Term = "Gallery_Placeholder";
        var field = node.AddComponent<InputField>();
        field.TargetGraphic = node.Find("back")!.GetComponent<Image>();
        field.TextComponent = text;
        field.Placeholder = placeholder.SceneObject;
        field.CharacterLimit = 12;
    }

    /// <summary>A vertical scroll view over 30 rows laid out by a vertical group sized by a fitter.</summary>
    private static void BuildList(SceneObject root)
    {
        var view = Node(root, "list", 40, 600, 480, 580);
        Box(view, "back", 0, 0, 480, 580, new Color(36, 40, 56));
        var viewport = Node(view, "viewport", 0, 0, 480, 580);
        // Clips the rows to the view, which ends at y 600. Unclipped, row 7 would span y 480 to
        // 570 and cover the sample at (80, 530), where the backdrop is expected.
        viewport.AddComponent<RectMask>();
        var content = Node(viewport, "content", 0, 0, 480, 100);
        // Replaces the bottom-left anchor and pivot from Node with the top-left corner, so the
        // content grows downwards as the fitter sizes it and the first row stays at the top of the
        // view.
        content.Transform.SetAnchor(new Vector2(0, 1));
        content.Transform.Pivot = new Vector2(0, 1);
        content.Transform.AnchoredPosition = Vector2.Zero;
        var layout = content.AddComponent<VerticalLayoutGroup>();
        layout.Padding = Padding.All(10);
        layout.Spacing = 10;
        layout.ControlChildWidth = layout.ChildForceExpandWidth = true;
        // Overrides the height of 100 given above. Thirty rows of 90, 29 gaps of 10 and padding of
        // 20 make 3010, far more than the 580 in view, so the list scrolls.
        content.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        for (var i = 1; i <= 30; i++)
        {
            var row = Node(content, "row" + i, 0, 0, 460, 90);
            Box(row, "back", 0, 0, 460, 90, new Color(70, 110, 160), radius: 8);
            // The label starts 90 units into the row, which leaves plain row colour at the left.
            // The sample at (80, 1000) is 30 units into row 2 (y 980 to 1070) and so misses the
            // text.
            var label = Label(row, "label", 90, 0, 360, 90, "", 34, TextAlign.MiddleLeft).SceneObject.AddComponent<LocalizedText>();
            label.Term = "Gallery_Row";
            label.SetParameter("NUM", i);
            label.SetParameter("TIME", 30);
            row.AddComponent<Button>().TargetGraphic = row.Find("back")!.GetComponent<Image>();
        }
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Viewport = viewport.Transform;
        scroll.Content = content.Transform;
        scroll.Horizontal = false;
        // Comes last, once all rows, the layout group and the fitter are in place, because the
        // result depends on all of them.
        LayoutRebuilder.ForceRebuild(content);
    }

    /// <summary>A horizontal scroll view over a two-row grid of coloured cells.</summary>
    private static void BuildGrid(SceneObject root)
    {
        var view = Node(root, "grid", 560, 600, 480, 580);
        Box(view, "back", 0, 0, 480, 580, new Color(36, 40, 56));
        var viewport = Node(view, "viewport", 0, 0, 480, 580);
        viewport.AddComponent<RectMask>();
        var content = Node(viewport, "content", 0, 0, 100, 580);
        // Top-left anchor and pivot, so the content widens to the right from the view's left edge.
        content.Transform.SetAnchor(new Vector2(0, 1));
        content.Transform.Pivot = new Vector2(0, 1);
        content.Transform.AnchoredPosition = Vector2.Zero;
        var grid = content.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(130, 130);
        grid.Spacing = new Vector2(12, 12);
        grid.Padding = Padding.All(12);
        grid.Constraint = GridLayoutGroup.ConstraintKind.FixedRowCount;
        // Four rows fill the view's height exactly: 4 * 130 + 3 * 12 + 2 * 12 = 580. The 24 cells
        // then need six columns, 6 * 130 + 5 * 12 + 2 * 12 = 864 wide against 480 in view, so only
        // sideways scrolling is needed.
        grid.ConstraintCount = 4;
        content.AddComponent<ContentSizeFitter>().HorizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        Color[] colours = { Red, Green, Blue, new(250, 180, 40), new(180, 80, 200) };
        for (var i = 0; i < 24; i++)
        {
            Box(content, "cell" + i, 0, 0, 130, 130, colours[i % colours.Length], radius: 20);
        }
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Viewport = viewport.Transform;
        scroll.Content = content.Transform;
        scroll.Vertical = false;
        LayoutRebuilder.ForceRebuild(content);
    }

    /// <summary>
    /// Anchor and pivot both sit at the bottom-left, so x and y are the offset of the node's
    /// lower-left corner from its parent's, with y up. The red box at (80, 1640), 120 by 100,
    /// therefore has its centre at (140, 1690), the first sample point. Nested nodes count from
    /// their own parent, not from the canvas.
    /// </summary>
    private static SceneObject Node(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var node = parent.CreateChild(name);
        node.Transform.SetAnchor(Vector2.Zero);
        node.Transform.Pivot = Vector2.Zero;
        node.Transform.SizeDelta = new Vector2(w, h);
        node.Transform.AnchoredPosition = new Vector2(x, y);
        return node;
    }

    /// <summary>
    /// Returns the image rather than its node, so callers can go on to set the fill or reach the
    /// node through SceneObject.
    /// </summary>
    private static Image Box(SceneObject parent, string name, float x, float y, float w, float h, Color color, float radius = 0)
    {
        var image = Node(parent, name, x, y, w, h).AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        return image;
    }

    private static Text Label(SceneObject parent, string name, float x, float y, float w, float h, string content, float size, TextAlign align)
    {
        var text = Node(parent, name, x, y, w, h).AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Alignment = align;
        return text;
    }

    /// <summary>
    /// Makes a 64 by 64 RGBA picture of 16-pixel squares, four each way, light where column and row
    /// numbers add up to an even number. Pixel (20, 5) is in column 1, row 0, so it gets the darker
    /// colour. With row 0 drawn at the top, the sample at (95, 1465) falls in column 1, row 1, a
    /// light square.
    /// </summary>
    private static Texture Checker()
    {
        const int size = 64;
        var rgba = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var light = ((x / 16) + (y / 16)) % 2 == 0;
                // Four bytes per pixel, row after row: pixel (20, 5) starts at (5 * 64 + 20) * 4 =
                // 1360.
                var i = (y * size + x) * 4;
                rgba[i] = light ? (byte)250 : (byte)200;
                rgba[i + 1] = light ? (byte)250 : (byte)60;
                rgba[i + 2] = light ? (byte)250 : (byte)120;
                rgba[i + 3] = 255;
            }
        }
        return new Texture(size, size, rgba);
    }
}
