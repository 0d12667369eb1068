/*
 * Times forced layout, whole frames and raycasts on one of two widget trees, chosen by Screen.
 * Setup builds the tree with BuildList or BuildGrid, both of which place their objects through
 * Node, and keeps the returned object as the root that LayoutRebuild works on. The host is shared
 * by the benchmarks of a run, so each frame benchmark sets BuildDrawList itself. BuildList and
 * Node also serve other benchmarks in this namespace.
 */
using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zorvani.Engine.Hosting;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;

namespace Zorvani.Benchmarks;

/// <summary>
/// Layout and drawing of a screen with 1,000 widgets, in two shapes: a scroll list of 250 rows of four widgets
/// (most rows clipped away) and a grid of 1,000 cells all on screen.
/// </summary>
[MemoryDiagnoser]
public class UiScreenBenchmark
{
    public enum Shape
    {
        ScrollList,
        Grid,
    }

    private HeadlessHost host = null!;
    private SceneObject layoutRoot = null!;

    [Params(Shape.ScrollList, Shape.Grid)]
    public Shape Screen { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        UISystem.Install(host);
        var root = Canvas.Create(host.Scene).SceneObject;
        layoutRoot = host.Scene.Batch(() => Screen == Shape.ScrollList ? BuildList(root, 250) : BuildGrid(root));
        host.RunFrames(3);
        // A row counts four times: its image, its button, the icon and the label, so 250 rows give
        // 1,000 and the view's own image one more. The check stops a run that would measure a
        // smaller screen than promised.
        var widgets = root.GetComponentsInChildren<Graphic>().Count() + root.GetComponentsInChildren<Selectable>().Count();
        if (widgets < 1000)
        {
            throw new InvalidOperationException($"{widgets} widgets, not 1,000");
        }
        host.Pointer.MoveTo(new Vector2(540, 960));
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void LayoutRebuild() => LayoutRebuilder.ForceRebuild(layoutRoot);

    /// <summary>A whole frame: pointer dispatch, the layout pass and the draw list.</summary>
    [Benchmark]
    public void Frame()
    {
        // Set on each call, because FrameWithoutDrawList switches it off on the same host.
        host.BuildDrawList = true;
        host.RunFrame();
    }

    [Benchmark]
    public void FrameWithoutDrawList()
    {
        host.BuildDrawList = false;
        host.RunFrame();
    }

    /// <summary>
    /// Returning the count lets BenchmarkDotNet consume it, so the call can't be optimised away.
    /// </summary>
    [Benchmark]
    public int Raycast() => UISystem.Of(host)!.Raycast(new Vector2(540, 960)).Count;

    /// <summary>A 1,000 x 1,500 masked scroll view over <paramref name="rows"/> rows of a button, an icon and a label.</summary>
    internal static SceneObject BuildList(SceneObject root, int rows)
    {
        var view = Node(root, 40, 200, 1000, 1500);
        view.AddComponent<Image>();
        view.AddComponent<RectMask>();
        var content = Node(view, 0, 0, 1000, 100);
        // Anchor and pivot are the same corner with no offset, so that corner stays put on the
        // view while the fitter changes the content's height.
        content.Transform.SetAnchor(new Vector2(0, 1));
        content.Transform.Pivot = new Vector2(0, 1);
        content.Transform.AnchoredPosition = Vector2.Zero;
        var group = content.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 8;
        group.ControlChildWidth = group.ChildForceExpandWidth = true;
        // Replaces the starting height of 100 with what the rows need: 250 rows of 110 and 249
        // gaps of 8 come to 29,492, far beyond the view's 1,500.
        content.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = content.Transform;
        scroll.Horizontal = false;
        for (var i = 0; i < rows; i++)
        {
            var row = Node(content, 0, 0, 1000, 110);
            row.AddComponent<Image>().Color = new Color(70, 110, 160);
            row.AddComponent<Button>();
            var rowLayout = row.AddComponent<HorizontalLayoutGroup>();
            rowLayout.Padding = Padding.All(10);
            rowLayout.Spacing = 20;
            rowLayout.ChildAlignment = TextAlign.MiddleLeft;
            Node(row, 0, 0, 90, 90).AddComponent<Image>();
            Node(row, 0, 0, 600, 90).AddComponent<Text>().Content = "Row " + i.ToString(CultureInfo.InvariantCulture) + " with a label";
        }
        return content;
    }

    private static SceneObject BuildGrid(SceneObject root)
    {
        var panel = Node(root, 0, 0, 1080, 1920);
        var grid = panel.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(40, 40);
        grid.Spacing = new Vector2(3, 3);
        grid.Constraint = GridLayoutGroup.ConstraintKind.FixedColumnCount;
        // 25 columns take 25 x 40 + 24 x 3 = 1,072 of the 1,080 width, and the resulting 40 rows
        // take 1,717 of the 1,920 height, so all cells fit.
        grid.ConstraintCount = 25;
        for (var i = 0; i < 1000; i++)
        {
            Node(panel, 0, 0, 40, 40).AddComponent<Image>().CornerRadius = i % 2 == 0 ? 8 : 0;
        }
        return panel;
    }

    /// <summary>
    /// With anchor and pivot both at zero, x and y are the offset from the parent's corner, and w
    /// and h the size until a layout group or fitter changes them.
    /// </summary>
    internal static SceneObject Node(SceneObject parent, float x, float y, float w, float h)
    {
        var node = parent.CreateChild("node");
        node.Transform.SetAnchor(Vector2.Zero);
        node.Transform.Pivot = Vector2.Zero;
        node.Transform.SizeDelta = new Vector2(w, h);
        node.Transform.AnchoredPosition = new Vector2(x, y);
        return node;
    }
}
