/*
 * Checks the development server's rules through client calls, without a game scene: withdrawals,
 * helpers, logs, the wheel, rankings, chests, rare cars and houses. A typical test gets a running
 * server, a signed-in client and a `PlayerState` from `LoggedInAsync`, writes the starting amounts
 * through that state, calls the API and compares the answers with the balance or rows left behind.
 * The test owns its server and client and disposes both. Tests that depend on the calendar move
 * the server's clock or file merges under a chosen game day, which is counted in UTC+8.
 */
using Zorvani.DevServer.Storage;
using Zorvani.DevServer.Tests.Support;
using Zorvani.Net;
using Zorvani.Net.Model;

namespace Zorvani.DevServer.Tests;

public class FeatureTests
{
    /// <summary>
    /// Hands ownership of the server and the client to the caller. The tests take them as `await
    /// using var _` and then `using var __`, so the client is disposed first and the server stops
    /// last. The random part of the device name keeps players of different tests apart. Pass `log`
    /// to read what the server writes.
    /// </summary>
    private static async Task<(DevServerHost Server, GameClient Client, PlayerState State)> LoggedInAsync(StringWriter? log = null)
    {
        var server = await TestServer.StartAsync(log: log);
        var client = new GameClient(server.BaseUrl, "feature-" + Guid.NewGuid().ToString("N")[..10]);
        await client.PreLoginAsync();
        return (server, client, PlayerState.Of(server, client));
    }

    /// <summary>Moves the game's calendar to noon of a day (UTC+8), clear of the day's turn and with half a day played.</summary>
    private static TimeSpan AtNoon(ServerClock clock)
    {
        // At 23:00 UTC the local time is 07:00, so the offset becomes +5 hours; at 12:00 UTC it is
        // 20:00 and the offset becomes -8 hours. The assignment replaces an earlier offset, and
        // the returned value lets a test step on from noon by whole days.
        var local = clock.UtcNow.ToOffset(TimeSpan.FromHours(8));
        clock.DayOffset = TimeSpan.FromHours(12) - local.TimeOfDay;
        return clock.DayOffset;
    }

    /// <summary>
    /// Varies the account number alone. The name and document number stay fixed, so a test can
    /// search for them in text.
    /// </summary>
    private static ZelkoUserTxConfigDto Pix(string key) =>
        new(cnpj: "123.456.789-00", accountNo: key, fullName: "Ana Souza Teste", id: "0", targetOrg: "pix");

    [Fact]
    public async Task Two_concurrent_cash_outs_of_a_balance_covering_one_let_exactly_one_through()
    {
        var (server, client, state) = await LoggedInAsync();
        await using var _ = server;
        using var __ = client;
        var account = (await GameClient.CallAsync<ZelkoUserTxConfigDto>(r => client.Withdrawal.ZelkoWithdrawalTargetControllerAddTargetOrg(r, Pix("key-1"))))!.Id;
        // Car level 30 cashes out at 0.7: one of 1 costs 1.43 of the 2.
        state.Set("unlock_max_level", 30).Set("money", 2.0);

        // `Task.WhenAll` starts both calls before it waits for either, so the two requests compete
        // for the same balance. Together they would cost 2.86 of the 2.0.
        var outcomes = await Task.WhenAll(Enumerable.Range(0, 2).Select(async _ =>
        {
            // A 400 is the expected refusal and becomes null. The filter lets other errors
            // through, so they fail the test instead of passing for a refusal.
            try
            {
                return (await GameClient.CallAsync<ZelkoMoneyTxResDto>(r =>
                    client.Withdrawal.ZelkoWithdrawalMoneyControllerMoneyCashOut(r, new ZelkoMoneyTxReqDto("1", account))))!.Money;
            }
            catch (ApiException e) when (e.ErrorCode == 400)
            {
                return null;
            }
        }));

        Assert.Single(outcomes, o => o is not null);
        // 2.0 less 1 / 0.7 = 1.43 leaves 0.57, and the successful answer must report that same
        // remainder. The history further down shows the 1 that was asked for, not the 1.43
        // charged.
        Assert.Equal(0.57, state.Balance().Money, 2);
        Assert.Equal(0.57, outcomes.Single(o => o is not null)!.Value, 2);
        Assert.Equal(1L, state.Read<long>("SELECT COUNT(*) FROM withdrawals WHERE user_id = $0"));
        var history = await GameClient.CallAsync<ZelkoTxHistoryDto>(r => client.Withdrawal.ZelkoWithdrawalControllerHistory(r));
        Assert.Equal(1m, history!.Items!.Single().Amount);
        Assert.Equal("money", history.Items!.Single().Type);
    }

