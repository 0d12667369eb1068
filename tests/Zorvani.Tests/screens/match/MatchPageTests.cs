/*
 * Tests the match page: season, countdown, ranking rows, reward claim, the way to the invitations
 * and back, and the ranking and history popups. Arranged scripts the replies that the page's fill
 * needs, with a parameter for each part that a test varies, and Open shows the page and waits for
 * its Filling. A test may replace a standing reply and call Open again to fill the page with new
 * data. The countdown runs on the host's game time, which Advance moves, and takes its starting
 * value from the world's Clock.
 */
using Zorvani.Engine.Localisation;
using Zorvani.Screens.Invite;
using Zorvani.Screens.Match;
using Zorvani.Tests.Screens.Support;
using static Zorvani.Tests.Screens.Support.ScreensWorld;

namespace Zorvani.Tests.Screens.Match;

public class MatchPageTests
{
    /// <summary>
    /// The third entry has no award, which is why third place shows "R$0".
    /// </summary>
    private const string ThreeEntries = "{\"rank\":[{\"name\":\"Ana\",\"score\":900,\"award\":50},{\"name\":\"Bo\",\"score\":800,\"award\":20},{\"name\":\"Cy\",\"score\":700}],\"season\":3}";

    /// <summary>
    /// The default end lies thirty hours after the world's starting clock. A null endTime leaves
    /// the field out of the reply altogether. The season sets only the id of the configuration; the
    /// ranking reply carries its own season number and has to be changed separately.
    /// </summary>
    private static ScreensWorld Arranged(string language = LanguageNames.English, int season = 3, string? endTime = "2026-03-02T18:00:00Z",
        string user = "{\"ranking\":2,\"score\":800}", string rank = ThreeEntries)
    {
        var w = new ScreensWorld(language);
        var end = endTime is null ? "" : ",\"endTime\":\"" + endTime + "\"";
        w.Always(MatchConfig, "{\"id\":" + season + end + ",\"awards\":[50,20]}");
        w.Always(MatchUser, user);
        w.Always(MatchRank, rank);
        w.Always(MatchMoney, "{\"matchReward\":12.5}");
        return w;
    }

    private static MatchPage Open(ScreensWorld w)
    {
        w.Manager.ShowPage<MatchPage>();
        w.Finish(w.MatchPage.Filling);
        return w.MatchPage;
    }

    [Fact]
    public void The_page_shows_the_season_the_first_place_the_money_and_thirty_hours_counting_on_game_time()
    {
        using var w = Arranged();
        var page = Open(w);

        Assert.Equal("Season 3", page.matchSeasonText!.Content);
        // Hours are not rolled over into days, so thirty hours read 30:00:00.
        Assert.Equal("3rd 30:00:00", page.matchRemainTimeText!.Content);
        Assert.Equal(("1", "Ana", "900", "R$50"), (page.firstRankItems!.rankText!.Content, page.firstRankItems.nameText!.Content, page.firstRankItems.medalText!.Content, page.firstRankItems.rewardText!.Content));
        Assert.Equal("12.5", page.matchRewardText!.Content);
        // Season 3 has a season before it; with season 1 the same button is disabled.
        Assert.True(page.previousButton!.Interactable);
        Assert.False(w.Loading.IsVisible());

        w.Host.Advance(1.0);
        Assert.Equal("3rd 29:59:59", page.matchRemainTimeText.Content);
        w.Clock.UtcNow += TimeSpan.FromHours(5); // the wall clock is not followed while counting
        w.Host.Advance(1.0);
        Assert.Equal("3rd 29:59:58", page.matchRemainTimeText.Content);

        // Hiding stops the countdown, and reopening measures against the wall clock again: 30
        // hours less the 5 added above. The two seconds of game time did not move that clock, so
        // the text is 25:00:00 and not 24:59:58.
        page.Hide(Array.Empty<object>());
        Assert.False(page.IsCountingDown);
        Open(w);
        Assert.Equal("3rd 25:00:00", page.matchRemainTimeText.Content); // afresh from the end time
    }

