/*
 * Checks the house page, where merges unlock houses, claimed houses add money to a pool and the
 * pool can be withdrawn from a threshold on. Each test queues server answers in a MainScreenWorld,
 * opens the page through the main screen's house button and reads the rows, the pool and the main
 * picture back. Answers must be queued before the tap that asks for them, and Settle must run
 * before the result is read. Houses are counted from 0 in claims and HouseLevel, while the
 * pictures start at "house_1".
 */
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Net.Model;
using Zorvani.Screens.House;
using Zorvani.Tests.Screens.Support;

namespace Zorvani.Tests.Screens.House;

public class HouseTests
{
    private const string ConfigPath = "/zorvani/game/house/config";
    private const string HousePath = "/zorvani/game/house";

    /// <summary>
    /// A null threshold stands for a configuration that names no withdrawal amount.
    /// </summary>
    private static ZelkoHouseConfigRespDto Config(double?[] money, int?[] required, int? threshold) =>
        new(money.ToList(), required.ToList(), 0) { WithdrawalAmount = threshold };

    /// <summary>
    /// Claimed houses are given by index and sent as text, so House(20, 1.5, 1) means 20 merges, a
    /// pool of 1.5 and the second house claimed.
    /// </summary>
    private static ZelkoHouseRespDto House(int composed, double pending, params int[] claimed) =>
        new(claimed.Select(i => (string?)i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToList(), composed, pending);

    /// <summary>Four houses needing 0, 10, 20 and 30 merges; house 1 claimed, 20 merges made.</summary>
    private static readonly ZelkoHouseConfigRespDto Four = Config([0.5, 1, 2, 3], [0, 10, 20, 30], 2);

    /// <summary>
    /// Opens the page as a player does. Pass configCached when an earlier opening in the same world
    /// already fetched the configuration: the page then asks just for the house record, and no
    /// configuration answer is queued.
    /// </summary>
    private static HousePage Open(MainScreenWorld w, ZelkoHouseConfigRespDto config, ZelkoHouseRespDto house, bool configCached = false)
    {
        if (!configCached)
        {
            w.Next(ConfigPath, config);
        }
        w.Next(HousePath, house);
        w.Tap(w.Game.Scene.Buttons.houseButton!);
        w.Settle();
        var page = w.Page<HousePage>();
        Assert.True(page.IsVisible());
        return page;
    }

    private static string Money(double amount) => Utils.GetCurrencySymbol() + Utils.FormatDouble(amount);

    /// <summary>
    /// The order decides when several nodes are active: finished wins over claimable, and claimable
    /// over locked.
    /// </summary>
    private static string State(HouseItem row) =>
        row.finishNode!.ActiveSelf ? "finished" : row.claimNode!.ActiveSelf ? "claimable" : row.lockNode!.ActiveSelf ? "locked" : "none";

    [Fact]
    public void The_in_use_tag_lies_beside_the_house_picture_and_every_row_text_reads()
    {
        using var w = new MainScreenWorld();
        var page = Open(w, Four, House(20, 1.5, 1));
        w.Settle(2);
        var row = page.houseItems[0];
        Assert.True(row.usingNode!.ActiveSelf);
        Assert.False(row.usingNode.Transform.WorldBounds.Overlaps(row.iconImage!.Transform.WorldBounds));

        // Reads the texts within the list's bounds, then checks that none overlap and that each
        // has enough contrast.
        var texts = Zorvani.Tests.Core.UI.Legibility.Texts(w.Host, page.houseItemParent!.Transform.WorldBounds);
        Assert.Empty(Zorvani.Tests.Core.UI.Legibility.Overlapping(texts));
        Assert.DoesNotContain(texts, t => t.Contrast < Zorvani.Tests.Core.UI.Legibility.Readable);
    }

    [Fact]
    public void Rows_show_progress_fill_reward_merges_missing_and_state_with_the_requirement_zero_and_reached_cases()
    {
        using var w = new MainScreenWorld();
        var page = Open(w, Four, House(20, 1.5, 1));
        var rows = page.houseItems.Select(r => (r.composeProgressText!.Content, MathF.Round(r.composeProgressImage!.FillAmount, 3),
            r.rewardText!.Content, r.requiredComposeText!.Parameters["NUM"], State(r), r.iconImage!.Sprite?.Name ?? ""));
        // Progress stops at the requirement, so 20 merges read as 10/10 for the second house. The
        // last one shows 20/30, a fill of 0.667 and 10 merges missing. A requirement of 0 counts
        // as a full bar, not as a division by zero.
        Assert.Equal(new[]
        {
            ("0/0", 1f, Money(0.5), "0", "claimable", "house_1"),
            ("10/10", 1f, Money(1), "0", "finished", "house_2"),
            ("20/20", 1f, Money(2), "0", "claimable", "house_3"),
            ("20/30", 0.667f, Money(3), "10", "locked", "house_4"),
        }, rows);
        Assert.Equal((Money(1.5), Money(2)), (page.remainRewardText!.Content, page.limitRewardText!.Parameters["NUM"]));
        // The two claimable rows, the first and the third, make up the badge count.
        Assert.Equal(2, w.User.houseUnClaimedRewardCount.Value);
        Assert.True(w.Game.Scene.Buttons.houseTipNode!.ActiveSelf);
        // The first house is the current one at the start, although it has not been claimed.
        Assert.Equal(new[] { true, false, false, false }, page.houseItems.Select(r => r.usingNode!.ActiveSelf));
    }

    [Fact]
    public void A_claim_finishes_the_row_adds_to_the_pool_makes_the_house_current_lowers_the_badge_and_the_close_redraws_the_main_picture()
    {
        using var w = new MainScreenWorld();
        var page = Open(w, Four, House(20, 1.5, 1));
        // The pool of 1.5 is below the threshold of 2; the claim raises it to 3.5, which enables
        // the button further down.
        Assert.False(page.claimButton!.Interactable);
        w.Next("/zorvani/game/house/claim", new ZelkoHouseClaimRespDto(2, 3.5));
        // The house record is read again after the claim, so the new one must already list house 2
        // and the larger pool.
        w.Next(HousePath, House(20, 3.5, 1, 2));
        w.Tap(page.houseItems[2].claimButton!);
        w.Settle();
        Assert.Contains("{\"id\":\"2\"}", Zorvani.Tests.Services.ScriptedTransport.BodyText(w.Transport.Requests.Single(r => r.Url.AbsolutePath.EndsWith("/claim", StringComparison.Ordinal))));
        Assert.Equal("finished", State(page.houseItems[2]));
        Assert.Equal(Money(3.5), page.remainRewardText!.Content);
        Assert.True(page.claimButton.Interactable);
        Assert.Equal(2, w.Game.Info.HouseLevel);
        Assert.Equal(1, w.User.houseUnClaimedRewardCount.Value);
        // The tag and the change button exclude each other: the current row has the tag, the other
        // rows have the button.
        Assert.Equal(new[] { false, false, true, false }, page.houseItems.Select(r => r.usingNode!.ActiveSelf));
        Assert.Equal(new[] { true, true, false, true }, page.houseItems.Select(r => r.usingButton!.SceneObject.ActiveSelf));

        w.Tap(page.closeButton!);
        w.Settle(2);
        Assert.False(page.IsVisible());
        // HouseLevel 2 is the third house, hence "house_3".
        Assert.Equal("house_3", w.Game.Scene.Hud.houseImage!.Sprite?.Name);
    }

    [Fact]
    public void Making_another_house_current_marks_every_row_at_once_without_a_server_call_and_the_current_one_again_does_nothing()
    {
        using var w = new MainScreenWorld();
        var page = Open(w, Four, House(20, 0, 1));
        var sent = w.Sent.Count;
        w.Tap(page.houseItems[3].usingButton!);
        Assert.Equal(3, w.Game.Info.HouseLevel);
        Assert.True(page.isNeedChange);
        Assert.Equal(new[] { false, false, false, true }, page.houseItems.Select(r => r.usingNode!.ActiveSelf));
        // Cleared by hand so that a second change would show up. The handler is then called
        // directly because the current row no longer offers its button.
        page.isNeedChange = false;
        page.houseItems[3].OnClickChangeButton();
        Assert.False(page.isNeedChange);
        Assert.Equal(sent + 1, w.Sent.Count); // only the house record behind the scroll
    }

    [Fact]
    public void Row_subscriptions_end_with_their_rows_so_earlier_openings_hear_nothing()
    {
        using var w = new MainScreenWorld();
        var page = Open(w, Four, House(20, 0, 1));
        // Copied, because page.houseItems holds new rows after the next opening.
        var first = page.houseItems.ToList();
        for (var i = 0; i < 5; i++)
        {
            page.Hide(Array.Empty<object>());
            Open(w, Four, House(20, 0, 1), configCached: true);
        }
        Assert.All(first, r => Assert.True(r.IsRemoved));
        w.Game.Info.HouseLevel = 2;
        // The removed rows keep the marks they had when their page was hidden, while the change to
        // house 2 reaches the rows now shown.
        Assert.Equal(new[] { true, false, false, false }, first.Select(r => r.usingNode!.ActiveSelf));
        Assert.Equal(new[] { false, false, true, false }, page.houseItems.Select(r => r.usingNode!.ActiveSelf));
        // Four rows after six openings: the old ones do not pile up in the list.
        Assert.Equal(4, page.houseItemParent!.Children.Count);
    }

    /// <summary>
    /// The threshold itself is enough (2.0 of 2), 1.99 is not, and without a threshold even 50
    /// cannot be withdrawn.
    /// </summary>
    [Theory]
    [InlineData(2.0, 2, true)]
    [InlineData(1.99, 2, false)]
    [InlineData(50.0, null, false)]
    public void Withdrawing_is_possible_only_at_the_threshold_and_closes_the_page_with_the_money_popup(double pending, int? threshold, bool possible)
    {
        using var w = new MainScreenWorld();
        var page = Open(w, Config([0.5, 1], [0, 10], threshold), House(20, pending));
        Assert.Equal(possible, page.claimButton!.Interactable);
        if (!possible)
        {
            return;
        }
        w.Next("/zorvani/game/house/extracted", new ZelkoHouseExtractedRespDto(pending, 12));
        w.Tap(page.claimButton);
        w.Settle();
        Assert.Equal(new[] { "MoneyRewardPopup " + pending.ToString(System.Globalization.CultureInfo.InvariantCulture) }, w.Rewards);
        Assert.False(page.IsVisible());
        // Withdrawing leaves the current house as it was, so the main picture is still the first
        // one.
        Assert.Equal("house_1", w.Game.Scene.Hud.houseImage!.Sprite?.Name);
    }

    /// <summary>
    /// With houses 0 to 11 claimed the target is 12. With all 20 claimed there is none, given as
    /// -1, and the list stays at the top, as it does for target 0.
    /// </summary>
    [Theory]
    [InlineData(12, 12)]
    [InlineData(20, -1)]
    [InlineData(0, 0)]
    public void The_list_scrolls_to_the_first_house_not_claimed_or_to_the_top(int claimed, int target)
    {
        using var w = new MainScreenWorld();
        var money = Enumerable.Repeat((double?)1, 20).ToArray();
        var required = Enumerable.Range(0, 20).Select(i => (int?)(i * 10)).ToArray();
        // 1000 merges meet even the highest requirement, 190, so the claims alone decide the
        // target.
        var page = Open(w, Config(money, required, 5), House(1000, 0, Enumerable.Range(0, claimed).ToArray()));
        // Gives the scroll time to finish before its position is read.
        w.Host.Advance(0.7);
        Assert.Equal(target, page.ScrollTarget);
        var position = page.scrollView!.VerticalNormalizedPosition;
        if (target == 12)
        {
            Assert.InRange(position, 0.05f, 0.95f);
            // The target row sits about a third of the way down the view.
            var view = page.scrollView.Viewport!.WorldBounds;
            var row = page.houseItems[12].Transform.WorldBounds.Center.Y;
            // Measured down from the view's top edge as a share of its height, since y grows
            // upwards.
            Assert.InRange((view.YMax - row) / view.Height, 0.25f, 0.42f);
        }
        else
        {
            // A normalized position of 1 is the top of the list.
            Assert.Equal(1f, position, 3);
        }
    }

    [Fact]
    public void A_missing_configuration_hides_the_page_and_a_missing_house_record_leaves_it_empty()
    {
        using var w = new MainScreenWorld();
        w.Refuse(ConfigPath, "down");
        w.Tap(w.Game.Scene.Buttons.houseButton!);
        w.Settle();
        Assert.False(w.Page<HousePage>().IsVisible());

        // Queued again because the refused request left no configuration to reuse.
        w.Next(ConfigPath, Four);
        w.Refuse(HousePath, "down");
        w.Tap(w.Game.Scene.Buttons.houseButton!);
        w.Settle();
        var page = w.Page<HousePage>();
        Assert.True(page.IsVisible());
        Assert.Empty(page.houseItems);
        // The threshold comes from the configuration and still shows, while the pool comes from
        // the missing record and stays blank, so nothing can be withdrawn.
        Assert.Equal(("", Money(2), false), (page.remainRewardText!.Content, page.limitRewardText!.Parameters["NUM"], page.claimButton!.Interactable));
        // The loading page must go away after a failed request too, or it would stay over the
        // game.
        Assert.False(w.Page<LoadingPage>().IsVisible());
    }
}