    [Fact]
    public async Task The_diamond_withdrawal_pays_out_every_diamond_at_the_rate_into_the_history()
    {
        var (server, client, state) = await LoggedInAsync();
        await using var _ = server;
        using var __ = client;
        var account = (await GameClient.CallAsync<ZelkoUserTxConfigDto>(r => client.Withdrawal.ZelkoWithdrawalTargetControllerAddTargetOrg(r, Pix("key-2"))))!.Id;
        state.Set("diamond", 2500);

        var answer = await GameClient.CallAsync<ZelkoWithdrawDiamondResDto>(r =>
            client.Withdrawal.ZelkoWithdrawalDiamondControllerWithdrawal(r, new ZelkoWithdrawDiamondReqDto("1", account)));
        var history = await GameClient.CallAsync<ZelkoTxHistoryDto>(r => client.Withdrawal.ZelkoWithdrawalControllerHistory(r));

        Assert.StartsWith("D", answer!.OrderNo);
        Assert.Equal(0, state.Balance().Diamond);
        var item = history!.Items!.Single();
        // 2500 diamonds come out as 2.5, so 1000 diamonds make 1 of money. The order number ties
        // the answer to its history entry.
        Assert.Equal((2.5m, answer.OrderNo, "diamond", "pix"), (item.Amount!.Value, item.Order, item.Type, item.TargetOrg));
    }

    [Fact]
    public async Task Payment_details_stay_in_the_database_and_with_their_owner_never_in_the_log()
    {
        // Receives the server's log. It is searched at the very end, when the save, the cash out,
        // the refused attempt and both reads have had their chance to write to it.
        var log = new StringWriter();
        var (server, client, state) = await LoggedInAsync(log);
        await using var _ = server;
        using var __ = client;
        using var other = new GameClient(server.BaseUrl, "feature-other-0001");
        await other.PreLoginAsync();
        state.Set("money", 100).Set("unlock_max_level", 30);

        var saved = await GameClient.CallAsync<ZelkoUserTxConfigDto>(r => client.Withdrawal.ZelkoWithdrawalTargetControllerAddTargetOrg(r, Pix("secret-pix-key")));
        await GameClient.CallAsync<ZelkoMoneyTxResDto>(r => client.Withdrawal.ZelkoWithdrawalMoneyControllerMoneyCashOut(r, new ZelkoMoneyTxReqDto("1", saved!.Id)));
        // A saved account id works for its owner alone: another signed-in player who sends the
        // same id must be refused.
        await GameClient.FailsAsync(other.Withdrawal.ZelkoWithdrawalMoneyControllerMoneyCashOut(null, new ZelkoMoneyTxReqDto("1", saved!.Id)));
        var mine = await GameClient.CallAsync<ZelkoUserTxConfigRespDto>(r => client.Withdrawal.ZelkoWithdrawalTargetControllerGetTargetOrg(r));
        var theirs = await GameClient.CallAsync<ZelkoUserTxConfigRespDto>(r => other.Withdrawal.ZelkoWithdrawalTargetControllerGetTargetOrg(r));

        Assert.Equal(("secret-pix-key", "Ana Souza Teste", 1m), (saved.AccountNo, saved.FullName, saved.MinLimit!.Value));
        Assert.Equal(saved.Id, mine!.Items!.Single().Id);
        Assert.Empty(theirs!.Items!);
        foreach (var field in new[] { "secret-pix-key", "Ana Souza", "123.456.789-00" })
        {
            Assert.DoesNotContain(field, log.ToString());
        }
    }

