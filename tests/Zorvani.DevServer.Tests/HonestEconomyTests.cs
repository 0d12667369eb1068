using System.Numerics;
using Zorvani.DevServer.Seed;
using Zorvani.DevServer.Storage;
using Zorvani.DevServer.Tests.Support;
using Zorvani.Net.Model;

namespace Zorvani.DevServer.Tests;

/// <summary>
/// The economy the server keeps against a client that asks for more than play earns: gifts only when due, boards
/// only as play can reach them, merges only as the boards allow, multiplied opens as the day's ads, the wheel
/// reset only as a development tool, helper tiers only from checked boards. Each refusal is a 400 that changes nothing.
/// </summary>
public class HonestEconomyTests
{
    private static async Task<(DevServerHost Server, GameClient Client, PlayerState State)> PlayerAsync(Action<DevServerOptions>? configure = null)
    {
        var server = await TestServer.StartAsync(configure);
        var client = new GameClient(server.BaseUrl, "honest-" + Guid.NewGuid().ToString("N")[..10]);
        await client.PreLoginAsync();
        return (server, client, PlayerState.Of(server, client));
    }

    private static ServerRules Rules(DevServerHost server) => server.Services.Seed.Get<ServerRules>("rules");

    private static GameLogicConfigDto Logic(DevServerHost server) => server.Services.Seed.Get<GameLogicConfigDto>("game-logic");

    private static long Requirement(DevServerHost server, string kind)
    {
        var gifts = server.Services.Seed.Get<ZelkoGiftConfigResDto>("gift-config");
        return kind switch
        {
            "gold" => gifts.GiftGold!.RequireCompose!.Value,
            "diamond" => gifts.GiftDiamond!.RequireCompose!.Value,
            "mix" => gifts.GiftMix!.RequireCompose!.Value,
            _ => gifts.GiftSurprise!.RequireCompose!.Value,
        };
    }

    /// <summary>A merge gift's get: the token it answers (null when refused).</summary>
    private static async Task<string?> GetAsync(GameClient c, string kind)
    {
        try
        {
            return kind switch
            {
                "gold" => (await GameClient.CallAsync<ZelkoGiftGoldGetResDto>(r => c.Gift.ZelkoGiftControllerGetGold(r)))!.Token,
                "diamond" => (await GameClient.CallAsync<ZelkoGiftDiamondGetResDto>(r => c.Gift.ZelkoGiftControllerGetDiamond(r)))!.Token,
                "mix" => (await GameClient.CallAsync<ZelkoGiftMixedGetResDto>(r => c.Gift.ZelkoGiftControllerGetSuper(r)))!.Token,
                "surprise" => (await GameClient.CallAsync<ZelkoGiftSurpriseGetResDto>(r => c.Gift.ZelkoGiftControllerGetSurprise(r)))!.Token,
                "fly" => (await GameClient.CallAsync<ZelkoGiftFlyGetResDto>(r => c.Gift.ZelkoGiftControllerGetFly(r)))!.Token,
                _ => (await GameClient.CallAsync<ZelkoGiftEventGetResDto>(r => c.Gift.ZelkoGiftControllerGetEvent(r)))!.Token,
            };
        }
        catch (Net.ApiException e) when (e.ErrorCode == 400)
        {
            return null;
        }
    }

    private static Task OpenAsync(GameClient c, string kind, string token) => kind switch
    {
        "gold" => GameClient.CallAsync<ZelkoGiftOpenResDto>(r => c.Gift.ZelkoGiftControllerOpenGold(r, new ZelkoGiftGoldOpenReqDto(false, token))),
        "diamond" => GameClient.CallAsync<ZelkoGiftDiamondOpenResDto>(r => c.Gift.ZelkoGiftControllerOpenDiamond(r, new ZelkoGiftDiamondOpenReqDto(false, token))),
        "mix" => GameClient.CallAsync<ZelkoGiftMixedOpenResDto>(r => c.Gift.ZelkoGiftControllerOpenSuper(r, new ZelkoGiftMixedOpenReqDto(token))),
        "surprise" => GameClient.CallAsync<ZelkoGiftSurpriseOpenResDto>(r => c.Gift.ZelkoGiftControllerOpenSurprise(r, new ZelkoGiftSurpriseOpenReqDto(token))),
        "fly" => GameClient.CallAsync<ZelkoGiftFlyOpenResDto>(r => c.Gift.ZelkoGiftControllerOpenFly(r, new ZelkoGiftFlyOpenReqDto(token))),
        _ => GameClient.CallAsync<ZelkoGiftEventOpenResDto>(r => c.Gift.ZelkoGiftControllerOpenEvent(r, new ZelkoGiftEventOpenReqDto(false, token))),
    };

