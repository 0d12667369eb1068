/*
 * Tests LoadMoreList under both of its policies, and CountdownText, in a running ScreenWorld.
 * ListWorld builds the list and hands out unfinished tasks as pages, so a test decides when and in
 * what order they are answered. The usual path is Reload, Answer, ScrollTo and Answer again,
 * followed by asserts on the requested pages and shown rows. Answer and ScrollTo run frames
 * themselves, because the list continues and lays out its rows inside the host's loop.
 */
using System.Numerics;
using Zorvani.Core.UI;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;

namespace Zorvani.Tests.Core.UI;

public class ListAndCountdownTests
{
    // A list of rows 100 high in a view of 600, fed from a table of pages the test answers by hand.
    private sealed class ListWorld : IDisposable
    {
        public ListWorld(LoadMorePolicy policy, Func<string, bool>? show = null)
        {
            World = new ScreenWorld().Start();
            var view = World.Canvas.CreateChild("View");
            view.Transform.SizeDelta = new Vector2(800, 600);
            var content = view.CreateChild("Content");
            // Anchor and pivot sit at the top centre, so added rows make the content grow
            // downwards and rows already there keep their places.
            content.Transform.SetAnchor(new Vector2(0.5f, 1));
            content.Transform.Pivot = new Vector2(0.5f, 1);
            content.AddComponent(new VerticalLayoutGroup { ControlChildWidth = true, ChildForceExpandWidth = true });
            content.AddComponent(new ContentSizeFitter { VerticalFit = ContentSizeFitter.FitMode.PreferredSize });
            Scroll = view.AddComponent(new ScrollRect { Content = content.Transform, Horizontal = false });
            var template = new SceneTemplate("Row", parent =>
            {
                var row = parent.CreateChild("Row");
                row.AddComponent(new LayoutElement { PreferredHeight = 100 });
                row.AddComponent(new Text());
                return row;
            });
            List = view.AddComponent(new LoadMoreList<string>
            {
                policy = policy,
                scrollRect = Scroll,
                contentContainer = content,
                rowTemplate = template,
                pageSize = 3,
                showRow = show,
                errorPrefix = "Page Error: ",
                fetchPage = (page, size) =>
                {
                    // Notes the page number and leaves the task open. Answers are taken from the
                    // queue oldest first.
                    Requests.Add(page);
                    var source = new TaskCompletionSource<ListPage<string>?>();
                    Pending.Enqueue(source);
                    return source.Task;
                },
                fillRow = (row, item) => row.GetComponent<Text>()!.Content = item,
            });
            World.Host.RunFrame();
        }

        public ScreenWorld World { get; }
        public ScrollRect Scroll { get; }
        public LoadMoreList<string> List { get; }
        public List<int> Requests { get; } = new();
        public Queue<TaskCompletionSource<ListPage<string>?>> Pending { get; } = new();

        /// <summary>
        /// Pooled rows may stay behind inactive, so only active ones count as shown.
        /// </summary>
        public List<string> Shown => List.ActiveRows.Where(r => r.ActiveSelf).Select(r => r.GetComponent<Text>()!.Content).ToList();

        /// <summary>
        /// A null total means the server gave none, and the list must then judge the end by the
        /// page's length. Two frames let the awaiting code go on and the layout follow.
        /// </summary>
        public void Answer(int? total, params string[] items)
        {
            Pending.Dequeue().SetResult(new ListPage<string>(items, total));
            World.Host.RunFrames(2);
        }

