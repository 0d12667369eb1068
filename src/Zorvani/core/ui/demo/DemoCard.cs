using System.Numerics;
using Zorvani.Core.UI;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;

namespace Zorvani.Core.UI.Demo;

/// <summary>The card the demonstration panels are laid out on: a rounded dark panel with a gold heading.</summary>
internal static class DemoCard
{
    public const float HeadingHeight = 96;

    /// <summary>A card whose top-left corner is at (x, top) of the design area (y up), and its content area.</summary>
    public static (SceneObject Card, SceneObject Content) Build(SceneObject parent, string name, string heading, float x, float top, Vector2 size)
    {
        var card = parent.CreateChild(name);
        card.Transform.SetAnchor(Vector2.Zero);
        card.Transform.Pivot = new Vector2(0, 1);
        card.Transform.SizeDelta = size;
        card.Transform.AnchoredPosition = new Vector2(x, top);
        UIStyle.Rounded(card, UIStyle.Card, 44, raycast: true);
        var title = card.CreateChild("Heading");
        title.Transform.AnchorMin = new Vector2(0, 1);
        title.Transform.AnchorMax = new Vector2(1, 1);
        title.Transform.Pivot = new Vector2(0.5f, 1);
        title.Transform.SizeDelta = new Vector2(-72, HeadingHeight);
        title.Transform.AnchoredPosition = new Vector2(0, -12);
        UIStyle.Label(title, heading, 52, UIStyle.CardTitle, TextAlign.MiddleLeft);
        var content = card.CreateChild("Content");
        content.Transform.Stretch(36, 32, 36, HeadingHeight + 12);
        return (card, content);
    }

    /// <summary>Buttons in a grid that fills <paramref name="content"/>, row by row from the top.</summary>
    public static List<Button> Grid(SceneObject content, int columns, float rowHeight, float gap, params (string Label, Action Click)[] items)
    {
        var grid = content.AddComponent(new GridLayoutGroup { Constraint = GridLayoutGroup.ConstraintKind.FixedColumnCount, ConstraintCount = columns });
        var width = (content.Transform.Size.X - gap * (columns - 1)) / columns;
        grid.CellSize = new Vector2(width, rowHeight);
        grid.Spacing = new Vector2(gap, gap);
        var buttons = new List<Button>();
        foreach (var (label, click) in items)
        {
            var b = UIStyle.Button(content, label, new Vector2(width, rowHeight), UIStyle.Accent, UIStyle.AccentShade, label, fontSize: 38);
            b.OnClick += click;
            buttons.Add(b);
        }
        return buttons;
    }

    public static Color Muted => new(200, 208, 236);
}