    private static Task<ZelkoGiftComposeOpenResDto?> ReportAsync(GameClient c, long merges) =>
        GameClient.CallAsync<ZelkoGiftComposeOpenResDto>(r => c.Gift.ZelkoGiftControllerOpenAllCompose(r, new ZelkoGiftComposeOpenReqDto(merges)));

    /// <summary>The merges of <paramref name="reports"/> reports of <paramref name="merges"/> each that the server took.</summary>
    private static async Task<long> AcceptedMergesAsync(GameClient c, int reports, long merges)
    {
        var accepted = 0L;
        for (var i = 0; i < reports; i++)
        {
            if (await RefusedAsync(() => ReportAsync(c, merges)) is false)
            {
                accepted += merges;
            }
        }
        return accepted;
    }

    /// <summary>True when the call ends in a 400, false when it answers.</summary>
    private static async Task<bool> RefusedAsync(Func<Task> call)
    {
        try
        {
            await call();
            return false;
        }
        catch (Net.ApiException e) when (e.ErrorCode == 400)
        {
            return true;
        }
    }

    private static Task<GameStateRespDto?> UploadAsync(GameClient c, GameStateDto board) =>
        GameClient.CallAsync<GameStateRespDto>(r => c.GameLogic.GameLogicControllerSaveGameState(r, board));

    private static GameStateDto Board(IEnumerable<int> cars, BigInteger gold, int purchases)
    {
        var list = cars.Concat(Enumerable.Repeat(0, 15)).Take(15).Select(l => (int?)l).ToList();
        return new GameStateDto(Enumerable.Repeat((bool?)false, 15).ToList(), list, gold.ToString(), 0, purchases);
    }

    [Theory]
    [InlineData("gold")]
    [InlineData("diamond")]
    [InlineData("mix")]
    [InlineData("surprise")]
    public async Task A_merge_gift_is_handed_out_when_the_clients_counter_reaches_it_once_per_requirement_and_one_token_at_a_time(string kind)
    {
        var (server, client, state) = await PlayerAsync();
        await using var _ = server;
        using var __ = client;
        var require = Requirement(server, kind);
        var slack = Rules(server).GiftMergeSlack;
        // The client reports its merges in batches: when its counter reaches the requirement, the server may know
        // up to a batch fewer. Each opened gift uses its merges up.

        var known = Math.Max(0, require - slack);
        // Today's repairs (which open mix gifts without merges) are used up: only merges make a gift due here.
        state.Set("all_compose_times", known).Count(Counters.DailyRepairMixes, server.Services.Clock.Day, Rules(server).DailyAdLimit);

        var token = await GetAsync(client, kind);
        var again = await GetAsync(client, kind);
        var opened = 0;
        for (var next = token; next is not null && opened < 10; next = await GetAsync(client, kind))
        {
            await OpenAsync(client, kind, next);
            opened++;
        }
        state.Set("all_compose_times", known + require);
        var later = await GetAsync(client, kind);

        Assert.NotNull(token);
        Assert.Equal(token, again);
        Assert.Equal((known + slack) / require, opened);
        Assert.NotNull(later);
        Assert.Equal(1L, server.Services.Database.Read(db =>
            db.ScalarLong("SELECT COUNT(*) FROM gift_tokens WHERE user_id = $0 AND kind = $1", state.UserId, kind)));
    }