    [Fact]
    public async Task The_helper_list_pages_with_its_total_and_each_helper_earns_the_inviter_its_tiers_once()
    {
        var (server, inviter, state) = await LoggedInAsync();
        await using var _ = server;
        using var __ = inviter;
        var code = (await GameClient.CallAsync<ZelkoHelperCodeResDto>(r => inviter.Helper.ZelkoHelperControllerInviteCode(r)))!.InviteCode;
        var helpers = new List<GameClient>();
        // Each helper is a player with a device of its own and binds itself to the inviter's code.
        // The 20 diamonds and 0.1 money reported for binding are no part of what the inviter
        // claims later, which comes to 70 and 0.4 from the level tiers alone.
        for (var i = 0; i < 5; i++)
        {
            var helper = new GameClient(server.BaseUrl, "helper-device-" + i);
            helpers.Add(helper);
            await helper.PreLoginAsync();
            var bound = await GameClient.CallAsync<ZelkoHelperInviteResDto>(r => helper.Helper.ZelkoHelperControllerInvite(r, new ZelkoHelperInviteReqDto(code)));
            Assert.Equal((20, 0.1), (bound!.AddDiamond, bound.AddMoney));
        }
        // The first helper reaches car level 10: the tiers of levels 5 and 10 (20 + 50 diamonds, 0.1 + 0.3 money).
        PlayerState.Of(server, helpers[0]).Reached(10);

        // Five helpers at two a page make pages of 2, 2 and 1, and the total stays 5 on each page
        // read. Without page arguments the server falls back to page 1 with 20 rows.
        var page2 = await GameClient.CallAsync<ZelkoHelperListResDto>(r => inviter.Helper.ZelkoHelperControllerHelperList(r, 2, 2));
        var page3 = await GameClient.CallAsync<ZelkoHelperListResDto>(r => inviter.Helper.ZelkoHelperControllerHelperList(r, 3, 2));
        var first = await GameClient.CallAsync<ZelkoHelperListResDto>(r => inviter.Helper.ZelkoHelperControllerHelperList(r, null, null));
        // The order of these three calls proves that the tiers pay once: read what is waiting,
        // claim it, read again. The inviter starts with nothing, so the amounts added and the new
        // balance are both 70 and 0.4, and the second read gives 0.
        var waiting = await GameClient.CallAsync<ZelkoHelperGetClaimOfferingResDto>(r => inviter.Helper.ZelkoHelperControllerGetClaimMoney(r));
        var claimed = await GameClient.CallAsync<ZelkoHelperClaimOfferingResDto>(r => inviter.Helper.ZelkoHelperControllerClaimMoney(r));
        var again = await GameClient.CallAsync<ZelkoHelperGetClaimOfferingResDto>(r => inviter.Helper.ZelkoHelperControllerGetClaimMoney(r));
        var byName = await GameClient.CallAsync<ZelkoHelperInviteByResDto>(r => helpers[0].Helper.ZelkoHelperControllerInviteBy(r));
        var money = await GameClient.CallAsync<ZelkoMoneyTxDataResDto>(r => inviter.Withdrawal.ZelkoWithdrawalMoneyControllerUserData(r));

        Assert.Equal((2, 2, 5), (page2!.Page!.Value, page2.Helpers!.Count, page2.Total!.Value));
        Assert.Equal((3, 1, 5), (page3!.Page!.Value, page3.Helpers!.Count, page3.Total!.Value));
        Assert.Equal((1, 20, 5), (first!.Page!.Value, first.PageSize!.Value, first.Helpers!.Count));
        Assert.Equal((70.0, 0.4, 3.0), (first.Helpers[0].Diamond!.Value, first.Helpers[0].Money!.Value, first.Helpers[0].Medal!.Value));
        Assert.Equal((70, 0.4), (waiting!.Diamond, waiting.Money));
        Assert.Equal((70, 0.4, 70, 0.4), (claimed!.AddDiamond, claimed.AddMoney, claimed.Diamond, claimed.Money));
        Assert.Equal((0, 0), (again!.Diamond, again.Money));
        Assert.Equal(state.Read<string>("SELECT name FROM users WHERE id = $0"), byName!.InviteByName);
        // Four of the five helpers are bound but have made no progress, so one counts as active.
        Assert.Equal(1, money!.ActiveHelpers);
        helpers.ForEach(h => h.Dispose());
    }

