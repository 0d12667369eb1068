/*
 * Drives the money page, the diamond page and their popups through whole flows against a scripted
 * server, checking both the shown texts and the requests sent. Every test builds its own
 * WithdrawWorld, queues answers by path before the action that asks for them, opens a page or
 * popup, and settles the world before reading results. Where a request has to stay open while more
 * taps arrive, Transport.Hold returns a source that the test completes later. Balances shown in
 * money come from the raw amount through a rate, so most expected numbers are small products or
 * quotients of the JSON given.
 */
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Localisation;
using Zorvani.Screens.Rewards;
using Zorvani.Screens.Withdraw;
using Zorvani.Services;
using Zorvani.Tests.Services;

namespace Zorvani.Tests.Screens.Withdraw;

public class WithdrawPageTests
{
    /// <summary>
    /// Looks the term up in the localiser of this world's own host, so expectations follow the
    /// language that host has at the moment of the call and the tests name terms instead of
    /// wording.
    /// </summary>
    private static string T(WithdrawWorld w, string term, Dictionary<string, string>? parameters = null) =>
        Localiser.Of(w.World.Host)!.Translate(term, parameters)!;

    /// <summary>
    /// The page is opened at level 12 with 2 of 10 helpers, so the rate is 0.8 and the withdrawable
    /// part is money times 0.8. The row without an account has 100 in money, 80 withdrawable
    /// against an option of 10, so its message can only come from the missing channel.
    /// </summary>
    public static TheoryData<string, string, double, int, string?, bool> CashOutCases => new()
    {
        // options, accounts, money, option chosen, message term, cash-out sent
        { """[]""", WithdrawWorld.OneAccount, 100, 0, null, false },                     // no option: nothing at all
        { """[{"id":"o10","amount":10}]""", WithdrawWorld.NoAccount, 100, 0, "Message_11", false },
        { """[{"id":"o10","amount":10},{"id":"o50","amount":50}]""", WithdrawWorld.OneAccount, 20, 1, "Message_52", false }, // 16 < 50
        { """[{"id":"o10","amount":10}]""", WithdrawWorld.OneAccount, 12.4, 0, "Message_52", false },  // 9.92 < 10
        { """[{"id":"o10","amount":10}]""", WithdrawWorld.OneAccount, 12.5, 0, "Message_57", true },   // 10 = 10 passes
        { """[{"id":"free"}]""", WithdrawWorld.OneAccount, 0, 0, "Message_57", true },                 // no amount passes
    };

    [Theory]
    [MemberData(nameof(CashOutCases))]
    public void Cash_out_checks_the_choice_the_channel_then_the_withdrawable_money_in_that_order(
        string options, string accounts, double money, int chosen, string? term, bool sent)
    {
        using var w = new WithdrawWorld();
        // Swaps the option list by exact text match. If that literal no longer matches the one in
        // MoneyConfig, Replace returns the configuration unchanged and every row runs on the two
        // default options without an error here.
        var config = WithdrawWorld.MoneyConfig.Replace("""[{"id":"o10","amount":10},{"id":"o50","amount":50}]""", options);
        var page = w.OpenMoney($$"""{"activeHelpers":2,"level":12,"money":{{money}}}""", accounts, config);
        // The row with an empty option list has no item to switch on, and indexing it would throw
        // before the tap.
        if (page.AmountItems.Count > chosen)
        {
            page.AmountItems[chosen].selectToggle!.IsOn = true;
        }
        // These answers serve the cash-out and the reload that follows it, so they are queued
        // before the tap. In the refused rows no cash-out is sent and its answer stays unused.
        w.World.Next(WithdrawWorld.CashOutPath, """{"money":0.5}""");
        w.World.Next(WithdrawWorld.MoneyDataPath, """{"activeHelpers":2,"level":12,"money":0.5}""");
        w.World.Next(WithdrawWorld.AccountsPath, accounts);
        w.Tap(page.outButton);
        w.Settle();

        Assert.Equal(sent ? 1 : 0, w.SentTo(WithdrawWorld.CashOutPath));
        // A null term expects no message at all, which is how the row without options differs from
        // the other refusals.
        Assert.Equal(term is null ? null : T(w, term), w.Box);
        if (sent)
        {
            var body = ScriptedTransport.BodyText(w.Transport.Requests.Last(r => r.Url.AbsolutePath == WithdrawWorld.CashOutPath));
            Assert.Contains("\"targetId\":\"7\"", body, StringComparison.Ordinal);
            // The server's money is shown and the page loaded again with the first amount chosen.
            Assert.Equal(0.5, w.World.User.userMoney.Value);
            // One request comes from opening the page, the second from the reload after the
            // accepted cash-out.
            Assert.Equal(2, w.SentTo(WithdrawWorld.MoneyDataPath));
            Assert.Same(page.AmountItems[0].item, page.SelectedOption);
            // The new money of 0.5 goes through the same 0.8 rate, giving 0.4; the old 12.5 would
            // still read 10 here.
            Assert.Equal(WithdrawWorld.Symbol + Utils.FormatDouble(0.4), page.exchangeMoneyBalanceText!.Content);
        }
    }

