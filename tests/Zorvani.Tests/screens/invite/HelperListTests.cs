/*
 * Tests the popup that lists a player's helpers against scripted server replies: paging by scroll
 * position, the note for an empty list, names with markup in them, repeated opening and a page
 * that comes too late. World sets the standing replies for the invitation services, each test adds
 * its own helper pages, and Open shows the popup and runs the host until its Loading is done.
 * One-off replies are used in the order they were queued, so a test queues page one before page
 * two and both before it opens or scrolls.
 */
using System.Numerics;
using Zorvani.Screens.Invite;
using Zorvani.Tests.Screens.Support;
using static Zorvani.Tests.Screens.Support.ScreensWorld;

namespace Zorvani.Tests.Screens.Invite;

public class HelperListTests
{
    /// <summary>
    /// The total is independent of the count, so a page can promise rows it does not carry: Page(1,
    /// 20, 21) holds H1 to H20 and leaves one for the next page. A count of zero gives an empty
    /// array.
    /// </summary>
    private static string Page(int from, int count, int total) =>
        "{\"helpers\":[" + string.Join(",", Enumerable.Range(from, count).Select(i => "{\"nickname\":\"H" + i + "\",\"money\":1,\"diamond\":2,\"medal\":3}")) +
        "],\"total\":" + total + "}";

    /// <summary>
    /// The helper list gets no reply here, because its pages are what the tests vary.
    /// </summary>
    private static ScreensWorld World()
    {
        var w = new ScreensWorld();
        w.Always(Config, "{\"offers\":[],\"rewardDiamond\":5}");
        w.Always(ShareUri, "{\"shareUri\":\"https://x.example/s\"}");
        w.Always(Code, "{\"inviteCode\":\"C\"}");
        w.Always(InviteBy, "{\"inviteByName\":\"\"}");
        w.Always(Offering, "{\"diamond\":0,\"money\":0}");
        return w;
    }

    private static InviteListPopup Open(ScreensWorld w)
    {
        w.Manager.ShowPopup<InviteListPopup>();
        var popup = w.Popup<InviteListPopup>();
        w.Finish(popup.Loading);
        return popup;
    }

    private static List<string> Names(InviteListPopup popup) =>
        popup.List!.ActiveRows.Select(r => r.GetComponent<InviteListItem>()!.helperNameText!.Content).ToList();

    /// <summary>
    /// Requests ending in pageSize=1 are left out: the invitation page sends one when it fills, and
    /// it would otherwise be counted as a page of the list.
    /// </summary>
    private static List<string> PagesAsked(ScreensWorld w) =>
        w.Sent.Where(p => p.StartsWith(HelperList + "?", StringComparison.Ordinal) && !p.EndsWith("pageSize=1", StringComparison.Ordinal)).ToList();

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void An_empty_list_says_so_and_a_list_with_helpers_does_not(int total)
    {
        using var w = World();
        w.Next(HelperList, Page(1, total, total));
        var popup = Open(w);
        var expected = total == 0 ? Zorvani.Tests.Core.UI.EmptyNotes.Translation(w.Host, "List_NoHelpers") : null;
        Assert.Equal(expected, Zorvani.Tests.Core.UI.EmptyNotes.Shown(w.Host, popup.contentContainer!));
    }

    /// <summary>
    /// Scroll position 0 is the bottom. With 21 helpers, 0.11 is still too far up and 0.1 already
    /// asks for page two, so the threshold is inclusive. With 20 of 20 held, even the bottom asks
    /// for nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0.0f, 1)]
    [InlineData(20, 20, 0.0f, 1)]
    [InlineData(21, 20, 0.11f, 1)]
    [InlineData(21, 21, 0.1f, 2)]
    [InlineData(21, 21, 0.0f, 2)]
    public void The_next_page_is_asked_at_the_threshold_until_the_total_is_reached(int total, int rows, float scrolled, int requests)
    {
        using var w = World();
        w.Next(HelperList, Page(1, Math.Min(20, total), total));
        // Math.Max keeps the count from going negative: a total of 0 would give -20, which
        // Enumerable.Range rejects.
        w.Next(HelperList, Page(21, Math.Max(0, total - 20), total));
        var popup = Open(w);
        // Copied before the scroll, so the later comparison shows that page two is added behind
        // the existing rows and does not rebuild them.
        var firstRows = popup.List!.Pool.ToList();

        popup.List.OnScrollValueChanged(new Vector2(0, scrolled));
        w.Finish(null);

        Assert.Equal(rows, popup.List.ActiveRows.Count);
        Assert.Equal(requests, PagesAsked(w).Count);
        Assert.Equal(total, popup.GetTotalFriendCount());
        Assert.Equal(firstRows, popup.List.Pool.Take(firstRows.Count));
        Assert.Equal(rows, popup.List.Pool.Count);
        Assert.Equal("/zorvani/game/helper/helperlist?page=1&pageSize=20", PagesAsked(w)[0]);
    }