    [Fact]
    public async Task Account_logs_page_newest_first()
    {
        var (server, client, state) = await LoggedInAsync();
        await using var _ = server;
        using var __ = client;
        // The amount equals the day of the month, so an amount also identifies its record.
        // `state.Execute` binds the player's id to `$0`, which is why the arguments passed here
        // start at `$1`. The date text has a fixed 0 before `i`, which limits the loop to one
        // digit.
        for (var i = 1; i <= 7; i++)
        {
            state.Execute("INSERT INTO balance_logs (user_id, currency, amount, reason_id, created_at) VALUES ($0, 'diamond', $1, 13, $2)",
                i, $"2026-12-0{i}T10:00:00Z");
        }

        // Seven records at three a page give 7, 6, 5, then 4, 3, 2, then 1 alone on page 3. The
        // money log stays empty because the rows are written as diamonds, and a page size of 1000
        // is refused, not cut down.
        var first = await GameClient.CallAsync<ZelkoUserDiamondLogsRespDto>(r => client.UserLogs.ZelkoUserLogsControllerGetDiamondLogs(r, 1, 3));
        var last = await GameClient.CallAsync<ZelkoUserDiamondLogsRespDto>(r => client.UserLogs.ZelkoUserLogsControllerGetDiamondLogs(r, 3, 3));
        var money = await GameClient.CallAsync<ZelkoUserMoneyLogsRespDto>(r => client.UserLogs.ZelkoUserLogsControllerGetMoneyLogs(r, 1, 3));
        var tooBig = await GameClient.FailsAsync(client.UserLogs.ZelkoUserLogsControllerGetDiamondLogs(null, 1, 1000));

        Assert.Equal([7m, 6m, 5m], first!.Logs!.Select(l => l.Amount!.Value));
        Assert.Equal(new DateTime(2026, 12, 7, 10, 0, 0, DateTimeKind.Utc), first.Logs![0].CreatedAt);
        Assert.Equal((int)CommonReason.DailyBonus, first.Logs[0].ReasonId);
        Assert.Equal([1m], last!.Logs!.Select(l => l.Amount!.Value));
        Assert.Empty(money!.Logs!);
        Assert.Equal(400, tooBig.ErrorCode);
    }