    [Fact]
    public void The_page_shows_the_money_the_withdrawable_part_at_the_level_rate_and_the_masked_channel()
    {
        using var w = new WithdrawWorld();
        // Level 12 lies above the first band, which ends at 10, and inside the second, which pays
        // 80%; 20 times 0.8 gives the 16 expected below.
        var page = w.OpenMoney("""{"activeHelpers":2,"level":12,"money":20}""");
        Assert.Equal(WithdrawWorld.Symbol + "20", page.moneyBalanceText!.Content);
        Assert.Equal(WithdrawWorld.Symbol + "16", page.exchangeMoneyBalanceText!.Content);
        // The rate as the rate table shows it.
        Assert.Equal(("12", "80%"), (page.rateObject!.Parameters["NUM"], page.rateObject.Parameters["RATE"]));
        Assert.Equal(new[] { WithdrawWorld.Symbol + "10", WithdrawWorld.Symbol + "50" }, page.AmountItems.Select(i => i.amountText!.Content));
        Assert.Equal("****5678", page.channelItem!.channelNameText!.Content);
        // The two nodes exclude each other, so both are checked: a badge showing the account and
        // the empty state together would be wrong.
        Assert.True(page.channelItem.hasChannelNode!.ActiveSelf && !page.channelItem.noChannelNode!.ActiveSelf);
        Assert.False(w.Loading.IsVisible());

        // Money arriving later goes through the same rate; once hidden only the balance text follows.
        w.World.User.userMoney.Value = 30;
        // 30 times 0.8.
        Assert.Equal(WithdrawWorld.Symbol + "24", page.exchangeMoneyBalanceText.Content);
        page.Hide(Array.Empty<object>());
        w.World.User.userMoney.Value = 40;
        // A page still listening with its rate would read 32 for 40 in money. The withdrawable
        // text staying at 24 shows that hiding stopped that part, while the plain balance goes on
        // following the value.
        Assert.Equal((WithdrawWorld.Symbol + "40", WithdrawWorld.Symbol + "24"), (page.moneyBalanceText.Content, page.exchangeMoneyBalanceText.Content));
    }

    [Fact]
    public void A_double_tap_on_cash_out_sends_one_request_even_after_the_overlay_gave_up()
    {
        using var w = new WithdrawWorld();
        var page = w.OpenMoney("""{"activeHelpers":2,"level":12,"money":100}""");
        // Holding the answer keeps the first cash-out pending, so the taps below all arrive while
        // it is still in flight.
        var answer = w.Transport.Hold(WithdrawWorld.CashOutPath);
        w.Tap(page.outButton);
        w.Tap(page.outButton);
        // Moves the clock past the loading timeout so the overlay disappears. From here on it can
        // no longer swallow taps, and only the page's own guard keeps a second request from going
        // out.
        w.World.Host.Advance(LoadingPage.TIMEOUT_DURATION + 1);
        Assert.False(w.Loading.IsVisible());
        w.Tap(page.outButton);
        // Calling the handler directly goes around the button, which is not interactable at this
        // point, so the guard inside the handler is tested as well as the button state.
        _ = page.OnClickOutButton();
        Assert.Equal(1, w.SentTo(WithdrawWorld.CashOutPath));
        Assert.False(page.outButton!.Interactable);

        // A refusal must also end the pending state: the server's own message is shown and the
        // button accepts taps again, otherwise the user could not retry.
        answer.SetResult(ScriptedTransport.Response(403, FeatureWorld.ServerErrorBody));
        w.Settle();
        Assert.Equal(FeatureWorld.ServerMessage, w.Box);
        Assert.True(page.outButton.Interactable);
    }

