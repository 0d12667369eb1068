using System.Numerics;
using Zorvani.Engine.Localisation;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;

namespace Zorvani.Core.UI;

/// <summary>The look shared by the screens built in code: colours, rounded panels, labels and buttons.</summary>
public static class UIStyle
{
    public static readonly Color Dim = new(8, 10, 24, 170);
    public static readonly Color PanelOutline = new(112, 70, 34);
    public static readonly Color PanelFill = new(255, 248, 232);
    public static readonly Color Ink = new(84, 56, 32);
    public static readonly Color SoftInk = new(110, 88, 66);
    // Button faces dark enough for white labels to read at 4.5:1.
    public static readonly Color Confirm = new(38, 125, 52);
    public static readonly Color ConfirmShade = new(22, 82, 32);
    public static readonly Color Cancel = new(196, 58, 48);
    public static readonly Color CancelShade = new(132, 34, 28);
    public static readonly Color Accent = new(40, 105, 215);
    public static readonly Color AccentShade = new(24, 66, 150);
    /// <summary>Amounts of gold and of diamonds, and hints in empty fields, on the light panels.</summary>
    public static readonly Color GoldInk = new(150, 96, 0);
    public static readonly Color GemInk = new(30, 100, 180);
    public static readonly Color MoneyInk = new(28, 110, 44);
    public static readonly Color Placeholder = new(120, 110, 100);
    /// <summary>A greyed action: still dark enough for its white label.</summary>
    public static readonly Color Disabled = new(110, 110, 120);
    /// <summary>Text for faces too light for white: darker than <see cref="Ink"/>.</summary>
    public static readonly Color DeepInk = new(40, 26, 12);

    /// <summary>The smallest contrast a player can read comfortably (WCAG AA for body text).</summary>
    public const double ReadableContrast = 4.5;
    public static readonly Color Card = new(30, 38, 86);
    public static readonly Color CardTitle = new(255, 204, 64);
    public static readonly Color ToastFill = new(20, 22, 34, 215);

    /// <summary>A child placed by its centre at a point of the parent given as a fraction (0..1) of its size.</summary>
    public static SceneObject Node(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        var node = parent.CreateChild(name);
        node.Transform.SetAnchor(anchor);
        node.Transform.SizeDelta = size;
        node.Transform.AnchoredPosition = offset;
        return node;
    }

    /// <summary>A child stretched over the whole parent, with insets.</summary>
    public static SceneObject Fill(SceneObject parent, string name, float inset = 0)
    {
        var node = parent.CreateChild(name);
        node.Transform.Stretch(inset, inset, inset, inset);
        return node;
    }

    public static Image Rounded(SceneObject node, Color color, float radius, bool raycast = false) =>
        node.AddComponent(new Image { Color = color, CornerRadius = radius, RaycastTarget = raycast });

    /// <summary>A rounded panel with an outline: the outline on the node, the fill on a child laid out by nobody.</summary>
    public static SceneObject OutlinedPanel(SceneObject node, Color outline, Color fill, float radius, float border = 8)
    {
        Rounded(node, outline, radius, raycast: true);
        var inner = Fill(node, "Fill", border);
        inner.AddComponent(new LayoutElement { IgnoreLayout = true });
        Rounded(inner, fill, MathF.Max(0, radius - border));
        return inner;
    }

    /// <summary>A text filling <paramref name="node"/>; bound to <paramref name="term"/> when one is given.</summary>
    public static Text Label(SceneObject node, string content, float size, Color color,
        TextAlign align = TextAlign.MiddleCenter, string? term = null, bool wrap = false)
    {
        var text = node.AddComponent(new Text { Content = content, FontSize = size, Color = color, Alignment = align, Wrap = wrap });
        if (term is not null)
        {
            node.AddComponent(new LocalizedText()).Term = term;
        }
        return text;
    }

    /// <summary>
    /// A raised button: a darker base under a face lifted by a few units, and a centred label. The face shows
    /// the pressed and disabled tints.
    /// </summary>
    public static Button Button(SceneObject parent, string name, Vector2 size, Color face, Color shade,
        string label, string? term = null, float fontSize = 48)
    {
        var node = parent.CreateChild(name);
        node.Transform.SizeDelta = size;
        Rounded(node, shade, size.Y * 0.3f, raycast: true);
        var top = node.CreateChild("Face");
        top.Transform.Stretch(0, 10, 0, 0);
        var faceImage = Rounded(top, face, size.Y * 0.3f);
        var text = Fill(top, "Label");
        Label(text, label, fontSize, TextOn(face), term: term);
        var button = node.AddComponent(new Button());
        button.TargetGraphic = faceImage;
        return button;
    }

    /// <summary>White on a dark face, dark ink on a light one, whichever reads.</summary>
    public static Color TextOn(Color face) =>
        Contrast(Color.White, face) >= ReadableContrast ? Color.White
        : Contrast(Ink, face) >= ReadableContrast ? Ink
        : Contrast(Color.White, face) >= Contrast(DeepInk, face) ? Color.White : DeepInk;

    /// <summary>The contrast ratio of two opaque colours, 1 to 21, from their relative luminance.</summary>
    public static double Contrast(Color a, Color b)
    {
        var (la, lb) = (Luminance(a), Luminance(b));
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static double Luminance(Color c)
    {
        static double Channel(byte v)
        {
            var s = v / 255.0;
            return s <= 0.03928 ? s / 12.92 : Math.Pow((s + 0.055) / 1.055, 2.4);
        }
        return 0.2126 * Channel(c.R) + 0.7152 * Channel(c.G) + 0.0722 * Channel(c.B);
    }

    /// <summary>The text widget of a button made by <see cref="Button"/>.</summary>
    public static Text? LabelOf(Button button) => button.SceneObject.Find("Face/Label")?.GetComponent<Text>();
}