    [Fact]
    public async Task The_wheel_and_the_daily_bonus_start_again_when_the_game_day_turns()
    {
        var (server, client, state) = await LoggedInAsync();
        await using var _ = server;
        using var __ = client;
        var clock = server.Services.Clock;
        var noon = AtNoon(clock);
        // Merges are filed under `clock.Day`, so the clock has to be set before this line. Noon
        // also keeps the day from turning while the test runs. The 100000 merges are more than the
        // five spins below ask for.
        state.Set("unlock_max_level", 5).Count(Counters.DailyCompose, clock.Day, 100000);
        for (var i = 0; i < 5; i++)
        {
            await GameClient.CallAsync<ZelkoWheelRewardResDto>(r => client.Wheel.ZelkoWheelControllerDrawWheel(r));
        }
        await GameClient.CallAsync<ZelkoDailyClaimResDto>(r => client.DailyBonus.ZelkoDailyBonusControllerClaimDailyBonus(r, new ZelkoDailyClaimReqDto("1")));
        // Read after five draws: 8 positions less the 5 used leave 3. The sixth draw then fails
        // although merges are plentiful, because five is the limit for a day.
        var stateBefore = await GameClient.CallAsync<ZelkoWheelStateResDto>(r => client.Wheel.ZelkoWheelControllerGetWheelStatus(r));
        await GameClient.FailsAsync(client.Wheel.ZelkoWheelControllerDrawWheel(null));

        // One day on from noon is noon again. No merges are filed under the new day, so one spin
        // is open and leaves 4, while the next is refused for want of 60 merges. The bonus with id
        // 1, claimed the day before, can be claimed again for the same 10 diamonds.
        clock.DayOffset = noon + TimeSpan.FromDays(1);
        var stateAfter = await GameClient.CallAsync<ZelkoWheelStateResDto>(r => client.Wheel.ZelkoWheelControllerGetWheelStatus(r));
        var bonusAfter = await GameClient.CallAsync<ZelkoDailyBonusUserDto>(r => client.DailyBonus.ZelkoDailyBonusControllerGetUserDailyBonus(r));
        var earnedSpin = await GameClient.CallAsync<ZelkoWheelRewardResDto>(r => client.Wheel.ZelkoWheelControllerDrawWheel(r));
        var unearned = await GameClient.FailsAsync(client.Wheel.ZelkoWheelControllerDrawWheel(null));
        var claimedAgain = await GameClient.CallAsync<ZelkoDailyClaimResDto>(r => client.DailyBonus.ZelkoDailyBonusControllerClaimDailyBonus(r, new ZelkoDailyClaimReqDto("1")));

        Assert.Equal((5, 3), (stateBefore!.DailyCount!.Value, stateBefore.AvailablePositions!.Count));
        Assert.Equal((0, 8), (stateAfter!.DailyCount!.Value, stateAfter.AvailablePositions!.Count));
        Assert.Empty(bonusAfter!.Claimed!);
        Assert.Equal(4, earnedSpin!.LeftCount);
        Assert.Contains("needs 60 merges", unearned.ErrorContent as string);
        Assert.Equal(10m, claimedAgain!.AddDiamond);
    }

    /// <summary>
    /// In UTC+8 these moments are 23:59:59 on the 27th, 00:00:00 on the 28th and 07:00 on 1
    /// January: the last second of a day, the first of the next, and a new year that UTC has not
    /// reached yet.
    /// </summary>
    [Theory]
    [InlineData("2026-12-27T15:59:59Z", "2026-12-27")]
    [InlineData("2026-12-27T16:00:00Z", "2026-12-28")]
    [InlineData("2026-12-31T23:00:00Z", "2027-01-01")]
    public void The_game_day_turns_at_midnight_in_utc_plus_8(string utc, string day)
    {
        var clock = new ServerClock(TimeSpan.Zero, new FixedTime(DateTimeOffset.Parse(utc, System.Globalization.CultureInfo.InvariantCulture)));

        Assert.Equal(day, clock.Day);
    }

    /// <summary>
    /// Stops time for `ServerClock`. It overrides `GetUtcNow` alone, so the timers and timestamps
    /// of `TimeProvider` would still follow the real clock.
    /// </summary>
    private sealed class FixedTime(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }

    [Fact]
    public async Task Other_players_fill_the_leaderboards_the_season_and_the_notice_ticker()
    {
        var (server, client, state) = await LoggedInAsync();
        await using var _ = server;
        using var __ = client;
        // The size of this set stands for the number of seeded players in the checks below, so
        // names in the table must be unique: a duplicate would shrink the set, and the counts
        // would no longer agree with the leaderboards.
        var others = server.Services.Seed.Get<Seed.OtherPlayerTable>("other-players").Players.Select(p => p.Name).ToHashSet();
        AtNoon(server.Services.Clock);
        // The daily counter and the lifetime total are separate values, so both are set. With 5
        // merges the player comes last on the overall board, and the expected place is therefore
        // the length of the list.
        state.Count(Counters.DailyCompose, server.Services.Clock.Day, 5).Set("all_compose_times", 5);

        var daily = await GameClient.CallAsync<ZelkoRankDto>(r => client.Rank.ZelkoRankControllerGetLeaderboard(r, true));
        var overall = await GameClient.CallAsync<ZelkoRankDto>(r => client.Rank.ZelkoRankControllerGetLeaderboard(r, false));
        var season = await GameClient.CallAsync<ZelkoMatchRankResDto>(r => client.Match.ZelkoMatchControllerGetMatchRank(r));
        var notice = await GameClient.CallAsync<ZelkoTxNoticeResDto>(r => client.Withdrawal.ZelkoWithdrawalControllerNotice(r));
        var last = await GameClient.CallAsync<ZelkoMatchRankResDto>(r => client.Match.ZelkoMatchControllerLastMatch(r, "BR"));

        Assert.Equal(others.Count + 1, overall!.List!.Count);
        Assert.Equal((others.Count + 1, 5), (overall.Self!.Range!.Value, overall.Self.Score!.Value));
        // Pairs each entry with the one after it, so scores must not rise on the way down; equal
        // neighbours pass.
        Assert.True(overall.List!.Zip(overall.List.Skip(1)).All(p => p.First.Score >= p.Second.Score));
        Assert.Contains(daily!.List!, e => others.Contains(e.Name!));
        Assert.Equal(50m, season!.Rank![0].Award);
        Assert.Contains(season.Rank, e => others.Contains(e.Name!));
        Assert.Equal(season.Season - 1, last!.Season);
        // The player has no merges in the previous season, so that ranking holds the seeded
        // players alone.
        Assert.Equal(others.Count, last.Rank!.Count);
        Assert.Contains(notice!.Nickname!, others);
    }

    [Fact]
    public async Task The_last_seasons_reward_is_claimed_once_from_the_place_the_player_reached()
    {
        var (server, client, state) = await LoggedInAsync();
        await using var _ = server;
        using var __ = client;
        var rules = server.Services.Seed.Get<Seed.ServerRules>("rules");
        var length = TimeSpan.FromDays(rules.MatchSeasonDays);
        // Seasons are numbered from 1. With a length of 7 days, 17 days after the epoch: 17 / 7 =
        // 2.43, cut to 2, plus 1 gives season 3. The cast cuts toward zero, so the formula holds
        // for a game time at or after the epoch.
        var current = (int)((server.Services.Clock.GameNow - rules.MatchEpoch) / length) + 1;
        // Season n starts n - 1 lengths after the epoch, and the last season is `current - 1`,
        // hence `current - 2`. With 7 days and current season 3, last season runs from day 7 to
        // day 14, and its second day starts on day 8.
        var lastStart = rules.MatchEpoch + length * (current - 2);
        // The best score of last season, counted on its second day.
        state.Count(Counters.DailyCompose, (lastStart + TimeSpan.FromDays(1)).ToOffset(TimeSpan.FromHours(8)).ToString("yyyy-MM-dd"), 1_000_000);

        // The claim stands between two reads of the reward: 50 is waiting before it and 0 after.
        // One million merges give first place, and as the player had no money, the 50 claimed is
        // also the whole balance. The ranking is read before the claim, the history after it.
        var reward = await GameClient.CallAsync<ZelkoMatchMatchRewardResDto>(r => client.Match.ZelkoMatchControllerMatchReward(r));
        var lastRanking = await GameClient.CallAsync<ZelkoMatchHistoryItemDto>(r => client.Match.ZelkoMatchControllerLastRanking(r));
        var claimed = await GameClient.CallAsync<ZelkoMatchClaimResDto>(r => client.Match.ZelkoMatchControllerClaim(r));
        var after = await GameClient.CallAsync<ZelkoMatchMatchRewardResDto>(r => client.Match.ZelkoMatchControllerMatchReward(r));
        var history = await GameClient.CallAsync<ZelkoMatchHistoryResDto>(r => client.Match.ZelkoMatchControllerHistory(r));

        Assert.Equal(50, reward!.MatchReward);
        Assert.Equal((1, 1_000_000, current - 1), (lastRanking!.Ranking!.Value, lastRanking.Score!.Value, lastRanking.Season!.Value));
        Assert.Equal((50, 50), (claimed!.MatchMoney, claimed.Money));
        Assert.Equal(0, after!.MatchReward);
        Assert.Equal((50L, current - 1), (history!.AccAward!.Value, history.History!.Single().Season!.Value));
    }