    // Ranking of the user data, then the own row: place, name, score, reward shown, invite shown, reward text.
    public static TheoryData<string, string, bool, bool, string> OwnRows => new()
    {
        { "{\"ranking\":2,\"score\":800}", "2", true, false, "R$20" },
        { "{\"ranking\":3,\"score\":1}", "3", true, false, "R$0" },
        { "{\"score\":55}", "--", false, true, "" },
        { "{\"ranking\":0,\"score\":55}", "--", false, true, "" },
        { "{\"ranking\":-4,\"score\":55}", "--", false, false, "" },
        { "{\"ranking\":4,\"score\":55}", "--", false, true, "" },
    };

    /// <summary>
    /// Only places 1 to 3 exist in the ranking. A missing ranking, 0 or 4 counts as unplaced and
    /// offers the invite button, while a negative ranking shows the dashes with neither reward nor
    /// invite.
    /// </summary>
    [Theory]
    [MemberData(nameof(OwnRows))]
    public void The_own_row_shows_the_place_and_reward_inside_the_ranking_else_dashes_and_the_way_to_invite(
        string user, string place, bool reward, bool invite, string rewardText)
    {
        using var w = Arranged(user: user);
        var me = Open(w).myRankItem!;

        Assert.True(me.SceneObject.ActiveSelf);
        Assert.Equal((place, "Me"), (me.rankText!.Content, me.nameText!.Content));
        // A placed player's score comes from the ranking entry, not from the user record: ranking
        // 3 with a score of 1 shows 700. Without a place, the record's own 55 is shown.
        Assert.Equal(place == "--" ? "55" : (place == "2" ? "800" : "700"), me.medalText!.Content);
        Assert.Equal((reward, invite), (me.rewardNode!.ActiveSelf, me.invitButton!.SceneObject.ActiveSelf));
        // The text is compared only where the reward node is shown; the empty strings in the other
        // cases are not checked.
        if (reward)
        {
            Assert.Equal(rewardText, me.rewardText!.Content);
        }
    }

    [Fact]
    public void The_invite_button_of_an_unplaced_player_leads_to_the_invitation_page()
    {
        using var w = Arranged(user: "{\"score\":5}");
        var me = Open(w).myRankItem!;
        w.Tap(me.invitButton);
        Assert.False(w.MatchPage.IsVisible());
        // The tier configuration is the first request of the invitation page, so seeing it proves
        // that the page began to fill, even with no invitation replies scripted.
        Assert.Contains(w.Sent, p => p.StartsWith(Config, StringComparison.Ordinal));
    }

    [Fact]
    public void Back_from_the_invitations_returns_to_where_they_were_opened_from()
    {
        using var w = Arranged(user: "{\"score\":5}");
        // Here the invitation page must stay open, so its fill needs a full set of replies;
        // without tiers it would hide itself.
        w.Always(Config, "{\"offers\":[{\"diamond\":5,\"medal\":10,\"requireLevel\":8}],\"rewardDiamond\":30}");
        w.Always(ShareUri, "{\"shareUri\":\"https://zorvani.example/i/1\"}");
        w.Always(Code, "{\"inviteCode\":\"ABC123\"}");
        w.Always(InviteBy, "{\"inviteByName\":\"\"}");
        w.Always(HelperList, "{\"helpers\":[],\"total\":0}");
        w.Always(Offering, "{\"diamond\":0,\"money\":0}");
        w.Tap(Open(w).myRankItem!.invitButton);
        w.Finish(w.InvitePage.Filling);
        Assert.True(w.InvitePage.IsVisible());
        w.Tap(w.InvitePage.closeButton);
        Assert.False(w.InvitePage.IsVisible());
        Assert.True(w.MatchPage.IsVisible());

        // Opened from the main screen afterwards, back closes the invitations only.
        w.Manager.HidePage<MatchPage>();
        // Opened through the manager this time, not from the match page. A return target left over
        // from the first trip would bring the match page back on the tap below.
        w.Manager.ShowPage<InvitePage>();
        w.Finish(w.InvitePage.Filling);
        w.Tap(w.InvitePage.closeButton);
        Assert.False(w.InvitePage.IsVisible());
        Assert.False(w.MatchPage.IsVisible());
    }