        public void ScrollTo(float y)
        {
            // Calls the handler directly, where 0 is the bottom and 1 the top. The view itself is
            // not moved, so this works even when the rows do not fill it.
            List.OnScrollValueChanged(new Vector2(0, y));
            World.Host.RunFrame();
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void The_pooled_list_redraws_every_record_on_reused_rows_and_stops_at_the_total()
    {
        using var w = new ListWorld(LoadMorePolicy.PooledRedraw);
        _ = w.List.Reload();
        w.ScrollTo(0); // the first page is still out: ignored
        w.Answer(5, "a", "b", "c");
        // Copied now, to prove later that the first three rows were filled again and not replaced.
        var firstRows = w.List.Pool.ToList();

        // The next page is asked for at 0.1 or below: 0.11 asks for nothing, 0.1 does.
        w.ScrollTo(0.11f);
        Assert.Equal(new[] { 1 }, w.Requests);
        w.ScrollTo(0.1f);
        w.ScrollTo(0); // the second page is out
        w.Answer(5, "d", "e");

        Assert.Equal(new[] { 1, 2 }, w.Requests);
        Assert.Equal(new[] { "a", "b", "c", "d", "e" }, w.Shown);
        Assert.Equal(5, w.List.Pool.Count);
        Assert.Equal(firstRows, w.List.Pool.Take(3));
        // Five records of a total of 5 have come, so a further scroll must not send a request.
        Assert.False(w.List.HasMoreData);
        w.ScrollTo(0);
        Assert.Equal(new[] { 1, 2 }, w.Requests);
    }

    [Fact]
    public void The_append_list_adds_rows_below_skips_hidden_records_and_ends_at_a_short_page()
    {
        using var w = new ListWorld(LoadMorePolicy.Append, show: s => s != "skip");
        _ = w.List.Reload();
        // Three records came for a page size of 3, so the page is full although one is hidden.
        // Counting shown rows instead would end the paging here.
        w.Answer(null, "a", "skip", "c");
        w.ScrollTo(0);
        // One record is fewer than 3, which marks the last page when no total is given.
        w.Answer(null, "d");

        Assert.Equal(new[] { "a", "c", "d" }, w.Shown);
        Assert.Equal(3, w.List.Pool.Count);
        Assert.False(w.List.HasMoreData);
        w.ScrollTo(0);
        Assert.Equal(new[] { 1, 2 }, w.Requests);
    }

    [Fact]
    public void A_page_of_an_earlier_reload_is_dropped_and_a_failed_page_ends_the_paging()
    {
        using var w = new ListWorld(LoadMorePolicy.PooledRedraw);
        _ = w.List.Reload();
        // The first request is kept aside and answered only after the second Reload. Its record
        // must not show, and IsLoading must still stand for the newer request.
        var late = w.Pending.Dequeue();
        _ = w.List.Reload();
        late.SetResult(new ListPage<string>(new[] { "old" }, 9));
        w.World.Host.RunFrames(2);
        Assert.True(w.List.IsLoading);
        Assert.Empty(w.Shown);

        w.Pending.Dequeue().SetException(new InvalidOperationException("boom"));
        w.World.Host.RunFrames(2);
        Assert.False(w.List.IsLoading);
        Assert.False(w.List.HasMoreData);
        w.ScrollTo(0);
        // The failure ended the paging, so the scroll to the bottom adds no third request.
        Assert.Equal(new[] { 1, 1 }, w.Requests);
    }

    [Fact]
    public void Scrolling_the_view_to_the_bottom_asks_for_the_next_page_after_any_number_of_reloads()
    {
        using var w = new ListWorld(LoadMorePolicy.PooledRedraw);
        for (var i = 0; i < 3; i++)
        {
            _ = w.List.Reload();
            // Seven rows make 700 in a view of 600, so there is something to scroll, and a total
            // of 10 leaves more to fetch.
            w.Answer(10, "a", "b", "c", "d", "e", "f", "g");
        }
        w.World.Host.RunFrames(2);
        w.Scroll.VerticalNormalizedPosition = 0;
        w.World.Host.RunFrame();
        // A single 2 after three reloads shows that the scroll handler is not attached once per
        // reload; otherwise the page could be asked for several times.
        Assert.Equal(new[] { 1, 1, 1, 2 }, w.Requests);
    }

    [Theory]
    [InlineData(LoadMorePolicy.PooledRedraw)]
    [InlineData(LoadMorePolicy.Append)]
    public void After_many_pages_and_a_reload_the_rows_show_their_records_in_order_one_below_the_other(LoadMorePolicy policy)
    {
        using var w = new ListWorld(policy, show: s => !s.EndsWith('x'));
        var expected = new List<string>();
        void Pages(string prefix, int pages)
        {
            _ = w.List.Reload();
            expected.Clear();
            for (var p = 0; p < pages; p++)
            {
                // Pages 0, 4, 8 and so on get a hidden middle record, ending in x. The 40 pages of
                // the first round show 120 - 10 = 110 rows, the 25 of the second 75 - 7 = 68.
                var items = Enumerable.Range(0, 3).Select(i => prefix + (p * 3 + i) + (i == 1 && p % 4 == 0 ? "x" : "")).ToArray();
                expected.AddRange(items.Where(s => !s.EndsWith('x')));
                if (p > 0)
                {
                    w.ScrollTo(0);
                }
                w.Answer(null, items);
            }
        }

        Pages("a", 40);
        Pages("b", 25); // fewer records than before: no row may keep one of the first opening
        w.World.Host.RunFrames(2);

        Assert.Equal(expected, w.Shown);
        // An active row that is missing from ActiveRows would be a leftover of the first round,
        // still visible.
        Assert.DoesNotContain(w.List.Pool, r => r.ActiveSelf && !w.List.ActiveRows.Contains(r));
        var tops = w.List.ActiveRows.Select(r => r.Transform.AnchoredPosition.Y).ToList();
        // Rows are 100 high with no gap, so each lies 100 below the one before, and 68 of them
        // make a content height of 6800.
        Assert.Equal(tops.Select((_, i) => tops[0] - i * 100f), tops);
        Assert.Equal(expected.Count * 100f, w.List.contentContainer!.Transform.Size.Y);

        if (policy == LoadMorePolicy.PooledRedraw)
        {
            w.List.Redraw();
            w.World.Host.RunFrames(2);
            Assert.Equal(expected, w.Shown);
        }
    }

    [Theory]
    [InlineData(LoadMorePolicy.PooledRedraw)]
    [InlineData(LoadMorePolicy.Append)]
    public void A_list_reopened_over_thousands_of_rows_shows_exactly_its_new_rows_at_once_and_drops_the_old_ones_over_frames(LoadMorePolicy policy)
    {
        using var w = new ListWorld(policy);
        _ = w.List.Reload();
        w.Answer(null, Enumerable.Range(0, 3000).Select(i => "old" + i).ToArray());
        // Rows and texts are held in lists of their own, as the reopened list no longer leads to
        // them.
        var old = w.List.contentContainer!.Children.ToList();
        var oldTexts = old.Select(r => r.GetComponent<Text>()!).ToList();
        Assert.Equal(3000, old.Count);

        _ = w.List.Reload();
        w.Answer(null, "new0", "new1", "new2");

        var content = w.List.contentContainer!;
        Assert.Equal(new[] { "new0", "new1", "new2" }, content.Children.Select(r => r.GetComponent<Text>()!.Content));
        Assert.Equal(new[] { "new0", "new1", "new2" }, w.Shown);
        Assert.Equal(w.List.ActiveRows, content.Children);
        // Sibling order decides the layout order, so it must count from 0 with no gaps left by old
        // rows.
        Assert.Equal(content.Children.Select((_, i) => i), content.Children.Select(r => r.SiblingIndex));
        var tops = content.Children.Select(r => r.Transform.AnchoredPosition.Y).ToList();
        Assert.Equal(tops.Select((_, i) => tops[0] - i * 100f), tops);
        Assert.Equal(300f, content.Transform.Size.Y);
        // Gone from the tree at once, though not all destroyed in one frame.
        Assert.Contains(old, r => !r.IsDestroyed);
        // Inactive objects are searched too: old rows must have left the scene, not merely be
        // switched off.
        var inScene = w.World.Host.Scene.FindComponents<Text>(includeInactive: true).ToHashSet();
        Assert.DoesNotContain(oldTexts, inScene.Contains);

        // Destroying 3000 rows is spread over frames to keep any one of them short; five must be
        // enough to finish.
        w.World.Host.RunFrames(5);
        Assert.All(old, r => Assert.True(r.IsDestroyed));
        Assert.All(oldTexts, t => Assert.True(t.IsRemoved));
        Assert.Equal(3, content.Children.Count);
    }

    [Fact]
    public void Rows_still_leaving_when_the_host_shuts_down_run_their_removal_hooks()
    {
        // No using here, because Dispose is itself the step under test and has to come before the
        // last assert.
        var w = new ListWorld(LoadMorePolicy.Append);
        _ = w.List.Reload();
        w.Answer(null, Enumerable.Range(0, 3000).Select(i => "old" + i).ToArray());
        var texts = w.List.contentContainer!.Children.Select(r => r.GetComponent<Text>()!).ToList();
        w.List.Clear();
        w.World.Host.RunFrame();
        // Makes sure that some rows are still waiting after one frame, or the shutdown below would
        // have nothing left to do.
        Assert.Contains(texts, t => !t.IsRemoved);
        w.Dispose();
        Assert.All(texts, t => Assert.True(t.IsRemoved));
    }

    [Theory]
    [InlineData(LoadMorePolicy.PooledRedraw)]
    [InlineData(LoadMorePolicy.Append)]
    public void A_page_that_makes_rows_has_the_young_generations_collected_in_its_frame_and_rows_filled_again_do_not(LoadMorePolicy policy)
    {
        using var w = new ListWorld(policy, show: s => s != "skip");
        var host = w.World.Host;
        _ = w.List.Reload();
        // Generation 1 collections are counted from here, after Reload, so that the rise can be
        // tied to the frame in which the page arrives.
        var collections = GC.CollectionCount(1);

        w.Pending.Dequeue().SetResult(new ListPage<string>(["a", "b", "c"], null));
        host.RunFrame();

        Assert.Equal(new[] { "a", "b", "c" }, w.Shown);
        Assert.True(GC.CollectionCount(1) > collections);
        // The request was used up within that frame, so the asserts after the refill start from a
        // cleared flag.
        Assert.False(host.YoungCollectionAsked);

        // The rows made before filled again, and records that get no row: nothing new to move on.
        if (policy == LoadMorePolicy.PooledRedraw)
        {
            w.List.Redraw();
        }
        else
        {
            // The record is hidden by showRow, so no row is made and no collection may be asked
            // for.
            w.List.Append(["skip"]);
        }
        Assert.False(host.YoungCollectionAsked);
        Assert.Equal(new[] { "a", "b", "c" }, w.Shown);
    }

    [Theory]
    [InlineData(LoadMorePolicy.PooledRedraw)]
    [InlineData(LoadMorePolicy.Append)]
    public void A_page_arriving_while_scrolled_leaves_the_rows_in_view_where_they_are_and_shows_its_records_below(LoadMorePolicy policy)
    {
        using var w = new ListWorld(policy);
        _ = w.List.Reload();
        w.Answer(null, "r0", "r1", "r2");
        // Nine more pages bring the list to 30 rows, 3000 high.
        for (var p = 1; p < 10; p++)
        {
            w.ScrollTo(0);
            w.Answer(null, Enumerable.Range(p * 3, 3).Select(i => "r" + i).ToArray());
        }
        var view = w.Scroll.SceneObject.Transform.WorldBounds;
        w.Scroll.VerticalNormalizedPosition = 0.5f;
        w.World.Host.RunFrames(2);
        // Joins the text and world height of the rows in view into one string, so a row that
        // moved, left or changed its record makes the comparison fail.
        string InView() => string.Join(" ", w.List.ActiveRows.Where(r => r.Transform.WorldBounds.Overlaps(view))
            .Select(r => $"{r.GetComponent<Text>()!.Content}@{r.Transform.WorldBounds.Y}"));
        var before = InView();
        var content = w.Scroll.Content!.AnchoredPosition;

        // Asked for directly, since reaching the threshold by scrolling would move the view away
        // from the middle.
        _ = w.List.LoadMore();
        w.Answer(null, "n0", "n1", "n2");

        Assert.Equal((before, content), (InView(), w.Scroll.Content!.AnchoredPosition));
        // At 0.5 the view starts (3000 - 600) / 2 = 1200 down, near row 12, so r14 must be in it.
        // This also rules out comparing two empty strings.
        Assert.Contains("r14@", before);
        w.Scroll.VerticalNormalizedPosition = 0;
        w.World.Host.RunFrames(2);
        var rows = w.List.ActiveRows;
        Assert.Equal(new[] { "r29", "n0", "n1", "n2" }, rows.Skip(rows.Count - 4).Select(r => r.GetComponent<Text>()!.Content));
        var last = rows[^1].Transform.WorldBounds;
        // World y points up, so the last row lies 100 lower in value than the one before it, and
        // it must be in view at the bottom.
        Assert.Equal((rows[^2].Transform.WorldBounds.Y - 100, true), (last.Y, last.Overlaps(view)));
    }

    [Fact]
    public void A_countdown_steps_on_game_time_finishes_once_and_stops_with_its_object()
    {
        using var world = new ScreenWorld().Start();
        var node = world.Canvas.CreateChild("Countdown");
        var text = node.AddComponent(new Text());
        var countdown = node.AddComponent(new CountdownText());
        world.Host.RunFrame();
        var finished = 0;
        countdown.Begin(TimeSpan.FromSeconds(2.5), CountdownText.HoursMinutesSeconds, () => "done", () => finished++);
        // Part seconds are cut off: 2.5 shows as 2.
        Assert.Equal("00:00:02", text.Content);

        world.Host.Clock.TimeScale = 0;
        world.Host.Advance(5);
        Assert.Equal("00:00:02", text.Content);
        world.Host.Clock.TimeScale = 1;
        // 2.5 - 1.01 leaves 1.49, shown as 1. The five seconds spent at time scale 0 took nothing
        // off.
        world.Host.Advance(1.01);
        Assert.Equal("00:00:01", text.Content);
        world.Host.Advance(2);
        // The two seconds run past the end, yet the callback count is exactly 1.
        Assert.Equal(("done", 1, false), (text.Content, finished, countdown.IsRunning));

        countdown.Begin(TimeSpan.FromHours(30), CountdownText.HoursMinutesSeconds, () => "done");
        // Hours go beyond 24 instead of turning into days.
        Assert.Equal("30:00:00", text.Content);
        // Switching the object off ends the countdown at once, without waiting for a frame.
        node.SetActive(false);
        Assert.False(countdown.IsRunning);
    }
}