    [Fact]
    public async Task Chests_give_parts_or_rewards_and_a_full_set_becomes_the_rare_car()
    {
        var (server, client, state) = await LoggedInAsync();
        await using var _ = server;
        using var __ = client;
        state.Set("chest_count", 30);

        var one = await GameClient.CallAsync<ZelkoChestOpenItemResDto>(r => client.Chest.ZelkoChestControllerOpenChest(r));
        var all = await GameClient.CallAsync<ZelkoChestOpenResDto>(r => client.Chest.ZelkoChestControllerOpenAllChest(r));
        // Puts the single chest in front of the other 29 to keep the opening order. The count of
        // misses below depends on it, since a run may cross from the first call into the second.
        var outcomes = all!.Rewards!.Prepend(one!).ToList();
        // Folds the outcomes into the current run of misses and the longest one so far: miss,
        // miss, success, miss gives runs of 1, 2, 0, 1 and a longest of 2. A null `Success` counts
        // as a miss.
        var misses = outcomes.Select(o => o.Success == true ? 0 : 1).Aggregate((Run: 0, Max: 0), (a, m) => m == 0 ? (0, a.Max) : (a.Run + 1, Math.Max(a.Max, a.Run + 1)));
        var parts = await GameClient.CallAsync<ZelkoUserPartsResDto>(r => client.Chest.ZelkoChestControllerGetUserParts(r));
        var expectedDiamond = outcomes.Where(o => o.Type == ZelkoChestOpenItemResDto.TypeEnum.Diamond).Sum(o => o.Amount!.Value);

        Assert.Equal(29, all.Rewards!.Count);
        Assert.Equal(0L, state.Read<long>("SELECT chest_count FROM users WHERE id = $0"));
        // These checks hold for whatever the chests gave. After four misses in a row the next
        // chest must succeed, a success is worth exactly one part, and diamonds are credited on
        // opening to a player who began with none.
        Assert.InRange(misses.Max, 0, 4);
        Assert.Equal(outcomes.Count(o => o.Success == true), (int)parts!.CurrentParts!.Values.Sum(v => v!.Value));
        Assert.Equal(expectedDiamond, state.Balance().Diamond, 2);

        // Sets the eight parts to exactly 2, replacing whatever the chests gave. The exchange
        // spends one of each, so 1 of each must be left.
        foreach (var part in Enumerable.Range(0, 8))
        {
            state.Execute("INSERT INTO chest_parts (user_id, part, count) VALUES ($0, $1, 2) ON CONFLICT (user_id, part) DO UPDATE SET count = 2", part.ToString());
        }
        var exchanged = await GameClient.CallAsync<ZelkoChestExchangeReqDto>(r => client.Chest.ZelkoChestControllerExchangeRareCar(r));
        var left = await GameClient.CallAsync<ZelkoUserPartsResDto>(r => client.Chest.ZelkoChestControllerGetUserParts(r));

        Assert.Equal("rareCar_1", exchanged!.RareCarName);
        Assert.All(left!.CurrentParts!.Values, v => Assert.Equal(1m, v));
        Assert.Equal(1L, state.Read<long>("SELECT count FROM rare_cars WHERE user_id = $0 AND name = 'rareCar_1'"));
    }