    [Fact]
    public async Task Repairs_open_mix_gifts_without_merges_as_many_a_day_as_the_days_videos()
    {
        var (server, client, state) = await PlayerAsync();
        await using var _ = server;
        using var __ = client;
        var limit = Rules(server).DailyAdLimit;
        // The merges a mix gift needs are already used up.
        state.Count(Storage.Ledger.GiftMerges("mix"), Counters.AllTime, 1_000_000);

        var repaired = 0;
        for (var next = await GetAsync(client, "mix"); next is not null && repaired <= limit; next = await GetAsync(client, "mix"))
        {
            await OpenAsync(client, "mix", next);
            repaired++;
        }

        Assert.Equal(limit, repaired);
        Assert.Equal(1_000_000, state.Read<long>("SELECT value FROM counters WHERE user_id = $0 AND name = 'gift_merges_mix'"));
    }

    [Fact]
    public async Task Six_hundred_surprise_gets_and_opens_of_a_player_who_did_not_merge_pay_at_most_what_the_merge_slack_allows()
    {
        var (server, client, state) = await PlayerAsync();
        await using var _ = server;
        using var __ = client;
        var rules = Rules(server);
        var most = rules.GiftMergeSlack / Requirement(server, "surprise");

        var opened = 0;
        for (var i = 0; i < 600; i++)
        {
            if (await GetAsync(client, "surprise") is { } token)
            {
                await OpenAsync(client, "surprise", token);
                opened++;
            }
        }

        Assert.Equal(most, opened);
        Assert.InRange(state.Balance().Diamond, 0, most * rules.SurpriseDiamond[1]);
        Assert.InRange(server.Services.Database.Read(db => db.ScalarLong("SELECT COUNT(*) FROM gift_tokens")) ?? 0, 0, 1);
    }

    [Theory]
    [InlineData("fly")]
    [InlineData("event")]
    public async Task A_timed_gift_comes_once_per_its_interval(string kind)
    {
        var (server, client, state) = await PlayerAsync();
        await using var _ = server;
        using var __ = client;

        var first = await GetAsync(client, kind);
        await OpenAsync(client, kind, first!);
        var early = await GetAsync(client, kind);
        state.GiftDue(kind);
        var later = await GetAsync(client, kind);

        Assert.NotNull(first);
        Assert.Null(early);
        Assert.NotNull(later);
    }

    [Fact]
    public async Task Honest_play_from_the_starting_board_is_kept_step_by_step()
    {
        var (server, client, _) = await PlayerAsync();
        await using var __ = server;
        using var ___ = client;
        var logic = Logic(server);
        var gold = new BigInteger(logic.InitialGold!.Value);
        var price = Core.CarFormulas.CarPrice(logic.CarPrice!, 0);

        // The starting board, one car bought (both level 1 while the best car is low), then the two merged.
        var start = await UploadAsync(client, Board([1], gold, 0));
        var bought = await UploadAsync(client, Board([1, 1], gold - price, 1));
        var merged = await UploadAsync(client, Board([2], gold - price, 1));
        var report = await ReportAsync(client, 1);

        Assert.Equal([true, true, true], new[] { start!.Success, bought!.Success, merged!.Success });
        Assert.Equal(1, report!.ComposeTimes);
    }

    public static TheoryData<string, int[], string, int> MadeUpBoards => new()
    {
        { "fifteen level-60 cars", Enumerable.Repeat(60, 15).ToArray(), "250", 0 },
        { "gold of 10^300", [1], "1" + new string('0', 299), 0 },
        { "a level-5 car from nothing", [5], "250", 0 },
        { "two cars never bought", [1, 1, 1], "250", 0 },
        { "a thousand cars bought without gold", [1, 1], "250", 1000 },
        { "a car bought and a fortune kept", [1, 1], "1000000", 1 },
    };

    [Theory]
    [MemberData(nameof(MadeUpBoards))]
    public async Task A_board_play_cannot_reach_is_refused_and_earns_no_new_car_reward(string what, int[] cars, string gold, int purchases)
    {
        var (server, client, state) = await PlayerAsync();
        await using var _ = server;
        using var __ = client;

        var refused = await GameClient.FailsAsync(client.GameLogic.GameLogicControllerSaveGameState(null,
            Board(cars, BigInteger.Parse(gold), purchases)));
        var reward = await GameClient.FailsAsync(client.Gift.ZelkoGiftControllerOpenNewCar(null, new ZelkoGiftNewCarOpenReqDto(cars.Max())));

        Assert.True(refused.ErrorCode == 400, what);
        Assert.Contains("\"message\"", refused.ErrorContent as string);
        Assert.True(reward.ErrorCode == 400 || cars.Max() < 3, what);
        var stored = await GameClient.CallAsync<GameStateDto>(r => client.GameLogic.GameLogicControllerGetGameState(r));
        Assert.Empty(stored!.CarList!);
        Assert.Equal(0L, state.Read<long>("SELECT unlock_max_level FROM users WHERE id = $0"));
    }