    [Fact]
    public void An_empty_ranking_hides_both_rows_and_a_missing_user_record_hides_the_page()
    {
        // The user record still says place 2, yet with no entries the own row is hidden as well.
        // The money text shows that the rest of the fill goes on.
        using var w = Arranged(rank: "{\"rank\":[],\"season\":3}");
        var page = Open(w);
        Assert.False(page.firstRankItems!.SceneObject.ActiveSelf);
        Assert.False(page.myRankItem!.SceneObject.ActiveSelf);
        Assert.Equal("12.5", page.matchRewardText!.Content);

        page.Hide(Array.Empty<object>());
        // The user record is asked for on each fill, so the failure set here reaches the second
        // opening and takes the page down with its overlay.
        w.Transport.Always(MatchUser, 500, "{}");
        Open(w);
        Assert.False(page.IsVisible());
        Assert.False(w.Loading.IsVisible());
    }

    // Language, end time (none, past, ten seconds away), then the text at the opening and after eleven seconds.
    public static TheoryData<string, string?, string, string> Ends => new()
    {
        { LanguageNames.English, null, "Unknown", "Unknown" },
        { LanguageNames.English, "2026-03-01T11:00:00Z", "End", "End" },
        { LanguageNames.English, "2026-03-01T12:00:10Z", "3rd 00:00:10", "End" },
        { LanguageNames.ChineseSimplified, null, "未知", "未知" },
        { LanguageNames.ChineseSimplified, "2026-03-01T11:00:00Z", "已结束", "已结束" },
        { LanguageNames.ChineseSimplified, "2026-03-01T12:00:10Z", "3rd 00:00:10", "已结束" },
    };

    [Theory]
    [MemberData(nameof(Ends))]
    public void The_texts_without_an_end_past_the_end_and_at_the_end_come_from_the_term_tables(string language, string? end, string opening, string later)
    {
        using var w = Arranged(language, endTime: end);
        var page = Open(w);
        Assert.Equal(opening, page.matchRemainTimeText!.Content);
        // One step of eleven seconds overshoots the ten that remain, so the countdown must land on
        // the end text and not on a negative time.
        w.Host.Advance(11);
        Assert.Equal(later, page.matchRemainTimeText.Content);
        Assert.False(page.IsCountingDown);
        // Running out does not reload the page: the configuration was asked for once, at the
        // opening.
        Assert.Equal(1, w.Sent.Count(p => p.StartsWith(MatchConfig, StringComparison.Ordinal)));
    }

    [Fact]
    public void A_claim_zeroes_the_money_and_opens_the_money_popup_a_refusal_shows_the_reason()
    {
        using var w = Arranged();
        var page = Open(w);
        w.Next(MatchClaim, "{\"matchMoney\":12.5,\"money\":40}");
        w.Tap(page.getRewardButton);
        w.Finish(null);
        Assert.Equal("0", page.matchRewardText!.Content);
        Assert.True(w.Money.IsVisible());
        // The balance grows by the claimed 12.5 and is not set to the 40 that the reply also
        // carries.
        Assert.Equal(12.5, w.User.userMoney.Value);

        // Hidden by hand so that the later check can tell whether the refused claim opened it
        // again.
        w.Money.Hide(Array.Empty<object>());
        w.Always(MatchMoney, "{\"matchReward\":3}");
        Open(w);
        // A refusal must leave everything as it was: the text stays at 3, the balance at 12.5, and
        // only the server's message appears.
        w.Transport.Next(MatchClaim, 400, "{\"statusCode\":400,\"message\":\"Nothing to claim\"}");
        w.Tap(page.getRewardButton);
        w.Finish(null);
        Assert.Equal(("3", "Nothing to claim"), (page.matchRewardText.Content, w.Box));
        Assert.False(w.Money.IsVisible());
        Assert.Equal(12.5, w.User.userMoney.Value);
    }

