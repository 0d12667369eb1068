/*
 * Checks the income record popup, which lists diamond or money logs page by page under the total
 * earned by merging. Each test queues answers with Next, or holds one back with Hold, before
 * opening the popup, because opening already sends the first request. ScrollToBottom asks for
 * further pages, and Pages reads from the sent requests which ones were asked for. Rows, totals
 * and paging state are then read from the popup itself.
 */
using System.Globalization;
using Zorvani.Net.Model;
using Zorvani.Screens.Records;
using Zorvani.Screens.Settings;
using Zorvani.Tests.Screens.Support;
using Zorvani.Tests.Services;

namespace Zorvani.Tests.Screens.Records;

public class IncomeRecordTests
{
    private const string DiamondLogs = "/zorvani/game/user/logs/diamond";
    private const string MoneyLogs = "/zorvani/game/user/logs/money";

    /// <summary>
    /// Both lists are answered with the diamond response type, so the money tests rely on the two
    /// having the same JSON shape.
    /// </summary>
    private static string Page(IEnumerable<ZelkoUserLogsDto> logs) => MainScreenWorld.Json(new ZelkoUserDiamondLogsRespDto(logs.ToList()));

    /// <summary>
    /// The fixed UTC time keeps rows independent of the clock. Amount and reason may be null, to
    /// stand for a log that lacks them.
    /// </summary>
    private static ZelkoUserLogsDto Log(decimal? amount, int? reason = 10, DateTime? at = null) =>
        new(0, new DateTime(2026, 3, 1, 8, 30, 0, DateTimeKind.Utc), 1) { Amount = amount, ReasonId = reason, CreatedAt = at ?? new DateTime(2026, 3, 1, 8, 30, 0, DateTimeKind.Utc) };

    private static IEnumerable<ZelkoUserLogsDto> Logs(int count, decimal amount = 1) => Enumerable.Range(0, count).Select(_ => Log(amount));

    /// <summary>
    /// Goes through the settings popup as a player does, so the flag chooses between its two record
    /// buttons.
    /// </summary>
    private static UserRecordDetailPopup Open(MainScreenWorld w, bool diamonds)
    {
        w.Tap(w.Game.Scene.Buttons.settingButton!);
        w.Settle(2);
        var settings = w.Popup<SettingPopup>();
        w.Tap(diamonds ? settings.diamondRecordButton! : settings.moneyRecordButton!);
        w.Settle();
        return w.Popup<UserRecordDetailPopup>();
    }

    /// <summary>
    /// Keeps the query string and the order of sending, so page numbers and repeated requests both
    /// show up.
    /// </summary>
    private static List<string> Pages(MainScreenWorld w, string path) =>
        w.Sent.Where(s => s.StartsWith(path, StringComparison.Ordinal)).ToList();