    [Fact]
    public void A_missing_configuration_leaves_the_page_open_with_zero_balances_and_no_amounts()
    {
        using var w = new WithdrawWorld();
        // The configuration is the only answer queued, because the page stops there: the last
        // assert shows that the money data is not requested without it.
        w.World.Next(WithdrawWorld.MoneyConfigPath, Answer.ServerError);
        UIManager.Instance.ShowPage<MoneyPage>();
        w.Settle();
        var page = w.Screens.Money;
        Assert.True(page.IsVisible());
        Assert.Empty(page.AmountItems);
        // The zeros are expected bare, without the currency symbol that precedes loaded balances.
        Assert.Equal(("0", "0"), (page.moneyBalanceText!.Content, page.exchangeMoneyBalanceText!.Content));
        Assert.DoesNotContain(WithdrawWorld.MoneyDataPath, w.Sent);
    }

    /// <summary>
    /// Queues the bonus table, the bonus state, the diamond balance and the accounts, then opens
    /// the page and settles it, so callers get a loaded page. The rate, tasks and state are pasted
    /// in as raw JSON, which lets a caller pass null as a rate. By default there are no tasks, no
    /// ads watched and nothing claimed.
    /// </summary>
    private static DiamondPage OpenDiamonds(WithdrawWorld w, string rate, double diamonds, string accounts, string tasks = "[]", string state = """{"ads":0,"claimed":[]}""")
    {
        w.World.Next(WithdrawWorld.BonusConfigPath, $$"""{"dailyBonus":{{tasks}},"diamondExchangeRate":{{rate}}}""");
        w.World.Next(WithdrawWorld.BonusUserPath, state);
        w.World.Next(WithdrawWorld.DiamondUserPath, $$"""{"diamond":{{diamonds}}}""");
        w.World.Next(WithdrawWorld.AccountsPath, accounts);
        UIManager.Instance.ShowPage<DiamondPage>();
        w.Settle();
        return w.Screens.Diamond;
    }

    /// <summary>
    /// At 1000 diamonds to one, 5000 are worth exactly the minimum of 5 and pass, while 4999 are
    /// worth 4.999 and are refused. The pair pins the comparison as inclusive.
    /// </summary>
    [Theory]
    [InlineData(4999, false)]
    [InlineData(5000, true)]
    public void A_diamond_withdrawal_below_the_channel_minimum_names_the_minimum_and_an_equal_one_is_sent(double diamonds, bool sent)
    {
        using var w = new WithdrawWorld();
        var page = OpenDiamonds(w, "1000", diamonds, WithdrawWorld.OneAccount);
        w.World.Next(WithdrawWorld.DiamondWithdrawPath, """{"orderNo":"D1"}""");
        w.Tap(page.withdrawButton);
        w.Settle();

        Assert.Equal(sent ? 1 : 0, w.SentTo(WithdrawWorld.DiamondWithdrawPath));
        var box = UIManager.Instance.GetPopup<MessagerPopup>()!;
        if (sent)
        {
            Assert.Equal(T(w, "Message_57"), w.Box);
            Assert.Equal(0, w.World.User.userDiamond.Value);
            Assert.Contains("\"optionId\":\"1\"", ScriptedTransport.BodyText(w.Transport.Requests.Last(r => r.Url.AbsolutePath == WithdrawWorld.DiamondWithdrawPath)), StringComparison.Ordinal);
        }
        else
        {
            Assert.Equal(T(w, "Message_12", new() { ["MIN NUM"] = WithdrawWorld.Symbol + "5" }), w.Box);
            // The equality above runs both sides through the same translation, so it would still
            // hold if the text dropped its parameter. This check proves that the amount really
            // appears in the message.
            Assert.Contains(WithdrawWorld.Symbol + "5", w.Box!, StringComparison.Ordinal);
            // The message only informs, so it offers nothing to cancel.
            Assert.False(box.cancelButtonObject!.ActiveSelf);
        }
    }