    [Fact]
    public async Task Rare_cars_exchange_compose_and_sell_only_as_owned()
    {
        var (server, client, state) = await LoggedInAsync();
        await using var _ = server;
        using var __ = client;
        // Starting with two of each shows what a step takes: the car it spent disappears and the
        // other stays in the list. `rareCar_15` starts with one, so its exchange removes the name
        // altogether.
        foreach (var name in new[] { "rareCar_5", "rareCar_6", "rareCar_9", "rareCar_10", "rareCar_11", "rareCar_12", "rareCar_13", "rareCar_14" })
        {
            state.RareCar(name, 2);
        }
        state.RareCar("rareCar_15", 1);

        var set = await GameClient.CallAsync<ZelkoRareCarExchangeResDto>(r => client.RareCar.ZelkoRareCarControllerExchangeRareCarReward(r,
            new ZelkoRareCarExchangeReqDto(["rareCar_5", "rareCar_6"])));
        var single = await GameClient.CallAsync<ZelkoRareCarExchangeResDto>(r => client.RareCar.ZelkoRareCarControllerExchangeRareCarReward(r,
            new ZelkoRareCarExchangeReqDto(["rareCar_15"])));
        // Takes one each of `rareCar_9` to `rareCar_14` and gives one `rareCar_1` in return, as
        // the list read below shows.
        var composed = await GameClient.CallValueAsync<bool>(r => client.RareCar.ZelkoRareCarControllerComposeRareCar(r));
        // Composing took one of the two `rareCar_9`, so this sells the last one and the name drops
        // out of the list read next.
        var sold = await GameClient.CallAsync<ZelkoRareCarSellResDto>(r => client.RareCar.ZelkoRareCarControllerSellRareCar(r, new ZelkoRareCarSellReqDto(1, "rareCar_9")));
        var list = await GameClient.CallAsync<ZelkoUserRareCarListResDto>(r => client.RareCar.ZelkoRareCarControllerGetUserRareCarList(r));
        var typeTwo = await GameClient.FailsAsync(client.RareCar.ZelkoRareCarControllerExchangeRareCarReward(null, new ZelkoRareCarExchangeReqDto(["rareCar_9"])));

        Assert.Equal((ZelkoRareCarExchangeResDto.TypeEnum.Money, 2.0), (set!.Type, set.Amount!.Value));
        Assert.Equal(3.0, single!.Amount);
        Assert.True(composed);
        Assert.Equal(1, sold!.Count);
        // 2.0 for the pair and 3.0 for the single car. The sale adds nothing to the money balance.
        Assert.Equal(5.0, state.Balance().Money, 2);
        Assert.Equal(
            [("rareCar_1", 1), ("rareCar_5", 1), ("rareCar_6", 1), ("rareCar_10", 1), ("rareCar_11", 1), ("rareCar_12", 1), ("rareCar_13", 1), ("rareCar_14", 1)],
            list!.RareCarList!.Select(c => (c.RareCarName!, c.RareCarCount!.Value)));
        Assert.Equal(400, typeTwo.ErrorCode);
    }

    [Fact]
    public async Task House_steps_fill_the_house_money_that_moves_to_the_balance_once_it_reaches_the_least_amount()
    {
        var (server, client, state) = await LoggedInAsync();
        await using var _ = server;
        using var __ = client;
        // 1200 merges are enough for the eight steps claimed below.
        state.Set("all_compose_times", 1200);

        var claims = new List<ZelkoHouseClaimRespDto>();
        foreach (var id in new[] { "0", "1", "2", "3", "4", "5", "6", "7" })
        {
            claims.Add((await GameClient.CallAsync<ZelkoHouseClaimRespDto>(r => client.House.ZelkoHouseControllerClaim(r, new ZelkoHouseClaimReqDto(id))))!);
        }
        var house = await GameClient.CallAsync<ZelkoHouseRespDto>(r => client.House.ZelkoHouseControllerGet(r));
        var moved = await GameClient.CallAsync<ZelkoHouseExtractedRespDto>(r => client.House.ZelkoHouseControllerExtracted(r));
        var after = await GameClient.CallAsync<ZelkoHouseRespDto>(r => client.House.ZelkoHouseControllerGet(r));

        // The last step adds 1.5 and brings the house money to 5.0, so the seven before it add 3.5
        // together. Moving it empties the house money, and as the player had none in the balance,
        // the new balance equals the amount moved.
        Assert.Equal((1.5, 5.0), (claims[^1].AddPendingMoney!.Value, claims[^1].PendingMoney!.Value));
        Assert.Equal(["0", "1", "2", "3", "4", "5", "6", "7"], house!.ClaimedRewardIds!);
        Assert.Equal((5.0, 5.0), (moved!.AddMoney!.Value, moved.Money!.Value));
        Assert.Equal(0, after!.PendingMoney);
    }
}
