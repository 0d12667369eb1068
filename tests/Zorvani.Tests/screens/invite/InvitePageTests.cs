/*
 * Tests the invitation page and the two popups reached from it, the reward rules and the entry of
 * a friend's code, by tapping their buttons against scripted replies. Arranged prepares a world in
 * which every request of a fill succeeds, and Open shows the page and waits for its Filling. The
 * tests then compare texts, button states, sent requests and the balances held in the world's
 * User. A reply meant for a tap is queued after Open, because the fill reads some of the same
 * paths and would use it up.
 */
using Zorvani.Screens.Invite;
using Zorvani.Tests.Screens.Support;
using static Zorvani.Tests.Screens.Support.ScreensWorld;

namespace Zorvani.Tests.Screens.Invite;

public class InvitePageTests
{
    private const string Link = "https://zorvani.example/i/ABC123";
    /// <summary>
    /// The second tier has no money, which covers the missing field. The rewardDiamond of 30 is the
    /// number that the code popup shows in its prompt.
    /// </summary>
    private const string TwoTiers = "{\"offers\":[{\"diamond\":5,\"money\":1.5,\"medal\":10,\"requireLevel\":8},{\"diamond\":10,\"medal\":20,\"requireLevel\":15}],\"rewardDiamond\":30}";

    /// <summary>
    /// An empty inviter means that nobody has invited the player yet. A claimable of zero or less
    /// also drops the money to 0, so nothing at all is waiting; the default leaves 12 diamonds and
    /// 3.5 money. The texts go into the JSON unescaped and must not contain quotes.
    /// </summary>
    private static ScreensWorld Arranged(string inviter = "", string code = "ABC123", string link = Link, double claimable = 12)
    {
        var w = new ScreensWorld();
        w.Always(Config, TwoTiers);
        w.Always(ShareUri, "{\"shareUri\":\"" + link + "\"}");
        w.Always(Code, "{\"inviteCode\":\"" + code + "\"}");
        w.Always(InviteBy, "{\"inviteByName\":\"" + inviter + "\"}");
        w.Always(HelperList, "{\"helpers\":[],\"total\":7}");
        w.Always(Offering, claimable > 0 ? "{\"diamond\":" + claimable + ",\"money\":3.5}" : "{\"diamond\":0,\"money\":0}");
        return w;
    }

    /// <summary>
    /// Also returns when the fill fails, in which case the page has already hidden itself, so
    /// callers that expect a failure check IsVisible.
    /// </summary>
    private static InvitePage Open(ScreensWorld w)
    {
        w.Manager.ShowPage<InvitePage>();
        w.Finish(w.InvitePage.Filling);
        return w.InvitePage;
    }

    [Theory]
    [InlineData("", "--", true)]
    [InlineData("Bob <b>{NUM}</b>", "Bob <b>{NUM}</b>", false)]
    public void The_fill_shows_the_inviter_or_the_entry_and_asks_for_known_values_only_once(string inviter, string shown, bool entry)
    {
        using var w = Arranged(inviter);
        var page = Open(w);

        Assert.Equal(shown, page.myInviteByText!.Content);
        Assert.Equal(entry, page.activeMyInviterButton!.SceneObject.ActiveInHierarchy);
        Assert.Equal("ABC123", page.myCodeText!.Content);
        // These are sums over all tiers: 5 + 10 = 15 diamonds, and 1.5 money because the second
        // tier adds none.
        Assert.Equal(("R$15", "R$1.5"), (page.mostDiamondRewardText!.Content, page.mostMoneyRewardText!.Content));
        // The helpers array is empty while the total is 7, so the friend count has to come from
        // the total.
        Assert.Equal(("7", "+R$12", "+R$3.5"), (page.friendCountText!.Content, page.claimOfferingDiamondText!.Content, page.claimOfferingMoneyText!.Content));
        Assert.True(page.showMoreRewardButton!.Interactable);
        Assert.False(w.Loading.IsVisible());
        // Two tiers on four rows: the rest stay hidden; a tier without money shows the symbol only.
        Assert.Equal(new[] { true, true, false, false }, page.inviteRewardItems.Select(r => r.SceneObject.ActiveSelf));
        var second = page.inviteRewardItems[1];
        Assert.Equal(("+R$10", "+R$", "+20", "Car Lv.15"), (second.diamondText!.Content, second.moneyText!.Content, second.medalText!.Content, second.requireCarLevelText!.Content));

        // On the second opening the code and the tiers are kept, while the link is asked for
        // again. The inviter is asked for again only while still unknown: one request for the
        // empty name, none for Bob. Queries are cut off so that only paths are compared.
        var before = w.Sent.Count;
        page.Hide(Array.Empty<object>());
        Open(w);
        var again = w.Sent.Skip(before).Select(p => p.Split('?')[0]).ToList();
        Assert.DoesNotContain(Code, again);
        Assert.DoesNotContain(Config, again);
        Assert.Equal(1, again.Count(p => p == ShareUri));
        Assert.Equal(entry ? 1 : 0, again.Count(p => p == InviteBy));
    }