    [Fact]
    public void The_rankings_switch_between_this_season_and_the_last_one_of_the_players_country()
    {
        using var w = Arranged(season: 1);
        var page = Open(w);
        Assert.False(page.previousButton!.Interactable);
        w.Always(LastRank, "{\"rank\":[{\"name\":\"Old\",\"score\":5}],\"season\":1}");
        // The ranking now says season 2 while the configuration still says 1. The popup has to
        // follow the ranking, so its previous button is enabled although the page's own is not.
        w.Always(MatchRank, ThreeEntries.Replace("\"season\":3", "\"season\":2", StringComparison.Ordinal));

        w.Tap(page.currentButton);
        var popup = w.Popup<MatchRankPopup>();
        // Each tap that changes the ranking starts a new Building, which has to finish before
        // texts and rows are read.
        w.Finish(popup.Building);
        Assert.Equal(("Season 2", true, false), (popup.seasonText!.Content, popup.preButton!.Interactable, popup.nextButton!.Interactable));
        Assert.Equal(new[] { "1 Ana", "2 Bo", "3 Cy" }, Rows(popup));

        w.Tap(popup.preButton);
        w.Finish(popup.Building);
        Assert.Equal(("Season 1", false, true), (popup.seasonText.Content, popup.preButton.Interactable, popup.nextButton.Interactable));
        Assert.Equal(new[] { "1 Old" }, Rows(popup));
        Assert.Contains("/zorvani/game/match/lastrank?country=BR", w.Sent);

        // With the current ranking in season 1 there is no earlier season, so both buttons end up
        // disabled.
        w.Always(MatchRank, ThreeEntries.Replace("\"season\":3", "\"season\":1", StringComparison.Ordinal));
        w.Tap(popup.nextButton);
        w.Finish(popup.Building);
        Assert.Equal((false, false), (popup.preButton.Interactable, popup.nextButton.Interactable));
        // Three rows and not four: the single row of the last season was replaced, not added to.
        Assert.Equal(3, Rows(popup).Count);
    }

    [Fact]
    public void The_history_lists_past_seasons_under_the_total_earned()
    {
        using var w = Arranged();
        var page = Open(w);
        // The second season carries only its number, which covers missing fields: place and score
        // stay blank, while the money falls back to "R$0".
        w.Always(History, "{\"history\":[{\"season\":2,\"ranking\":4,\"score\":70,\"money\":1.5},{\"season\":1}]}");
        w.Tap(page.recordButton);
        var popup = w.Popup<MatchRecordPopup>();
        w.Finish(popup.Building);

        // The reply holds no total, and the popup does not add up the rows: it shows zero although
        // season 2 earned 1.5.
        Assert.Equal("+R$0", popup.totalIncomeText!.Content);
        var rows = popup.contentContainer!.GetComponentsInChildren<MatchRecordItem>().ToList();
        Assert.Equal(("Season 2", "4", "70", "R$1.5"), (rows[0].seasonText!.Content, rows[0].rankText!.Content, rows[0].medalText!.Content, rows[0].rewardText!.Content));
        Assert.Equal(("Season 1", "", "", "R$0"), (rows[1].seasonText!.Content, rows[1].rankText!.Content, rows[1].medalText!.Content, rows[1].rewardText!.Content));
    }

    /// <summary>
    /// A reply without the history field counts as empty, just like an empty array. One entry with
    /// nothing but a season is enough to keep the note away.
    /// </summary>
    [Theory]
    [InlineData("{\"history\":[]}", true)]
    [InlineData("{}", true)]
    [InlineData("{\"history\":[{\"season\":1}]}", false)]
    public void An_empty_history_says_so(string history, bool empty)
    {
        using var w = Arranged();
        var page = Open(w);
        w.Always(History, history);
        w.Tap(page.recordButton);
        var popup = w.Popup<MatchRecordPopup>();
        w.Finish(popup.Building);
        var expected = empty ? Zorvani.Tests.Core.UI.EmptyNotes.Translation(w.Host, "List_NoMatches") : null;
        Assert.Equal(expected, Zorvani.Tests.Core.UI.EmptyNotes.Shown(w.Host, popup.contentContainer!));
    }

    /// <summary>
    /// Joins place and name, as in "2 Bo", so one comparison covers order, numbering and names.
    /// </summary>
    private static List<string> Rows(MatchRankPopup popup) =>
        popup.rankItemParent!.GetComponentsInChildren<MatchRankItem>().Select(r => r.rankText!.Content + " " + r.nameText!.Content).ToList();
}