    public static TheoryData<string, int[], bool> ChangesBetweenUploads => new()
    {
        { "restart", [10, 9, 8], false },
        { "lower board set by the server", [10, 9, 8], false },
        { "cars granted", [10, 9, 8, 8], true },
    };

    [Theory]
    [MemberData(nameof(ChangesBetweenUploads))]
    public async Task An_upload_after_the_state_changed_by_other_means_is_checked_against_the_changed_state(string change, int[] next, bool accepted)
    {
        var (server, client, state) = await PlayerAsync();
        await using var _ = server;
        using var __ = client;
        var board = Board([10, 9, 8], 1000, 50);
        state.Played(board);
        Assert.True((await UploadAsync(client, board))!.Success);

        switch (change)
        {
            case "restart":
                await GameClient.CallAsync<GameResetResDto>(r => client.GameLogic.GameLogicControllerResetGameState(r));
                break;
            case "lower board set by the server":
                state.Played(Board([3], 1000, 50));
                break;
            default:
                state.Ledger(l => l with { GrantedCars = l.GrantedCars + 10 });
                break;
        }
        var before = await GameClient.CallAsync<GameStateDto>(r => client.GameLogic.GameLogicControllerGetGameState(r));
        var nextBoard = Board(next, 1000, 50);

        if (accepted)
        {
            Assert.True((await UploadAsync(client, nextBoard))!.Success);
        }
        else
        {
            Assert.Equal(400, (await GameClient.FailsAsync(client.GameLogic.GameLogicControllerSaveGameState(null, nextBoard))).ErrorCode);
        }
        var after = await GameClient.CallAsync<GameStateDto>(r => client.GameLogic.GameLogicControllerGetGameState(r));
        Assert.Equal(accepted ? nextBoard : before, after);
    }

    [Fact]
    public async Task Gold_grows_only_by_the_boards_income_over_the_time_between_uploads()
    {
        var (server, client, state) = await PlayerAsync();
        await using var _ = server;
        using var __ = client;
        var logic = Logic(server);
        var rules = Rules(server);
        var board = Board([10, 9, 8], 1000, 50);
        state.Played(board);
        var income = Enumerable.Sum([10, 9, 8], l => (double)Core.CarFormulas.CarGold(logic.Cars!, l));
        var most = 1000 + income * rules.BoardClockMarginSeconds * rules.IncomeAllowance * logic.Offline!.Magnification!.Value;

        var refused = await GameClient.FailsAsync(client.GameLogic.GameLogicControllerSaveGameState(null,
            Board([10, 9, 8], new BigInteger(most * 1.01), 50)));
        var kept = await UploadAsync(client, Board([10, 9, 8], new BigInteger(most * 0.9), 50));

        Assert.Equal(400, refused.ErrorCode);
        Assert.True(kept!.Success == true);
    }

    [Fact]
    public async Task Merge_reports_from_a_board_of_one_car_stop_where_its_cars_run_out()
    {
        var (server, client, state) = await PlayerAsync();
        await using var _ = server;
        using var __ = client;
        var rules = Rules(server);

        var accepted = await AcceptedMergesAsync(client, 300, 40);

        // Cars bought since the last board are not known yet: the reports may run that far ahead of it, no further.
        Assert.True(accepted <= rules.MergesAheadOfBoard + 1, $"{accepted} merges were accepted");
        Assert.Equal(accepted, state.Read<long>("SELECT all_compose_times FROM users WHERE id = $0"));
    }

    [Fact]
    public async Task Merge_reports_faster_than_the_board_can_merge_are_refused()
    {
        var (server, client, state) = await PlayerAsync();
        await using var _ = server;
        using var __ = client;
        var rules = Rules(server);
        state.Ledger(l => l with { CarsIn = 1_000_000 });

        var accepted = await AcceptedMergesAsync(client, 20, 30);

        Assert.InRange(accepted, 30, rules.MergeBurst + 30);
    }

