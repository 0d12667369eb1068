/*
 * Exercises the rules by which the server hands out diamonds, gold, money, chests, boosts and
 * merge rewards, using the generated API client. Most tests log a fresh device in through
 * LoggedInAsync, make a few valid calls, then make calls the server must refuse.
 * GameClient.CallAsync returns the answer of a call that should succeed, and GameClient.FailsAsync
 * returns the error of one that should not. UserAsync then reads the account back, which shows
 * that a refusal booked nothing.
 */
using Zorvani.DevServer.Tests.Support;
using Zorvani.Net.Model;

namespace Zorvani.DevServer.Tests;

public class EconomyTests
{
    /// <summary>
    /// Starts a server and logs one new device in. The caller owns both objects and must dispose
    /// them; the random suffix gives each call a different device id.
    /// </summary>
    private static async Task<(DevServerHost Server, GameClient Client)> LoggedInAsync(Action<DevServerOptions>? configure = null)
    {
        var server = await TestServer.StartAsync(configure);
        var client = new GameClient(server.BaseUrl, "economy-device-" + Guid.NewGuid().ToString("N")[..6]);
        await client.PreLoginAsync();
        return (server, client);
    }

    private static Task<ZelkoUserDto?> UserAsync(GameClient client) =>
        GameClient.CallAsync<ZelkoUserDto>(r => client.ZelkoUser.ZelkoUserControllerGet(r));

    [Fact]
    public async Task A_gift_token_opens_once_and_only_its_own_kind()
    {
        var (server, client) = await LoggedInAsync();
        // The discard-like names exist only for disposal. Locals are disposed in reverse order, so
        // the client goes before the server it talks to.
        await using var _ = server;
        using var __ = client;
        var diamond = await GameClient.CallAsync<ZelkoGiftDiamondGetResDto>(r => client.Gift.ZelkoGiftControllerGetDiamond(r));
        var gold = await GameClient.CallAsync<ZelkoGiftGoldGetResDto>(r => client.Gift.ZelkoGiftControllerGetGold(r));

        var opened = await GameClient.CallAsync<ZelkoGiftDiamondOpenResDto>(r =>
            client.Gift.ZelkoGiftControllerOpenDiamond(r, new ZelkoGiftDiamondOpenReqDto(false, diamond!.Token)));
        var reused = await GameClient.FailsAsync(client.Gift.ZelkoGiftControllerOpenDiamond(null,
            new ZelkoGiftDiamondOpenReqDto(false, diamond!.Token)));
        // The gold token is first tried at the diamond endpoint. That refusal must not use it up,
        // because the next call opens it as gold.
        var wrongKind = await GameClient.FailsAsync(client.Gift.ZelkoGiftControllerOpenDiamond(null,
            new ZelkoGiftDiamondOpenReqDto(false, gold!.Token)));
        var multiplied = await GameClient.CallAsync<ZelkoGiftOpenResDto>(r =>
            client.Gift.ZelkoGiftControllerOpenGold(r, new ZelkoGiftGoldOpenReqDto(true, gold.Token)));

        Assert.Equal(diamond.Diamond, opened!.Add);
        // A new account starts with no diamonds, so the amount added and the new balance are
        // equal.
        Assert.Equal(opened.Add, opened.Diamond);
        Assert.Equal(400, reused.ErrorCode);
        Assert.Contains("already opened", reused.ErrorContent as string);
        Assert.Equal(400, wrongKind.ErrorCode);
        Assert.Equal(gold.Mutiple, (long)multiplied!.Mutiple!);
        // The balance still equals the first opening, so neither refused attempt added diamonds.
        Assert.Equal(opened.Diamond, (await UserAsync(client))!.Diamond);
    }

    [Fact]
    public async Task Another_players_gift_token_is_refused()
    {
        await using var server = await TestServer.StartAsync();
        using var alice = new GameClient(server.BaseUrl, "alice-device-001");
        using var bob = new GameClient(server.BaseUrl, "bob-device-00001");
        await alice.PreLoginAsync();
        await bob.PreLoginAsync();
        var gift = await GameClient.CallAsync<ZelkoGiftFlyGetResDto>(r => alice.Gift.ZelkoGiftControllerGetFly(r));

        var stolen = await GameClient.FailsAsync(bob.Gift.ZelkoGiftControllerOpenFly(null, new ZelkoGiftFlyOpenReqDto(gift!.Token)));

        Assert.Equal(400, stolen.ErrorCode);
        // The owner can still open the gift, so the other player's refused attempt did not consume
        // the token.
        await GameClient.CallAsync<ZelkoGiftFlyOpenResDto>(r => alice.Gift.ZelkoGiftControllerOpenFly(r, new ZelkoGiftFlyOpenReqDto(gift.Token)));
    }