    [Fact]
    public void Without_a_tier_configuration_the_page_hides_with_its_overlay()
    {
        using var w = new ScreensWorld();
        // The tiers are needed first: once they fail, the fill stops before it asks for the link,
        // and the loading overlay must not stay behind.
        w.Transport.Always(Config, 500, "{\"statusCode\":500,\"message\":\"down\"}");
        var page = Open(w);
        Assert.False(page.IsVisible());
        Assert.False(w.Loading.IsVisible());
        Assert.DoesNotContain(w.Sent, p => p.StartsWith(ShareUri, StringComparison.Ordinal));
    }

    [Fact]
    public void A_claim_with_nothing_waiting_shows_the_message_and_never_asks_the_server()
    {
        using var w = Arranged(claimable: 0);
        var page = Open(w);
        Assert.False(w.User.userHasClaimHelperReward.Value);
        var before = w.Transport.Requests.Count;

        // The fill has already cleared the flag from the zero offering, so the tap is answered
        // locally. Only POST requests are looked for, as a claim is one.
        w.Tap(page.claimOfferingButton);

        Assert.Equal("There is no reward to claim yet.", w.Box);
        Assert.DoesNotContain(w.Transport.Requests.Skip(before), r => r.Method == HttpMethod.Post);
    }

    [Fact]
    public void A_claim_credits_both_balances_zeroes_the_texts_and_clears_the_flag()
    {
        using var w = Arranged();
        var page = Open(w);
        // Set after the fill so that the sums start from known balances: 1 + 3.5 = 4.5 money and 2
        // + 12 = 14 diamonds.
        w.User.userMoney.Value = 1;
        w.User.userDiamond.Value = 2;
        Assert.True(w.User.userHasClaimHelperReward.Value);
        w.Next(Offering, "{\"addDiamond\":12,\"addMoney\":3.5,\"diamond\":0,\"money\":0}");

        w.Tap(page.claimOfferingButton);

        Assert.Equal((4.5, 14.0), (w.User.userMoney.Value, w.User.userDiamond.Value));
        Assert.Equal(("0", "0"), (page.claimOfferingDiamondText!.Content, page.claimOfferingMoneyText!.Content));
        Assert.False(w.User.userHasClaimHelperReward.Value);
        // The standing reply still offers 12 diamonds, so this message shows that the second tap
        // goes by the cleared state.
        w.Tap(page.claimOfferingButton);
        Assert.Equal("There is no reward to claim yet.", w.Box);
    }

    // The copy buttons and the share with what they had to pass on, and what the player sees.
    public static TheoryData<string, string, string, string?, string> Copies => new()
    {
        { "link", Link, "ABC123", Link, "Copied to the clipboard." },
        { "code", Link, "ABC123", "ABC123", "Copied to the clipboard." },
        { "link", "", "ABC123", null, "Your invite link is not ready yet. Please try again in a moment." },
        { "code", Link, "", null, "Your invite code is not ready yet. Please try again in a moment." },
        { "share", "", "ABC123", null, "Your invite link is not ready yet. Please try again in a moment." },
    };

