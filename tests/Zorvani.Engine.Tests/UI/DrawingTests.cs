/*
 * Checks the list of draw commands that a frame leaves behind: their order, colours, clip pairs
 * and cropped sizes. Each test builds nodes under the fixture's Root, runs one frame through Host
 * and then reads Host.DrawList. Node positions are relative to the parent, so an expected world
 * rectangle is the sum of the offsets down the tree.
 */
using System.Numerics;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;

namespace Zorvani.Engine.Tests.UI;

public class DrawingTests : UiFixture
{
    [Fact]
    public void Sibling_order_is_draw_order_and_canvas_groups_multiply_their_alpha()
    {
        // Group alphas multiply down the tree: 255 * 0.5 rounds to 128 for outer and second, 255 *
        // 0.5 * 0.5 to 64 for inner.
        var outer = Node(Root, "outer", 0, 0, 1000, 1000);
        outer.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = Node(outer, "inner", 0, 0, 500, 500);
        inner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        inner.GetComponent<Image>()!.Color = new Color(255, 0, 0);
        var second = Node(outer, "second", 0, 0, 100, 100);
        second.GetComponent<Image>()!.Color = new Color(0, 255, 0);
        var visibleAfter = Node(Root, "after", 0, 0, 100, 100);
        // Alpha 0 yields no command, so five nodes give four commands.
        Node(Root, "gone", 0, 0, 100, 100).AddComponent<CanvasGroup>().Alpha = 0;
        inner.SetAsLastSibling();
        Host.RunFrame();

        var drawn = Host.DrawList.Commands.Select(c => (c.Color.R, c.Color.G, c.Color.A)).ToList();

        Assert.Equal(new (byte, byte, byte)[] { (255, 255, 128), (0, 255, 128), (255, 0, 64), (255, 255, 255) }, drawn);
        Assert.True(visibleAfter.ActiveInHierarchy);
    }

    [Fact]
    public void A_scroll_view_clips_its_rows_and_skips_rows_wholly_outside()
    {
        var view = Node(Root, "view", 100, 100, 400, 400);
        view.AddComponent<RectMask>();
        var content = Node(view, "content", 0, 0, 400, 2000, image: false);
        // Row i lies at 100 * i - 1600 inside the view, so rows 16 to 19 fill its 0 to 400 and row
        // 15 merely touches the edge.
        content.Transform.AnchoredPosition = new Vector2(0, -1600);
        for (var i = 0; i < 20; i++)
        {
            Node(content, $"row{i}", 0, 100 * i, 400, 100);
        }
        Host.RunFrame();

        var commands = Host.DrawList.Commands;
        // The first Rect is the view's own image, drawn inside its clip.
        var rows = commands.Where(c => c.Kind == DrawKind.Rect).Skip(1).ToList();

        Assert.Equal(DrawKind.PushClip, commands[0].Kind);
        Assert.Equal(new RectF(100, 100, 400, 400), commands[0].Clip);
        Assert.Equal(DrawKind.PopClip, commands[^1].Kind);
        Assert.Equal(4, rows.Count);
        Assert.All(rows, r => Assert.True(RectTransform.Bounds(r.Local, r.World).Overlaps(commands[0].Clip)));
    }

    [Fact]
    public void Nested_clips_intersect_and_filled_images_crop()
    {
        var outer = Node(Root, "outer", 0, 0, 500, 500, image: false);
        outer.AddComponent<RectMask>();
        var inner = Node(outer, "inner", 300, 300, 500, 500, image: false);
        inner.AddComponent<RectMask>();
        var bar = Node(inner, "bar", 0, 0, 200, 20).GetComponent<Image>()!;
        bar.FillMethod = FillMode.Horizontal;
        bar.FillAmount = 0.4f;
        Host.RunFrame();

        // inner spans 300 to 800 but outer ends at 500, which leaves a clip 200 wide and high.
        var clips = Host.DrawList.Commands.Where(c => c.Kind == DrawKind.PushClip).Select(c => c.Clip).ToList();
        // Single holds because bar is the one node with an image.
        var fill = Host.DrawList.Commands.Single(c => c.Kind == DrawKind.Rect);

        Assert.Equal(new[] { new RectF(0, 0, 500, 500), new RectF(300, 300, 200, 200) }, clips);
        Assert.Equal(80, fill.Local.Width, 3);
    }
}