    [Fact]
    public void A_real_scroll_to_the_bottom_loads_the_second_page_and_server_names_show_as_sent()
    {
        using var w = World();
        // Twenty helpers fill page one, the first with nothing but a nickname, and a total of 22
        // leaves two for page two. The markup and the braces in that nickname must reach the label
        // unchanged.
        w.Next(HelperList, "{\"helpers\":[{\"nickname\":\"<color=red>{NAME}</color>\"}" +
            string.Concat(Enumerable.Range(2, 19).Select(i => ",{\"nickname\":\"H" + i + "\"}")) + "],\"total\":22}");
        w.Next(HelperList, Page(21, 2, 22));
        var popup = Open(w);
        w.Host.RunFrames(2);

        // Moves the scroll rect itself, so the test also covers its connection to the list's
        // handler.
        popup.scrollRect!.VerticalNormalizedPosition = 0;
        w.Finish(null);

        Assert.Equal(22, Names(popup).Count);
        Assert.Equal("<color=red>{NAME}</color>", Names(popup)[0]);
        var first = popup.List!.ActiveRows[0].GetComponent<InviteListItem>()!;
        Assert.Equal(("", "R$0", "R$0"), (first.medalRewardText!.Content, first.moneyRewardText!.Content, first.diamondRewardText!.Content));
        Assert.Equal("page=2&pageSize=20", PagesAsked(w)[1].Split('?')[1]);
    }

    [Fact]
    public void Opened_several_times_one_close_hides_the_list_and_refills_the_invitation_page_once()
    {
        using var w = World();
        w.Always(HelperList, Page(1, 2, 2));
        // If each opening added another close handler, the single tap below would refill the page
        // several times.
        for (var i = 0; i < 3; i++)
        {
            Open(w).Hide(Array.Empty<object>());
        }
        var popup = Open(w);
        var before = w.Sent.Count;

        w.Tap(popup.closeButton);
        w.Finish(w.InvitePage.Filling);

        Assert.False(popup.IsVisible());
        // The tier configuration is not held yet, so each fill starts by asking for it: one fill, one request.
        Assert.Equal(1, w.Sent.Skip(before).Count(p => p.StartsWith(Config, StringComparison.Ordinal)));
        Assert.Equal(1, w.Sent.Skip(before).Count(p => p.EndsWith("pageSize=1", StringComparison.Ordinal)));
        Assert.Equal(new[] { "H1", "H2" }, Names(popup));
    }

    [Fact]
    public void A_page_that_arrives_after_the_list_was_reopened_is_dropped()
    {
        using var w = World();
        var late = w.Transport.Hold(HelperList);
        // Shown without Open, which would wait for a load that cannot finish while its reply is
        // held.
        w.Manager.ShowPopup<InviteListPopup>();
        var popup = w.Popup<InviteListPopup>();
        w.Host.RunFrames(3);
        popup.Hide(Array.Empty<object>());
        w.Next(HelperList, Page(50, 1, 1));
        Open(w);

        // Applied by mistake, this page would bring in H1 to H20 and, with 20 of 40 held, make
        // HasMoreData true.
        late.SetResult(Zorvani.Tests.Services.ScriptedTransport.Response(200, Page(1, 20, 40)));
        w.Finish(null);

        Assert.Equal(new[] { "H50" }, Names(popup));
        Assert.False(popup.HasMoreData());
    }
}