    [Fact]
    public void A_diamond_withdrawal_without_a_channel_asks_for_one()
    {
        using var w = new WithdrawWorld();
        // 9000 diamonds are worth 9, more than the minimum of 5 in the test above, so the amount
        // is not what stops this withdrawal.
        var page = OpenDiamonds(w, "1000", 9000, WithdrawWorld.NoAccount);
        w.Tap(page.withdrawButton);
        w.Settle();
        Assert.Equal(T(w, "Message_11"), w.Box);
        Assert.Equal(0, w.SentTo(WithdrawWorld.DiamondWithdrawPath));
        Assert.True(page.channelItem!.noChannelNode!.ActiveSelf);
    }

    [Theory]
    [InlineData("0")]
    [InlineData("null")]
    public void A_zero_or_absent_diamond_rate_reads_a_thousand_in_set_up_and_after_every_change(string rate)
    {
        using var w = new WithdrawWorld();
        var page = OpenDiamonds(w, rate, 4000, WithdrawWorld.OneAccount);
        // 4000 divided by the fallback of 1000 gives 4. Dividing by the configured zero would give
        // no usable balance.
        Assert.Equal((4, "1000:1"), (page.Balance, page.diamondExchangeRateText!.Parameters["NUM"]));
        // A later change recomputes the balance, so the fallback has to hold there too: 6000 gives
        // 6, and the rate text must not drop back to the configured value.
        w.World.User.userDiamond.Value = 6000;
        Assert.Equal((6, "1000:1"), (page.Balance, page.diamondExchangeRateText.Parameters["NUM"]));
        Assert.Equal(WithdrawWorld.Symbol + "6", page.diamondExchangeBalanceText!.Content);
    }

    [Theory]
    [InlineData(Zorvani.Engine.Localisation.LanguageNames.English)]
    [InlineData(Zorvani.Engine.Localisation.LanguageNames.ChineseSimplified)]
    public void No_text_of_the_task_rows_lies_on_another_also_after_a_language_switch(string language)
    {
        using var w = new WithdrawWorld();
        // Set before the page opens, because the rows compare it with their required level. With
        // 12, all three tasks have their level reached, so they differ only by claim and videos:
        // t1 is claimed, t2 has 1 of 3 videos, t3 asks for none.
        w.World.Info.maxCarLevel = 12;
        var page = OpenDiamonds(w, "1000", 0, WithdrawWorld.OneAccount,
            """[{"id":"t1","diamondBonus":300,"requireCarLevel":10,"requireAdToday":3},{"id":"t2","diamondBonus":500,"requireCarLevel":5,"requireAdToday":3},{"id":"t3","diamondBonus":800,"requireCarLevel":8}]""",
            """{"ads":1,"claimed":["t1"]}""");
        // The switch comes after the rows are built, so texts already on screen have to change and
        // be laid out again before they are measured.
        Zorvani.Engine.Localisation.Localiser.Of(w.World.Host)!.SetLanguage(language);
        w.Settle(3);

        var rows = page.contentContainer!.GetComponentsInChildren<DailyTaskItem>().ToList();
        // A claimed task with videos shows its level and video parts together, which makes this
        // the most crowded row and the one likeliest to overlap.
        Assert.True(rows[0].levelNode!.ActiveSelf && rows[0].adNode!.ActiveSelf);
        var texts = Zorvani.Tests.Core.UI.Legibility.Texts(w.World.Host, page.contentContainer.Transform.WorldBounds);
        // Guards the next assert, which would pass on an empty list: at least the video label must
        // have been collected, and in the current language.
        Assert.Contains(texts, t => t.Text == Zorvani.Engine.Localisation.Localiser.Of(w.World.Host)!.Translate("Task_Videos"));
        Assert.Empty(Zorvani.Tests.Core.UI.Legibility.Overlapping(texts));
    }