    /// <summary>
    /// A null in the copied column means that the clipboard must stay as it was. The marker text
    /// "before" tells an untouched clipboard from one overwritten with an empty string, and
    /// Assert.Single fails if a second toast appears.
    /// </summary>
    [Theory]
    [MemberData(nameof(Copies))]
    public void An_empty_link_or_code_is_never_copied_or_shared_and_says_why(string button, string link, string code, string? copied, string toast)
    {
        using var w = Arranged(link: link, code: code);
        var page = Open(w);
        w.Host.MemoryClipboard.SetText("before");

        w.Tap(button switch { "link" => page.inviteFriendButton, "code" => page.copyMyCodeButton, _ => page.shareButton });

        Assert.Equal(copied ?? "before", w.Host.MemoryClipboard.GetText());
        Assert.Equal(toast, Assert.Single(w.Toasts));
    }

    [Fact]
    public void The_rules_popup_lists_every_tier()
    {
        using var w = Arranged();
        var page = Open(w);
        w.Tap(page.showMoreRewardButton);
        var rows = w.Popup<InviteRulePopup>().contentContainer!.GetComponentsInChildren<InviteRuleItem>().ToList();
        // Comparing the whole sequence checks the order of the tiers and also fails on a surplus
        // row.
        Assert.Equal(new[] { "Lv.8", "Lv.15" }, rows.Select(r => r.requireCarLevelText!.Content));
        Assert.Equal("+R$1.5", rows[0].moneyText!.Content);
    }

    [Fact]
    public void An_empty_code_is_not_sent_a_refused_one_keeps_the_popup_open_with_the_servers_reason()
    {
        using var w = Arranged();
        var page = Open(w);
        w.Tap(page.activeMyInviterButton);
        var popup = w.Popup<ActivePopup>();
        Assert.True(popup.IsVisible());
        Assert.Equal("Enter your friend's code and get 30 diamonds!", popup.inviteeText!.Content);

        // The input field is still empty here, so the tap must end without a request to the invite
        // path.
        w.Tap(popup.activeButton);
        Assert.DoesNotContain(w.Transport.Requests, r => r.Url.AbsolutePath == ScreensWorld.Invite);

        popup.codeInputField!.Text = "WRONG";
        // The body carries both an error and a message; the box has to show the message, not "Bad
        // Request".
        w.Transport.Next(ScreensWorld.Invite, 400, FeatureWorldBody("Invalid invite code"));
        w.Tap(popup.activeButton);
        w.Finish(null);
        Assert.Equal("Invalid invite code", w.Box);
        Assert.True(popup.IsVisible());
        Assert.False(w.Loading.IsVisible());
        Assert.False(w.Diamonds.IsVisible());
    }

    [Fact]
    public void An_accepted_code_grants_the_diamonds_through_their_popup_the_money_at_once_and_hides_the_entry()
    {
        using var w = Arranged();
        var page = Open(w);
        w.Tap(page.activeMyInviterButton);
        var popup = w.Popup<ActivePopup>();
        popup.codeInputField!.Text = "FRIEND1";
        w.Next(ScreensWorld.Invite, "{\"addDiamond\":30,\"addMoney\":0.5,\"diamond\":30,\"money\":0.5}");
        // Replaces the empty inviter once the page has filled. The name "Friend" can then appear
        // only if the accepted code makes the open page ask for its inviter again.
        w.Always(InviteBy, "{\"inviteByName\":\"Friend\"}");

        w.Tap(popup.activeButton);
        w.Finish(null);

        Assert.False(popup.IsVisible());
        Assert.True(w.Diamonds.IsVisible());
        // Both balances are already credited while the diamonds popup is still on screen; closing
        // it is not needed for that.
        Assert.Equal((30.0, 0.5), (w.User.userDiamond.Value, w.User.userMoney.Value));
        Assert.Equal("Friend", page.myInviteByText!.Content);
        Assert.False(page.activeMyInviterButton!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The message goes in unescaped, so it must not contain quotes or backslashes.
    /// </summary>
    private static string FeatureWorldBody(string message) => "{\"statusCode\":400,\"error\":\"Bad Request\",\"message\":\"" + message + "\"}";
}