    [Fact]
    public async Task Multiplied_opens_count_as_the_days_ads_and_the_ad_booked_for_the_same_video_counts_once()
    {
        var (server, client, state) = await PlayerAsync();
        await using var _ = server;
        using var __ = client;
        var limit = Rules(server).DailyAdLimit;
        state.Set("all_compose_times", 1_000_000);

        var opened = 0;
        for (var i = 0; i < limit + 5; i++)
        {
            var token = await GetAsync(client, "diamond");
            if (await RefusedAsync(async () =>
                {
                    await GameClient.CallAsync<ZelkoGiftDiamondOpenResDto>(r =>
                        client.Gift.ZelkoGiftControllerOpenDiamond(r, new ZelkoGiftDiamondOpenReqDto(true, token)));
                    await GameClient.CallAsync<ZelkoGiftAdOpenResDto>(r => client.Gift.ZelkoGiftControllerGetAd(r));
                }) is false)
            {
                opened++;
            }
        }
        var status = await GameClient.CallAsync<ZelkoAdConsumptionStatusResDto>(r => client.Gift.ZelkoGiftControllerGetAdConsumptionStatus(r));

        Assert.Equal(limit, opened);
        Assert.Equal((limit, 0), (status!.Current!.Value, status.RemainingTimes!.Value));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task The_wheel_reset_answers_players_only_on_a_server_run_with_the_development_tools(bool devTools)
    {
        var (server, client, state) = await PlayerAsync(o => o.DevTools = devTools);
        await using var _ = server;
        using var __ = client;
        state.Count(Counters.DailyWheel, server.Services.Clock.Day, 2);

        var refused = devTools ? null : await GameClient.FailsAsync(client.Wheel.ZelkoWheelControllerResetWheelStatus());
        if (devTools)
        {
            await Routine.RunAsync(client.Wheel.ZelkoWheelControllerResetWheelStatus());
        }

        Assert.Equal(devTools ? null : 400, refused?.ErrorCode);
        Assert.Equal(devTools ? 0 : 2, state.Read<long>($"SELECT COALESCE(MAX(value), 0) FROM counters WHERE user_id = $0 AND name = '{Counters.DailyWheel}'"));
    }

    [Fact]
    public async Task A_helper_pays_its_inviter_only_for_levels_on_boards_the_server_checked()
    {
        await using var server = await TestServer.StartAsync();
        using var inviter = new GameClient(server.BaseUrl, "inviter-" + Guid.NewGuid().ToString("N")[..8]);
        using var cheat = new GameClient(server.BaseUrl, "cheat-" + Guid.NewGuid().ToString("N")[..8]);
        using var honest = new GameClient(server.BaseUrl, "honest-" + Guid.NewGuid().ToString("N")[..8]);
        await inviter.PreLoginAsync();
        var code = (await GameClient.CallAsync<ZelkoHelperCodeResDto>(r => inviter.Helper.ZelkoHelperControllerInviteCode(r)))!.InviteCode;
        foreach (var helper in new[] { cheat, honest })
        {
            await helper.PreLoginAsync();
            await GameClient.CallAsync<ZelkoHelperInviteResDto>(r => helper.Helper.ZelkoHelperControllerInvite(r, new ZelkoHelperInviteReqDto(code)));
        }
        var offers = server.Services.Seed.Get<ZelkoHelperConfigResDto>("helper-config").Offers!;
        var top = (int)offers.Max(o => o.RequireLevel!.Value);
        var lowest = offers.MinBy(o => o.RequireLevel)!;

        var upload = await GameClient.FailsAsync(cheat.GameLogic.GameLogicControllerSaveGameState(null, Board([top], 250, 0)));
        PlayerState.Of(server, cheat).Set("unlock_max_level", top);
        PlayerState.Of(server, honest).Reached((int)lowest.RequireLevel!.Value);
        var waiting = await GameClient.CallAsync<ZelkoHelperGetClaimOfferingResDto>(r => inviter.Helper.ZelkoHelperControllerGetClaimMoney(r));

        Assert.Equal(400, upload.ErrorCode);
        Assert.Equal(lowest.Diamond, waiting!.Diamond);
    }
}
