/*
 * Checks a ScrollRect on a headless host by comparing three things: the content's offset, the
 * normalized position and the reported changes. View builds the viewport and content and hooks the
 * reported list; a test then drags, turns the wheel, sets a position or resizes the content, and
 * runs frames where needed. Vertical position is 1 at the top and 0 at the bottom, so the offset
 * is (1 - position) times the overflow, which is content height minus view height. Horizontal
 * position is 0 at the left, and the content's X goes negative as the view moves right.
 */
using System.Numerics;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;

namespace Zorvani.Engine.Tests.UI;

public class ScrollRectTests : UiFixture
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the list starts empty and holds reports
    /// from that case's view alone.
    /// </summary>
    private readonly List<Vector2> reported = new();

    /// <summary>A 400 x 400 view at (100, 100) over content of the given size, pinned to the top left.</summary>
    private (ScrollRect scroll, RectTransform content) View(float contentW, float contentH, bool horizontal, bool vertical)
    {
        var viewport = Node(Root, "view", 100, 100, 400, 400);
        viewport.AddComponent<RectMask>();
        var scroll = viewport.AddComponent<ScrollRect>();
        var content = Node(viewport, "content", 0, 0, contentW, contentH, image: false).Transform;
        // With anchor and pivot both at the top left, an offset of zero lines up the two top
        // edges, and a positive Y pushes the content up to show what lies lower.
        content.SetAnchor(new Vector2(0, 1));
        content.Pivot = new Vector2(0, 1);
        content.AnchoredPosition = Vector2.Zero;
        scroll.Content = content;
        scroll.Horizontal = horizontal;
        scroll.Vertical = vertical;
        // Subscribed before the first frame, so a report raised by the initial layout would land
        // in the list and break the tests that count reports or expect none.
        scroll.OnValueChanged += reported.Add;
        Host.RunFrame();
        return (scroll, content);
    }

    [Fact]
    public void A_vertical_view_starts_at_the_top_and_reports_zero_when_dragged_to_the_bottom()
    {
        var (scroll, content) = View(400, 1000, horizontal: false, vertical: true);
        Assert.Equal(1, scroll.VerticalNormalizedPosition, 3);

        // The pointer travels 750 upwards but the overflow is 1000 - 400 = 600, so the content
        // must stop at 600. The last point lies above the viewport, whose top edge is at 500, and
        // the drag still counts there.
        Gesture(new Vector2(300, 150), new Vector2(300, 300), new Vector2(300, 450), new Vector2(300, 900));

        Assert.Equal(0, scroll.VerticalNormalizedPosition, 3);
        Assert.Equal(600, content.AnchoredPosition.Y, 3);
        Assert.Equal(0, content.AnchoredPosition.X, 3);
        Assert.Equal(0, reported[^1].Y, 3);
        Assert.True(reported.Count >= 2);
    }

    /// <summary>
    /// Offsets follow (1 - position) x 600, so 0.5 gives 300. The -3 row shows that an out-of-range
    /// position is clamped to 0 and not rejected.
    /// </summary>
    [Theory]
    [InlineData(0f, 600f)]
    [InlineData(0.5f, 300f)]
    [InlineData(1f, 0f)]
    [InlineData(-3f, 600f)]
    public void Setting_the_vertical_position_moves_the_content_and_reports_it(float position, float offset)
    {
        var (scroll, content) = View(400, 1000, horizontal: false, vertical: true);

        scroll.VerticalNormalizedPosition = position;

        Assert.Equal(offset, content.AnchoredPosition.Y, 3);
        Assert.Equal(Math.Clamp(position, 0, 1), scroll.VerticalNormalizedPosition, 3);
        // The view already starts at 1, so setting 1 changes nothing and must raise no report; the
        // other rows raise exactly one.
        Assert.Equal(position >= 1 ? 0 : 1, reported.Count);
    }

    [Fact]
    public void A_horizontal_view_is_zero_at_the_left_and_the_wheel_moves_it_within_bounds()
    {
        var (scroll, content) = View(1000, 400, horizontal: true, vertical: false);
        Assert.Equal(0, scroll.HorizontalNormalizedPosition, 3);

        Host.Pointer.MoveTo(new Vector2(300, 300));
        Host.Pointer.Scroll(1);
        Host.RunFrame();
        Assert.Equal(-80, content.AnchoredPosition.X, 3);

        // Jumps to the right end, an offset of -600. One wheel step was worth 80, so 50 steps back
        // would cover 4000, far past the left edge, and the result must clamp to 0.
        scroll.NormalizedPosition = new Vector2(1, 0.5f);
        Host.Pointer.Scroll(-50);
        Host.RunFrame();
        Assert.Equal(0, content.AnchoredPosition.X, 3);
        Assert.Equal(0, scroll.HorizontalNormalizedPosition, 3);
    }

    [Fact]
    public void Content_that_grows_reports_a_new_position_and_small_content_stays_pinned()
    {
        var (scroll, content) = View(400, 300, horizontal: false, vertical: true);
        // Content 300 high in a 400 view has no overflow, so the drag has nothing to move and must
        // raise no report.
        Gesture(new Vector2(300, 300), new Vector2(300, 360), new Vector2(300, 500));
        Assert.Equal(0, content.AnchoredPosition.Y, 3);
        Assert.Empty(reported);

        content.SizeDelta = new Vector2(400, 800);
        scroll.VerticalNormalizedPosition = 0;
        // At 800 high the overflow is 400, and position 0 puts the offset at 400. Growing to 1200
        // makes the overflow 800 while the offset stays, so the position becomes 1 - 400/800 = 0.5
        // and is reported though nobody scrolled.
        content.SizeDelta = new Vector2(400, 1200);
        Host.RunFrame();

        Assert.Equal(400f / 800, scroll.VerticalNormalizedPosition, 3);
        Assert.Equal(scroll.VerticalNormalizedPosition, reported[^1].Y, 3);
    }

    [Fact]
    public void A_view_scaled_to_nothing_for_a_while_keeps_its_position()
    {
        var (scroll, content) = View(400, 1000, horizontal: false, vertical: true);
        scroll.VerticalNormalizedPosition = 0.5f;
        // Setting 0.5 raised a report of its own; clearing it lets the final check cover just the
        // hide and show.
        reported.Clear();

        // A zero scale leaves the view without visible size for a frame. The position must still
        // read 0.5 and the offset must come back as 300, with no report either way.
        Root.Transform.Scale = Vector2.Zero;
        Host.RunFrame();
        var whileHidden = scroll.VerticalNormalizedPosition;
        Root.Transform.Scale = Vector2.One;
        Host.RunFrame();

        Assert.Equal(0.5f, whileHidden, 3);
        Assert.Equal(300, content.AnchoredPosition.Y, 3);
        Assert.Empty(reported);
    }

    [Fact]
    public void A_drag_over_a_button_in_the_view_scrolls_it_and_a_tap_clicks_it()
    {
        var (scroll, content) = View(400, 1000, horizontal: false, vertical: true);
        // The row fills the top 150 of the content, which is y 350 to 500 on screen, so a press at
        // 430 lands on the button.
        var row = Node(content.SceneObject, "row", 0, 850, 400, 150);
        var clicks = 0;
        row.AddComponent<Button>().OnClick += () => clicks++;
        Host.RunFrame();
        var onRow = new Vector2(300, 430);

        Gesture(onRow, onRow + new Vector2(0, 40), onRow + new Vector2(0, 80));
        Assert.Equal(0, clicks);
        // The full 80 of pointer travel reaches the content, with nothing lost to the distance
        // needed to start a drag.
        Assert.Equal(80, content.AnchoredPosition.Y, 3);
        Assert.False(row.GetComponent<Button>()!.IsPressed);

        // After scrolling by 80 the row spans 430 to 580, and the viewport shows it up to 500, so
        // 470 still hits the button.
        Host.Tap(new Vector2(300, 470));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Hits_outside_the_viewport_miss_the_rows_scrolled_out_of_it()
    {
        var (_, content) = View(400, 1000, horizontal: false, vertical: true);
        Record(Node(content.SceneObject, "low-row", 0, 0, 400, 100));
        Host.RunFrame();

        // The content hangs from y 500 down to -500, which puts the row at -500 to -400. The tap
        // at -450 is inside the row's rectangle but below the viewport, so the row must receive
        // nothing.
        Host.Tap(new Vector2(300, 50 - 500));

        Assert.Empty(Events);
    }

    // A long list is searched by halving; whatever the scroll offset, the row under the pointer gets the tap and
    // only the rows inside the view are drawn.
    [Theory]
    [InlineData(1f, 0)]
    [InlineData(0.25f, 373)]
    [InlineData(0f, 497)]
    public void A_long_list_hits_and_draws_the_rows_in_view_at_any_offset(float position, int firstRow)
    {
        var (scroll, content) = View(400, 100, horizontal: false, vertical: true);
        var group = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.ControlChildWidth = group.ChildForceExpandWidth = true;
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var tapped = new List<int>();
        for (var i = 0; i < 501; i++)
        {
            // A copy per pass is needed because the handlers would otherwise share the loop
            // variable and all record its final value.
            var row = i;
            var node = Node(content.SceneObject, "row" + i, 0, 0, 400, 100);
            node.AddComponent<Button>().OnClick += () => tapped.Add(row);
        }
        // The fitter has to grow the content from 100 to 501 x 100 = 50100 before a position is
        // set, since without overflow a position has nothing to map to.
        Host.RunFrame();
        scroll.VerticalNormalizedPosition = position;
        Host.BuildDrawList = true;
        Host.RunFrame();

        // The view spans y 100 to 500 in design space; the row at its top edge plus 50 is the first one shown.
        Host.Tap(new Vector2(300, 450));
        // At 0.25 the offset is 0.75 x 49700 = 37275. The first tap is 50 below the view's top, at
        // 37325, in row 373; this one is 350 below, at 37625, in row 376.
        Host.Tap(new Vector2(300, 150));

        Assert.Equal(new[] { firstRow, firstRow + 3 }, tapped);
        var rows = Host.DrawList.Commands.Count(c => c.Kind == Zorvani.Engine.Rendering.DrawKind.Rect || c.Kind == Zorvani.Engine.Rendering.DrawKind.Sprite);
        // Four rows fill the view, or five when the offset cuts through one; the rest of the range
        // leaves room for other rectangles such as the view's own image.
        Assert.InRange(rows, 4, 12);
    }
}
