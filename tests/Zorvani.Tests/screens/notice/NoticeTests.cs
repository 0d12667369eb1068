/*
 * Runs the notice strip and the rank popup behind its button in a ScreensWorld, a headless game
 * driven by hand. ShowNotice fills in the text, a rendered frame measures strip and text, then the
 * strip opens, scrolls left, waits and closes. The first two tests follow that pass through X, and
 * take the expected times from the notice's own widths, speed and delay, so other fonts or layouts
 * do not break them.
 */
using Zorvani.Net.Model;
using Zorvani.Screens.Notice;
using Zorvani.Tests.Screens.Support;
using static Zorvani.Tests.Screens.Support.ScreensWorld;

namespace Zorvani.Tests.Screens.Notice;

using Notice = Zorvani.Screens.Notice.Notice;

public class NoticeTests
{
    private static ZelkoTxNoticeResDto Record(string name, string amount) => new(name, amount);

    private static float X(Notice n) => n.textRectTransform!.AnchoredPosition.X;

    [Fact]
    public void A_pass_measures_opens_scrolls_at_a_hundred_units_a_second_out_past_the_left_edge_and_closes()
    {
        using var w = new ScreensWorld();
        var notice = w.Notice;
        Assert.False(notice.SceneObject.ActiveSelf);

        // The braces in the name must come through unchanged, although they look like a
        // placeholder.
        w.Manager.ShowNotice(Record("Ann {NUM}", "R$5"));
        Assert.Equal("Ann {NUM} just withdrew R$5!", notice.noticeContext!.Content);
        // The widths are read only after a frame has run, since that is when the strip is
        // measured.
        w.Host.RunFrame();
        var strip = notice.containerWidth;
        var text = notice.textWidth;
        Assert.Equal(notice.noticeContainer!.Size.X, strip);
        Assert.Equal(notice.noticeContext.PreferredWidth, text);
        Assert.Equal(strip, X(notice), 1);
        Assert.Equal(0, notice.Transform.Scale.Y, 2);

        w.Host.Advance(Notice.OpenSeconds);
        Assert.Equal(1, notice.Transform.Scale.Y, 2);
        // Two seconds at 100 units a second carry the text about 200 units from its start, with 5
        // either way for frame steps.
        w.Host.Advance(2);
        Assert.InRange(X(notice), strip - 205, strip - 195);

        // The text travels from x = strip to x = -text. With a strip of 600 and a text of 300 that
        // is 900 units, or 9 seconds, of which 2 have already passed.
        var scroll = (strip + text) / notice.scrollSpeed;
        w.Host.Advance(scroll - 2 + 0.05);
        Assert.Equal(-text, X(notice), 1);
        Assert.True(notice.SceneObject.ActiveSelf);
        w.Host.Advance(notice.endDelay + Notice.OpenSeconds + 0.05);
        Assert.False(notice.SceneObject.ActiveSelf);
        Assert.False(notice.isScrolling);
    }

    [Fact]
    public void A_new_notice_cuts_the_pass_short_and_starts_again_from_the_right_edge()
    {
        using var w = new ScreensWorld();
        var notice = w.Notice;
        w.Manager.ShowNotice(Record("Ann", "R$5"));
        w.Host.Advance(1.5);
        var firstStrip = notice.containerWidth;
        Assert.True(X(notice) < firstStrip - 50);

        w.Manager.ShowNotice(Record("Bea", "R$700"));
        w.Host.RunFrames(2);
        Assert.Equal("Bea just withdrew R$700!", notice.noticeContext!.Content);
        Assert.Equal(notice.containerWidth, X(notice), 1);
        var rest = Notice.OpenSeconds + (notice.containerWidth + notice.textWidth) / notice.scrollSpeed + notice.endDelay + Notice.OpenSeconds;
        w.Host.Advance(rest - 0.2);
        Assert.True(notice.SceneObject.ActiveSelf);
        var frames = 0;
        // The cap of 600 frames stops the loop if the notice never closes, and the range check
        // below then fails.
        while (notice.SceneObject.ActiveSelf && frames < 600) { w.Host.RunFrame(); frames++; }
        Assert.InRange(frames, 1, 24); // the pass of the second notice ends on time, whole from the right edge

        w.Manager.ShowNotice(null!);
        Assert.False(notice.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_leaderboard_lists_the_board_in_order_without_the_players_own_entry()
    {
        using var w = new ScreensWorld();
        w.Notice.SceneObject.SetActive(true);
        w.Host.RunFrame();
        // The second entry has no score and the third no name: both must keep their rank and show
        // a blank.
        w.Always(Rank, "{\"list\":[{\"name\":\"Zed\",\"score\":90},{\"name\":\"<i>Yo</i>\"},{\"score\":70}],\"self\":{\"name\":\"Me\",\"score\":1}}");

        w.Tap(w.Notice.rankButton);
        var popup = w.Popup<RankPopup>();
        // The rows are built by a task, which must end before they are read.
        w.Finish(popup.Building);

        var rows = popup.rankItemParent!.GetComponentsInChildren<RankItem>()
            .Select(r => (r.rankText!.Content, r.nameText!.Content, r.rewardText!.Content)).ToList();
        Assert.Equal(new[] { ("1", "Zed", "90"), ("2", "<i>Yo</i>", ""), ("3", "", "70") }, rows);
        Assert.Contains("/zorvani/game/rank?daily=False", w.Sent);
    }
}