    [Fact]
    public async Task The_ad_gift_books_money_and_a_chest_and_stops_at_the_days_limit()
    {
        var (server, client) = await LoggedInAsync();
        await using var _ = server;
        using var __ = client;
        // The limit is read from the server's own seed rules, so the test stays right when the
        // seed changes.
        var limit = server.Services.Seed.Get<Seed.ServerRules>("rules").DailyAdLimit;

        var answers = new List<ZelkoGiftAdOpenResDto>();
        for (var i = 0; i < limit; i++)
        {
            answers.Add((await GameClient.CallAsync<ZelkoGiftAdOpenResDto>(r => client.Gift.ZelkoGiftControllerGetAd(r)))!);
        }
        var refused = await GameClient.FailsAsync(client.Gift.ZelkoGiftControllerGetAd(null));
        var gold = await GameClient.CallAsync<ZelkoGiftGoldGetResDto>(r => client.Gift.ZelkoGiftControllerGetGold(r));
        // With the day's ads used up, opening gold with the multiplier is refused as well,
        // although its token is new and unopened.
        var multiplied = await GameClient.FailsAsync(client.Gift.ZelkoGiftControllerOpenGold(null, new ZelkoGiftGoldOpenReqDto(true, gold!.Token)));
        var user = await UserAsync(client);

        // The remaining count drops by one per gift and ends at zero: a limit of 3 would give 2,
        // 1, 0.
        Assert.Equal(Enumerable.Range(0, limit).Select(i => (long)(limit - 1 - i)), answers.Select(a => a.RemainingTimes!.Value));
        Assert.Equal(400, refused.ErrorCode);
        Assert.Equal(400, multiplied.ErrorCode);
        Assert.Equal(limit, user!.ChestCount);
        // The answers are summed as floating-point numbers, so both sides are compared at two
        // decimals.
        Assert.Equal(Math.Round(answers.Sum(a => a.Add!.Value), 2), user.Money!.Value, 2);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task Boost_runs_stop_at_the_daily_maximum(bool autoMerge)
    {
        var (server, client) = await LoggedInAsync();
        await using var _ = server;
        using var __ = client;
        // The number of runs comes from the server's answer, so the loop uses up exactly the day's
        // allowance and the next start must fail.
        var tools = await GameClient.CallAsync<GetToolsLeftTimesResponseDto>(r => client.GameLogic.GameLogicControllerGetToolsLeftTimes(r));
        var runs = autoMerge ? tools!.AutoMergeLeft!.Value : tools!.SpeedUpLeft!.Value;

        var left = new List<int?>();
        for (var i = 0; i < runs; i++)
        {
            left.Add(autoMerge
                ? (await GameClient.CallAsync<StartAutoMergeResponseDto>(r => client.GameLogic.GameLogicControllerStartAutoMerge(r)))!.Left
                : (await GameClient.CallAsync<StartSpeedUpResponseDto>(r => client.GameLogic.GameLogicControllerStartSpeedUp(r)))!.Left);
        }
        var refused = await GameClient.FailsAsync(autoMerge
            ? client.GameLogic.GameLogicControllerStartAutoMerge(null)
            : client.GameLogic.GameLogicControllerStartSpeedUp(null));

        // Each start reports what is left after it, so an allowance of 2 gives 1 and then 0.
        Assert.Equal(Enumerable.Range(0, runs).Select(i => (int?)(runs - 1 - i)), left);
        Assert.Equal(400, refused.ErrorCode);
    }

    /// <summary>
    /// Zero and a negative count are refused, and so are counts that are too high. 41 is the
    /// nearest refused value here; the next test has 30 accepted in one report.
    /// </summary>
    [Theory]
    [InlineData(0L)]
    [InlineData(-3L)]
    [InlineData(41L)]
    [InlineData(100000L)]
    public async Task An_implausible_merge_report_is_refused(long count)
    {
        var (server, client) = await LoggedInAsync();
        await using var _ = server;
        using var __ = client;

        var refused = await GameClient.FailsAsync(client.Gift.ZelkoGiftControllerOpenAllCompose(null, new ZelkoGiftComposeOpenReqDto(count)));

        Assert.Equal(400, refused.ErrorCode);
        // The total stays at zero, so a refused report is not partly counted.
        Assert.Equal(0, (await UserAsync(client))!.AllComposeTimes);
    }

    [Fact]
    public async Task Merge_reports_pay_the_bonus_count_the_day_and_earn_the_merge_task_once()
    {
        var (server, client) = await LoggedInAsync();
        await using var _ = server;
        using var __ = client;
        // Claimed before any merge is reported, the task reward must be refused; the 30 merges
        // below make it available.
        var early = await GameClient.FailsAsync(client.GameLogic.GameLogicControllerGetComposeTaskReward(null));

        var first = await GameClient.CallAsync<ZelkoGiftComposeOpenResDto>(r =>
            client.Gift.ZelkoGiftControllerOpenAllCompose(r, new ZelkoGiftComposeOpenReqDto(30)));
        // The announced amount is read before the claim, because it is compared with what the
        // claim then pays.
        var next = await GameClient.CallValueAsync<decimal>(r => client.GameLogic.GameLogicControllerGetNextComposeTaskReward(r));
        var reward = await GameClient.CallValueAsync<decimal>(r => client.GameLogic.GameLogicControllerGetComposeTaskReward(r));
        var twice = await GameClient.FailsAsync(client.GameLogic.GameLogicControllerGetComposeTaskReward(null));
        var second = await GameClient.CallAsync<ZelkoGiftComposeOpenResDto>(r =>
            client.Gift.ZelkoGiftControllerOpenAllCompose(r, new ZelkoGiftComposeOpenReqDto(12)));
        var user = await UserAsync(client);
        var house = await GameClient.CallAsync<ZelkoHouseRespDto>(r => client.House.ZelkoHouseControllerGet(r));

        Assert.Equal(400, early.ErrorCode);
        Assert.Equal(30, first!.ComposeTimes);
        // 30 merges pay 30 x 0.05 = 1.5 diamonds and 30 x 0.002 = 0.06 money.
        Assert.Equal(1.5, first.Diamond!.Value, 2);
        Assert.Equal(0.06, first.Money!.Value, 2);
        Assert.Equal(next, reward);
        Assert.Equal(400, twice.ErrorCode);
        // Answers carry the running total, not the size of the report: 30 + 12 = 42. The user's
        // total, the day's count and the house must agree with it.
        Assert.Equal(42, second!.ComposeTimes);
        Assert.Equal(42, user!.AllComposeTimes);
        Assert.Equal(42, user.ComposeCount);
        Assert.Equal(42, house!.ComposeTimes);
        Assert.Equal(second.Diamond, user.Diamond);
        // The balance is made of three parts: 1.5 for the first report, the task reward once, and
        // 12 x 0.05 = 0.6 for the second. A reward paid twice would show here.
        Assert.Equal(Math.Round(1.5 + (double)reward!.Value + 12 * 0.05, 2), user.Diamond!.Value, 2);
    }

    [Fact]
    public async Task A_new_car_level_pays_once_and_only_when_reached()
    {
        var (server, client) = await LoggedInAsync();
        await using var _ = server;
        using var __ = client;
        // A fresh board holds one car of level 1; the upload of the board with the new level may come later.
        await GameClient.CallAsync<GameStateRespDto>(r => client.GameLogic.GameLogicControllerSaveGameState(r,
            new GameStateDto(Enumerable.Repeat((bool?)false, 15).ToList(), [1, .. Enumerable.Repeat((int?)0, 14)], "250", 0, 0)));

        // Level 2 is one above the highest car on the saved board and is accepted before any board
        // containing it has been uploaded.
        var reached = await GameClient.CallAsync<ZelkoGiftNewCarOpenResDto>(r =>
            client.Gift.ZelkoGiftControllerOpenNewCar(r, new ZelkoGiftNewCarOpenReqDto(1 + 1)));
        var again = await GameClient.FailsAsync(client.Gift.ZelkoGiftControllerOpenNewCar(null, new ZelkoGiftNewCarOpenReqDto(2)));
        // Level 12 is far beyond a board whose best car is level 1, and 1.5 is not a level at all;
        // both must be refused like the repeated level 2.
        var far = await GameClient.FailsAsync(client.Gift.ZelkoGiftControllerOpenNewCar(null, new ZelkoGiftNewCarOpenReqDto(12)));
        var fraction = await GameClient.FailsAsync(client.Gift.ZelkoGiftControllerOpenNewCar(null, new ZelkoGiftNewCarOpenReqDto(1.5)));

        Assert.True(reached!.Diamond > 0);
        Assert.Equal([400, 400, 400], new[] { again.ErrorCode, far.ErrorCode, fraction.ErrorCode });
        // Only the first claim may have changed the balance, which started at zero.
        Assert.Equal(reached.Diamond, (await UserAsync(client))!.Diamond);
    }

    [Theory]
    [InlineData("br")]
    [InlineData("İD")]
    [InlineData("BRA")]
    [InlineData("XX")]
    [InlineData("")]
    public async Task A_country_that_is_not_two_upper_case_letters_of_a_known_country_is_refused(string country)
    {
        await using var server = await TestServer.StartAsync();
        using var client = new GameClient(server.BaseUrl, "country-device-1");

        var house = await GameClient.FailsAsync(client.House.ZelkoHouseControllerConfig(null, country));
        var match = await GameClient.FailsAsync(client.Match.ZelkoMatchControllerGetMatchData(null, country));

        Assert.Equal((400, 400), (house.ErrorCode, match.ErrorCode));
        // A known code is accepted by the same endpoint, so the refusals above are caused by the
        // country value and not by the call itself.
        Assert.NotNull(await GameClient.CallAsync<ZelkoHouseConfigRespDto>(r => client.House.ZelkoHouseControllerConfig(r, "ID")));
    }
}