    /// <summary>
    /// Moves to the top first, because the list may already be at the bottom. Writing 0 over 0
    /// would be no change, and a second call could then not trigger loading.
    /// </summary>
    private static void ScrollToBottom(MainScreenWorld w, UserRecordDetailPopup popup)
    {
        popup.scrollRect!.VerticalNormalizedPosition = 1;
        popup.scrollRect.VerticalNormalizedPosition = 0;
        w.Settle();
    }

    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(3, 0, true)]
    [InlineData(0, 2, false)]
    public void An_empty_record_list_says_so(int zeroAmounts, int amounts, bool empty)
    {
        using var w = new MainScreenWorld();
        w.Next(DiamondLogs, Page(Logs(zeroAmounts, 0).Concat(Logs(amounts))));
        var popup = Open(w, diamonds: true);
        var expected = empty ? Zorvani.Tests.Core.UI.EmptyNotes.Translation(w.Host, "List_NoRecords") : null;
        Assert.Equal(expected, Zorvani.Tests.Core.UI.EmptyNotes.Shown(w.Host, popup.contentContainer!));
    }

    [Fact]
    public void Pages_of_twenty_load_at_the_bottom_zero_amounts_skipped_but_counted_and_a_short_page_ends_the_paging()
    {
        using var w = new MainScreenWorld();
        // Seventeen rows show, but the page holds 20 logs. Paging must count the logs received, or
        // 17 would be taken for a short last page.
        var first = Logs(17).Concat(Logs(3, 0)).ToList();
        w.Next(DiamondLogs, Page(first));
        w.Next(DiamondLogs, Page(Logs(7, 2)));
        var popup = Open(w, diamonds: true);
        Assert.Equal(17, popup.contentContainer!.Children.Count);
        Assert.True(popup.hasMoreData);
        // currentPage is the next page to ask for, not the last one loaded.
        Assert.Equal(2, popup.currentPage);

        ScrollToBottom(w, popup);
        // 17 rows and 7 more make 24, and since 7 is below the page size, paging ends.
        Assert.Equal(24, popup.contentContainer.Children.Count);
        Assert.False(popup.hasMoreData);
        ScrollToBottom(w, popup);
        Assert.Equal(3, popup.currentPage);
        Assert.Equal(new[] { DiamondLogs + "?page=1&pageSize=20", DiamondLogs + "?page=2&pageSize=20" }, Pages(w, DiamondLogs));
    }

    [Fact]
    public void A_full_page_followed_by_an_empty_one_asks_once_more_and_stops_and_no_page_is_asked_while_one_is_out()
    {
        using var w = new MainScreenWorld();
        w.Next(MoneyLogs, Page(Logs(20)));
        // The first request takes the queued answer and the second one stays open until SetResult,
        // which keeps the popup loading.
        var held = w.Transport.Hold(MoneyLogs);
        var popup = Open(w, diamonds: false);
        ScrollToBottom(w, popup);
        Assert.True(popup.isLoading);
        ScrollToBottom(w, popup);
        // The second scroll adds no request: the two are page 1 and the held page 2.
        Assert.Equal(2, Pages(w, MoneyLogs).Count);
        held.SetResult(ScriptedTransport.Response(200, Page([])));
        w.Settle();
        Assert.False(popup.hasMoreData);
        ScrollToBottom(w, popup);
        Assert.Equal(2, Pages(w, MoneyLogs).Count);
        Assert.Equal(20, popup.contentContainer!.Children.Count);
    }

    [Fact]
    public void A_late_page_of_the_other_kind_is_never_appended_to_the_list_shown()
    {
        using var w = new MainScreenWorld();
        var late = w.Transport.Hold(DiamondLogs);
        var popup = Open(w, diamonds: true);
        // The popup is closed while its first diamond page is still out, then shown again for
        // money.
        popup.Hide(Array.Empty<object>());
        w.Next(MoneyLogs, Page(Logs(3, 4)));
        w.UI.ShowPopup<UserRecordDetailPopup>(new object[] { false });
        w.Settle();
        // The late answer differs from the money page in count and amount, 20 rows of 9 against 3
        // of 4, so any leak would show below.
        late.SetResult(ScriptedTransport.Response(200, Page(Logs(20, 9))));
        w.Settle();
        var rows = popup.contentContainer!.Children.Select(r => r.GetComponent<UserRecordDetailItem>()!).ToList();
        Assert.Equal(3, rows.Count);
        Assert.All(rows, r => Assert.Equal((false, true, "+4"), (r.diamondNode!.ActiveSelf, r.moneyNode!.ActiveSelf, r.moneyAmountText!.Content)));
        Assert.True(popup.moneyNode!.ActiveSelf);
        Assert.False(popup.diamondNode!.ActiveSelf);
    }

    [Theory]
    [InlineData(true, "{\"value\":12.5}", "12.5")]
    [InlineData(false, "{\"value\":3}", "3")]
    [InlineData(true, null, "0")]
    public void The_total_earned_by_merging_heads_the_list_and_a_failed_one_shows_zero(bool diamonds, string? answer, string shown)
    {
        using var w = new MainScreenWorld();
        var path = diamonds ? "/zorvani/game/user/compose-diamond" : "/zorvani/game/user/compose-money";
        if (answer is null)
        {
            w.Refuse(path, "down");
        }
        else
        {
            w.Next(path, answer);
        }
        var popup = Open(w, diamonds);
        Assert.Equal(shown, (diamonds ? popup.totalDiamondIncomeText : popup.totalMoneyIncomeText)!.Content);
        // A refused total falls back to "0" quietly, without a message box.
        Assert.Null(w.Box);
    }

    [Fact]
    public void A_row_shows_its_local_time_a_plus_amount_or_none_when_negative_and_its_reason_by_code()
    {
        using var w = new MainScreenWorld();
        var at = new DateTime(2026, 3, 1, 8, 30, 5, DateTimeKind.Utc);
        // One log for each case: a known code with a positive amount, a negative amount that
        // leaves the text blank, a code without a name that is shown as its number, and a missing
        // code that becomes "Other".
        w.Next(DiamondLogs, Page([Log(2.5m, 10, at), Log(-5, 18, at), Log(1, 99, at), Log(1, null, at)]));
        var popup = Open(w, diamonds: true);
        var rows = popup.contentContainer!.Children.Select(r => r.GetComponent<UserRecordDetailItem>()!).ToList();
        // Converted with the time zone of the machine, so the test holds wherever it runs.
        var local = new DateTimeOffset(at).ToLocalTime().ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
        Assert.Equal(new[]
        {
            (local, "+2.5", "Prize wheel"), (local, "", "House"), (local, "+1", "99"), (local, "+1", "Other"),
        }, rows.Select(r => (r.timeText!.Content, r.diamondAmountText!.Content, r.reasonText!.SceneObject.GetComponent<Zorvani.Engine.UI.Text>()!.Content)));
        Assert.All(rows, r => Assert.True(r.diamondNode!.ActiveSelf && !r.moneyNode!.ActiveSelf));
    }
}
