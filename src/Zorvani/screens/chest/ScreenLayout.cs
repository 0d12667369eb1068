using System.Numerics;
using Zorvani.Core.UI;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;

namespace Zorvani.Screens.Chest;

/// <summary>
/// The chest, collection and rare-car pages: the shared page frame (<see cref="ScreenFrames.Page"/>) with a body
/// under its top bar; parts of the body are placed by their centre, measured
/// from the body's top-left in design units. Also builds their scroll lists.
/// </summary>
public sealed class ScreenLayout
{
    public const float BarHeight = ScreenFrames.BarHeight;
    public static readonly Color Cell = ScreenFrames.CardFill;
    public static readonly Color Locked = new(20, 24, 48, 170);

    private ScreenLayout(SceneObject root, SceneObject body, Button back)
    {
        Root = root;
        Body = body;
        Back = back;
        Size = new Vector2(RectTransform.DesignSize.X, RectTransform.DesignSize.Y - BarHeight);
    }

    public SceneObject Root { get; }

    /// <summary>Everything under the top bar.</summary>
    public SceneObject Body { get; }

    public Vector2 Size { get; }

    public Button Back { get; }

    /// <summary>Builds the page frame (active; the caller hides it once its page component is on).</summary>
    public static ScreenLayout Page(SceneObject parent, string name, string titleTerm)
    {
        var (root, back) = ScreenFrames.Page(parent, name, titleTerm);
        var body = root.CreateChild("Body");
        body.Transform.Stretch(0, 0, 0, BarHeight);
        return new ScreenLayout(root, body, back);
    }

    /// <summary>A part of the body centred at (x, y) from the body's top-left.</summary>
    public SceneObject At(string name, float x, float yFromTop, float width, float height) =>
        Place(Body, name, x, yFromTop, width, height, Size);

    /// <summary>A text of the body centred at (x, y); bound to <paramref name="term"/> when one is given.</summary>
    public Text Text(string name, float x, float yFromTop, float width, float height, float size, Color color, string? term = null) =>
        UIStyle.Label(At(name, x, yFromTop, width, height), "", size, color, term: term, wrap: true);

    /// <summary>A node centred at (x, y) from the top-left of a parent whose size is <paramref name="space"/>.</summary>
    public static SceneObject Place(SceneObject parent, string name, float x, float yFromTop, float width, float height, Vector2? space = null) =>
        UIDraw.At(parent, name, x, yFromTop, width, height, space);

    /// <summary>
    /// A vertical scroll view filling <paramref name="view"/>, whose content grows with its rows: a grid of
    /// <paramref name="cell"/>-sized cells when given, else full-width rows one under another.
    /// </summary>
    public static (ScrollRect Scroll, SceneObject Content) ScrollList(SceneObject view, Vector2? cell = null, float spacing = 16)
    {
        var viewport = UIStyle.Fill(view, "Viewport");
        viewport.AddComponent<RectMask>();
        ScrollRectHelper.CatchPointer(viewport);
        var content = viewport.CreateChild("Content");
        content.Transform.AnchorMin = new Vector2(0, 1);
        content.Transform.AnchorMax = new Vector2(1, 1);
        content.Transform.Pivot = new Vector2(0.5f, 1);
        content.Transform.SizeDelta = new Vector2(0, 100);
        content.Transform.AnchoredPosition = Vector2.Zero;
        if (cell is { } size)
        {
            var grid = content.AddComponent<GridLayoutGroup>();
            grid.CellSize = size;
            grid.Spacing = new Vector2(spacing, spacing);
            grid.Padding = Padding.All(spacing);
            grid.Constraint = GridLayoutGroup.ConstraintKind.FixedColumnCount;
            grid.ConstraintCount = Math.Max(1, (int)((view.Transform.SizeDelta.X - spacing) / (size.X + spacing)));
            grid.ChildAlignment = TextAlign.UpperCenter;
        }
        else
        {
            var rows = content.AddComponent<VerticalLayoutGroup>();
            rows.Padding = Padding.All(spacing);
            rows.Spacing = spacing;
            rows.ControlChildWidth = rows.ChildForceExpandWidth = true;
        }
        content.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Viewport = viewport.Transform;
        scroll.Content = content.Transform;
        scroll.Horizontal = false;
        return (scroll, content);
    }
}
