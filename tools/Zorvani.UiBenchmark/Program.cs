/*
 * Builds each test screen under a fresh headless host and canvas and times four operations on it:
 * a forced layout rebuild, a frame with the draw list, a frame without it and one raycast. Run
 * owns that sequence, while BuildList and BuildGrid supply the widget tree and return the object
 * whose layout is rebuilt. Measure turns repeated calls into one median, and both builders place
 * their objects through Node.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Zorvani.Engine.Hosting;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;

namespace Zorvani.UiBenchmark;

/// <summary>
/// Layout and drawing cost of a screen with 1,000 widgets, in two shapes: a scroll list of 250 rows (four
/// widgets a row, most of them clipped away) and a grid of 1,000 cells all on screen. Prints medians.
/// </summary>
public static class Program
{
    /// <summary>
    /// Timed samples per measurement; the warm-up calls in Measure are not among them.
    /// </summary>
    private const int Iterations = 200;

    public static int Main()
    {
        // The interpolated strings format with the current culture, so this keeps a decimal point
        // in the output on any machine.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        Run("scroll list, 250 rows x 4 widgets", BuildList);
        Run("grid, 1000 cells on screen", BuildGrid);
        return 0;
    }

    private static void Run(string name, Func<SceneObject, SceneObject> build)
    {
        using var host = new HeadlessHost();
        UISystem.Install(host);
        var root = Canvas.Create(host.Scene).SceneObject;
        var layoutRoot = host.Scene.Batch(() => build(root));
        host.RunFrames(3);
        // Graphics and selectables are counted separately, so a row's background and its button
        // are two widgets, and icon and label bring it to four.
        var widgets = root.GetComponentsInChildren<Graphic>().Count() + root.GetComponentsInChildren<Selectable>().Count();

        var layout = Measure(() => LayoutRebuilder.ForceRebuild(layoutRoot));
        host.BuildDrawList = true;
        var frame = Measure(host.RunFrame);
        // Has to be read while the draw list is still being built, before the switch below turns
        // it off.
        var commands = host.DrawList.Commands.Count;
        host.BuildDrawList = false;
        // Drawing cost is the difference between the two frame medians: 2.0 ms with and 1.5 ms
        // without prints about 0.5 ms. Being an estimate, it can come out slightly off or even
        // negative when the two are close.
        var frameWithoutDraw = Measure(host.RunFrame);
        // Moved after both frame measurements so that they run without it. In the builders'
        // coordinates the point lies inside the list's view (40 to 1040 by 200 to 1700) and at the
        // centre of the grid's panel.
        host.Pointer.MoveTo(new Vector2(540, 960));
        var raycast = Measure(() => UISystem.Of(host)!.Raycast(new Vector2(540, 960)));

        Console.WriteLine($"{name}: {widgets} widgets, {commands} draw commands");
        Console.WriteLine($"  layout rebuild        {layout,8:F3} ms");
        Console.WriteLine($"  whole frame           {frame,8:F3} ms (dispatch, layout pass, draw list)");
        Console.WriteLine($"  frame without drawing {frameWithoutDraw,8:F3} ms  -> drawing ~{frame - frameWithoutDraw:F3} ms");
        Console.WriteLine($"  one raycast           {raycast,8:F3} ms");
    }

    /// <summary>
    /// The first 300 calls are thrown away so that compilation and first-time work stay out of the
    /// samples. The result is entry 100 of 200 sorted samples, which a few slow calls hardly move.
    /// </summary>
    private static double Measure(Action action)
    {
        for (var i = 0; i < 300; i++)
        {
            action();
        }
        var samples = new double[Iterations];
        for (var i = 0; i < Iterations; i++)
        {
            var start = Stopwatch.GetTimestamp();
            action();
            samples[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        Array.Sort(samples);
        return samples[Iterations / 2];
    }

    /// <summary>
    /// The 250 rows of 110 with gaps of 8 add up to 29,492 units in a view 1,500 high, so about 13
    /// rows show at once and the mask has the rest to clip.
    /// </summary>
    private static SceneObject BuildList(SceneObject root)
    {
        var view = Node(root, "view", 40, 200, 1000, 1500);
        view.AddComponent<Image>();
        view.AddComponent<RectMask>();
        var content = Node(view, "content", 0, 0, 1000, 100);
        // Anchor and pivot are put on the same corner, replacing what Node set, so that edge stays
        // in place when the fitter changes the height.
        content.Transform.SetAnchor(new Vector2(0, 1));
        content.Transform.Pivot = new Vector2(0, 1);
        content.Transform.AnchoredPosition = Vector2.Zero;
        var group = content.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 8;
        group.ControlChildWidth = group.ChildForceExpandWidth = true;
        // Replaces the starting height of 100 with the height the rows need.
        content.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = content.Transform;
        scroll.Horizontal = false;
        for (var i = 0; i < 250; i++)
        {
            var row = Node(content, "row", 0, 0, 1000, 110);
            row.AddComponent<Image>().Color = new Color(70, 110, 160);
            row.AddComponent<Button>();
            // The group places icon and label, so their zero positions are only starting values.
            // Padding of 10 above and below the 90 high icon fills the row's 110.
            var rowLayout = row.AddComponent<HorizontalLayoutGroup>();
            rowLayout.Padding = Padding.All(10);
            rowLayout.Spacing = 20;
            rowLayout.ChildAlignment = TextAlign.MiddleLeft;
            Node(row, "icon", 0, 0, 90, 90).AddComponent<Image>();
            var label = Node(row, "label", 0, 0, 600, 90).AddComponent<Text>();
            label.Content = "Row " + i.ToString(CultureInfo.InvariantCulture) + " with a label";
        }
        return content;
    }

    private static SceneObject BuildGrid(SceneObject root)
    {
        var panel = Node(root, "panel", 0, 0, 1080, 1920);
        var grid = panel.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(40, 40);
        grid.Spacing = new Vector2(3, 3);
        grid.Constraint = GridLayoutGroup.ConstraintKind.FixedColumnCount;
        // 25 columns take 25 x 40 + 24 x 3 = 1,072 of the 1,080 width, and the resulting 40 rows
        // take 1,717 of 1,920, so no cell falls outside the panel.
        grid.ConstraintCount = 25;
        for (var i = 0; i < 1000; i++)
        {
            var cell = Node(panel, "cell", 0, 0, 40, 40);
            // Every second cell gets rounded corners, so the draw list holds both kinds of image
            // in equal number.
            cell.AddComponent<Image>().CornerRadius = i % 2 == 0 ? 8 : 0;
        }
        return panel;
    }

    /// <summary>
    /// With anchor and pivot both at zero, x and y are the offset of the node's own corner from the
    /// same corner of its parent. Callers that need another anchor set it afterwards.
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
}