    [Fact]
    public void A_claimed_task_finishes_its_row_opens_the_reward_and_a_second_tap_claims_nothing()
    {
        using var w = new WithdrawWorld();
        // Built and registered by hand before the claim, so that the claim finds a diamond reward
        // popup to open.
        var reward = DiamondRewardPopup.Build(UIManager.Instance.SceneObject);
        UIManager.Instance.popups.Add(reward);
        w.World.Info.maxCarLevel = 12;
        var page = OpenDiamonds(w, "1000", 0, WithdrawWorld.OneAccount,
            """[{"id":"t1","diamondBonus":300,"requireCarLevel":10,"requireAdToday":0},{"id":"t2","diamondBonus":500,"requireCarLevel":20}]""");
        var rows = page.contentContainer!.GetComponentsInChildren<DailyTaskItem>().ToList();
        // Level 12 reaches the 10 of t1, which needs no videos, but not the 20 of t2.
        Assert.Equal(new[] { TaskRowState.Claimable, TaskRowState.Locked }, rows.Select(r => r.State));
        Assert.Equal("12/20", rows[1].levelProgressText!.Content);

        // Keeps the claim pending so that the second attempt, made directly on the handler, falls
        // into the time before the answer.
        var answer = w.Transport.Hold(WithdrawWorld.ClaimPath);
        w.Tap(rows[0].claimButton);
        _ = rows[0].OnClickClaimButton();
        Assert.Equal(1, w.SentTo(WithdrawWorld.ClaimPath));
        answer.SetResult(ScriptedTransport.Response(200, """{"addDiamond":300}"""));
        w.Settle();

        Assert.Equal(TaskRowState.Finished, rows[0].State);
        Assert.True(rows[0].finishButton!.SceneObject.ActiveSelf && !rows[0].claimButton!.SceneObject.ActiveSelf);
        // The diamond reward credits as it shows, so the page's refresh right after shows the new balance.
        Assert.True(reward.IsVisible());
        Assert.Equal(300, reward.diamond);
        Assert.Equal(300, w.World.User.userDiamond.Value);
        // 300 diamonds at 1000 to one. The page shows it only if the credit happened before its
        // refresh.
        Assert.Equal(0.3, page.Balance);
        // The reward went to the popup registered above, so nothing may be left in this list.
        Assert.Empty(w.World.Popups.TaskRewards);
        Assert.Contains("\"id\":\"t1\"", ScriptedTransport.BodyText(w.Transport.Requests.Last(r => r.Url.AbsolutePath == WithdrawWorld.ClaimPath)), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_rule_popup_lists_every_task_or_closes_without_the_task_table(bool tableArrives)
    {
        using var w = new WithdrawWorld();
        if (tableArrives)
        {
            // The second reward is large enough to be shortened: 1500 reads 1.5k, while 200 stays
            // as it is.
            w.World.Next(WithdrawWorld.BonusConfigPath, """{"dailyBonus":[{"id":"a","diamondBonus":200,"requireCarLevel":5},{"id":"b","diamondBonus":1500,"requireCarLevel":20}]}""");
        }
        else
        {
            w.World.Next(WithdrawWorld.BonusConfigPath, Answer.ServerError);
        }
        UIManager.Instance.ShowPopup<TaskRulePopup>();
        w.Settle();
        var popup = w.Screens.Rules;
        Assert.Equal(tableArrives, popup.IsVisible());
        var rows = popup.contentContainer!.GetComponentsInChildren<TaskRuleItem>().ToList();
        // Rows follow the order of the table. Without a table the popup must hold no rows as well
        // as being closed.
        Assert.Equal(tableArrives ? new[] { ("5", WithdrawWorld.Symbol + "200"), ("20", WithdrawWorld.Symbol + "1.5k") } : Array.Empty<(string, string)>(),
            rows.Select(r => (r.taskDescriptionParams!.Parameters["NUM"], r.rewardText!.Content)));
    }

    [Fact]
    public void A_missing_task_table_closes_the_diamond_page()
    {
        using var w = new WithdrawWorld();
        // Unlike the money page, which stays open with zeros when its configuration fails, this
        // page closes. The overlay is checked too, since a failed load must not leave it covering
        // the screen.
        w.World.Next(WithdrawWorld.BonusConfigPath, Answer.ServerError);
        UIManager.Instance.ShowPage<DiamondPage>();
        w.Settle();
        Assert.False(w.Screens.Diamond.IsVisible());
        Assert.False(w.Loading.IsVisible());
    }

    [Fact]
    public void The_rate_table_lists_the_bands_and_the_helpers_towards_rate_one()
    {
        using var w = new WithdrawWorld();
        // With 12 active helpers where 10 are required, the rate is 1 and the 80% band of level 12
        // no longer counts.
        var page = w.OpenMoney("""{"activeHelpers":12,"level":12,"money":20}""");
        Assert.Equal(WithdrawWorld.Symbol + "20", page.exchangeMoneyBalanceText!.Content); // 12 helpers of 10: rate 1
        w.Tap(page.exchangeDetailButton);
        w.Settle(2);
        var popup = w.Screens.Rates;
        Assert.True(popup.IsVisible());
        var rows = popup.contentContainer!.GetComponentsInChildren<ExchangeRateItem>().ToList();
        // A band starts one above the end of the band before it, so ends of 10 and 20 read 0~10
        // and 11~20.
        Assert.Equal(new[] { "0~10", "11~20" }, rows.Select(r => r.carLevelText!.Parameters["NUM"]));
        Assert.Equal(new[] { "50%", "80%" }, rows.Select(r => r.exchangeRateText!.Content));
        // 12 helpers are capped at the required 10, so neither the text nor the fill runs over.
        Assert.Equal(("10/10", 1f), (popup.levelProgressText!.Content, popup.levelProgressBar!.FillAmount));
    }

    [Fact]
    public void The_history_shows_each_withdrawal_with_its_kind_status_and_local_time_and_the_total()
    {
        using var w = new WithdrawWorld();
        // The third entry has a type with no icon, a status with no mark and no time at all. It
        // must still get a row, only with those parts empty.
        w.World.Next(WithdrawWorld.HistoryPath, """
            {"totalAmount":12.5,"items":[
              {"type":"money","amount":10,"time":"2026-12-27T01:30:05Z","order":"M1","status":1},
              {"type":"diamond","amount":2.5,"time":"2026-12-26T10:00:00Z","order":"D2","status":2},
              {"type":"gift","amount":1,"order":"X3","status":5}]}
            """);
        UIManager.Instance.ShowPopup<OutHistoryPopup>();
        w.Settle();
        var popup = w.Screens.History;
        Assert.Equal(WithdrawWorld.Symbol + "12.5", popup.totalIncomeText!.Content);
        var rows = popup.contentContainer!.GetComponentsInChildren<OutHistoryItem>().ToList();
        Assert.Equal(3, rows.Count);
        Assert.Equal(new[] { (true, false), (false, true), (false, false) },
            rows.Select(r => (r.moneyIconNode!.ActiveSelf, r.diamondIconNode!.ActiveSelf)));
        // Reads the first active mark of the three, and "none" where a row shows no mark, as for
        // status 5.
        Assert.Equal(new[] { "pending", "paid", "none" }, rows.Select(r =>
            r.pendingNode!.ActiveSelf ? "pending" : r.successNode!.ActiveSelf ? "paid" : r.failNode!.ActiveSelf ? "failed" : "none"));
        // The expected time is converted with the zone of the machine running the test, so the
        // assert holds wherever it runs.
        var local = TimeZoneInfo.ConvertTimeFromUtc(new DateTime(2026, 12, 27, 1, 30, 5, DateTimeKind.Utc), TimeZoneInfo.Local);
        Assert.Equal(local.ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture), rows[0].timeText!.Content);
        Assert.Equal(("M1", ""), (rows[0].orderText!.Content, rows[2].timeText!.Content));
    }

    [Theory]
    [InlineData("""{"totalAmount":0,"items":[]}""", true)]
    [InlineData("""{"totalAmount":1,"items":[{"type":"money","amount":1,"order":"M1","status":1}]}""", false)]
    public void An_empty_withdrawal_history_says_so(string history, bool empty)
    {
        using var w = new WithdrawWorld();
        w.World.Next(WithdrawWorld.HistoryPath, history);
        UIManager.Instance.ShowPopup<OutHistoryPopup>();
        w.Settle();
        // Null stands for no note shown, so the second case also proves that the note stays away
        // once there is a row.
        var expected = empty ? Zorvani.Tests.Core.UI.EmptyNotes.Translation(w.World.Host, "List_NoWithdrawals") : null;
        Assert.Equal(expected, Zorvani.Tests.Core.UI.EmptyNotes.Shown(w.World.Host, w.Screens.History.contentContainer!));
    }
}
