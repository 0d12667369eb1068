/*
 * Checks the development server's start-up answers through a real client over a socket. One test
 * fetches configuration, makes the pre-login and then reads the records a new player needs; the
 * other checks that the seeded numbers let a first session progress. Both start their own
 * in-memory server, so the player has no past, and the expected zeros, full allowances and empty
 * lists rest on that.
 */
using Zorvani.DevServer.Tests.Support;
using Zorvani.Net.Model;

namespace Zorvani.DevServer.Tests;

public class StartupTests
{
    [Fact]
    public async Task The_whole_start_up_road_is_served_with_complete_records()
    {
        await using var server = await TestServer.StartAsync();
        using var client = new GameClient(server.BaseUrl, "startup-device-1");
        // The configuration comes before any session.
        var logic = await GameClient.CallAsync<GameLogicConfigDto>(r => client.GameLogic.GameLogicControllerConfig(r));
        Assert.Equal(60, logic!.Cars!.Count);
        var recovery = await GameClient.CallAsync<ZelkoRecoveryConfigResDto>(r => client.GameLogic.GameLogicControllerRecoveryConfig(r));
        Assert.NotNull(recovery!.RefreshNum);
        // PreLoginAsync stores the token and installs the server clock on the client's
        // configuration, which the calls below share, so it has to come before them. The country
        // it returns is passed to the calls that take one.
        var login = await client.PreLoginAsync();
        var country = login!.Country!;

        var tools = await GameClient.CallAsync<GetToolsLeftTimesResponseDto>(r => client.GameLogic.GameLogicControllerGetToolsLeftTimes(r));
        // A bare number needs CallValueAsync, as CallAsync takes reference types only. A missing
        // answer stays null, and null > 0 is false, so the check below fails on it too.
        var next = await GameClient.CallValueAsync<decimal>(r => client.GameLogic.GameLogicControllerGetNextComposeTaskReward(r));
        var bonus = await GameClient.CallAsync<ZelkoComposeBonusResDto>(r => client.Config.ZelkoConfigControllerGetComposeBonusConfig(r));
        var value = await GameClient.CallAsync<ZelkoUserValueDto>(r => client.ZelkoUser.ZelkoUserControllerGetUserValue(r));
        var gifts = await GameClient.CallAsync<ZelkoGiftConfigResDto>(r => client.Gift.ZelkoGiftControllerGetConfig(r));
        var houses = await GameClient.CallAsync<ZelkoHouseConfigRespDto>(r => client.House.ZelkoHouseControllerConfig(r, country));
        var house = await GameClient.CallAsync<ZelkoHouseRespDto>(r => client.House.ZelkoHouseControllerGet(r));
        var wheel = await GameClient.CallAsync<ZelkoWheelConfigResDto>(r => client.Wheel.ZelkoWheelControllerGetWheelConfig(r));
        var wheelState = await GameClient.CallAsync<ZelkoWheelStateResDto>(r => client.Wheel.ZelkoWheelControllerGetWheelStatus(r));
        var helpers = await GameClient.CallAsync<ZelkoHelperConfigResDto>(r => client.Helper.ZelkoHelperControllerConfig(r, country));
        var offering = await GameClient.CallAsync<ZelkoHelperGetClaimOfferingResDto>(r => client.Helper.ZelkoHelperControllerGetClaimMoney(r));
        var rareBonus = await GameClient.CallAsync<ZelkoRareCarBonusListResDto>(r => client.RareCar.ZelkoRareCarControllerGetRareCarBonusConfig(r));
        var rareCars = await GameClient.CallAsync<ZelkoAllRareCarListResDto>(r => client.RareCar.ZelkoRareCarControllerGetAllRareCarInfo(r));
        var mine = await GameClient.CallAsync<ZelkoUserRareCarListResDto>(r => client.RareCar.ZelkoRareCarControllerGetUserRareCarList(r));
        var chest = await GameClient.CallAsync<ZelkoChestConfigResDto>(r => client.Chest.ZelkoChestControllerGetConfig(r));
        var match = await GameClient.CallAsync<ZelkoMatchDataResDto>(r => client.Match.ZelkoMatchControllerGetMatchData(r, country));
        var freeAd = await GameClient.CallAsync<ZelkoFreeAdResDto>(r => client.Gift.ZelkoGiftControllerGetFreeAd(r));
        var upTo = await GameClient.CallAsync<ZelkoDiamondUpToResDto>(r => client.Gift.ZelkoGiftControllerGetDiamondUpTo(r));
        var ads = await GameClient.CallAsync<ZelkoAdConsumptionStatusResDto>(r => client.Gift.ZelkoGiftControllerGetAdConsumptionStatus(r));
        var notices = await GameClient.CallAsync<NoticeConfigResDto>(r => client.Notice.NoticeControllerConfig(r, country));
        var notice = await GameClient.CallAsync<ZelkoTxNoticeResDto>(r => client.Withdrawal.ZelkoWithdrawalControllerNotice(r));

        // A new player has used nothing up, so what is left must equal the configured daily
        // maximum.
        Assert.Equal(logic.AutoMerge!.DailyMaxTimes, tools!.AutoMergeLeft);
        Assert.Equal(logic.SpeedUp!.DailyMaxTimes, tools.SpeedUpLeft);
        Assert.True(next > 0);
        Assert.NotEmpty(bonus!.Bonus!);
        Assert.Equal(1.0, value!.Value);
        Assert.All(new[] { gifts!.GiftGold!.RequireCompose, gifts.GiftDiamond!.RequireCompose, gifts.GiftMix!.RequireCompose,
            gifts.GiftSurprise!.RequireCompose }, r => Assert.True(r > 0));
        Assert.Equal(houses!.Money!.Count, houses.ReuireCompose!.Count);
        Assert.Equal((0, 0.0), (house!.ComposeTimes, house.PendingMoney));
        // State and configuration must agree: one position for each RequireCompose entry, and one
        // available position for each reward.
        Assert.Equal(wheel!.RequireCompose!.Count, wheelState!.TotalPositions);
        Assert.Equal(wheel.Rewards!.Count, wheelState.AvailablePositions!.Count);
        Assert.NotEmpty(helpers!.Offers!);
        Assert.Equal(0, offering!.Diamond);
        Assert.Contains(rareBonus!.RareCarBonus!, g => g.RareCargroup!.Contains("rareCar_1"));
        Assert.Contains(rareCars!.RareCarList!, c => c.Name == "rareCar_1");
        Assert.Empty(mine!.RareCarList!);
        Assert.NotEmpty(chest!.TotalParts!);
        // Compared with the machine's real time, so the match must still be running when this line
        // is reached.
        Assert.True(match!.EndTime > DateTime.UtcNow && match.Id >= 1);
        Assert.True(freeAd!.Magnification > 0 && upTo!.DiamondUpTo > 0);
        Assert.Equal(ads!.Limit, ads.RemainingTimes);
        Assert.True(notices!.MinInterval <= notices.MaxInterval);
        Assert.False(string.IsNullOrEmpty(notice!.Nickname));
    }

    /// <summary>
    /// Needs no pre-login, because it reads only the game logic configuration, which is served
    /// before any session.
    /// </summary>
    [Fact]
    public async Task The_seed_is_balanced_for_the_first_session()
    {
        await using var server = await TestServer.StartAsync();
        using var client = new GameClient(server.BaseUrl, "balance-device-1");
        var logic = await GameClient.CallAsync<GameLogicConfigDto>(r => client.GameLogic.GameLogicControllerConfig(r));

        // The check below uses Magnification as a percentage with its fraction cut off. With a
        // price of 100 and a magnification of 5, the starting gold must be at least 2 * 100 * 105
        // / 100 = 210, enough for both cars even at the raised price.
        var price = System.Numerics.BigInteger.Parse(logic!.CarPrice![0].Initial!);
        // Two cars at once: the first merge comes within seconds.
        Assert.True(logic.InitialGold >= 2 * price * (100 + (int)logic.CarPrice[0].Magnification!) / 100);
        var income = logic.Cars!.Select(c => System.Numerics.BigInteger.Parse(c.GoldPerSecond!)).ToList();
        // Starts at 1 because each level is compared with the one before. The casts to double
        // matter: whole-number division would turn 210 / 100 into 2 and fail. An income of 100
        // allows 205 to 240 next, while an income of 1 allows no whole number at all, so the first
        // level can't be seeded that low.
        for (var level = 1; level < income.Count; level++)
        {
            // A car of the next level earns a bit more than two of this level.
            Assert.InRange((double)income[level] / (double)income[level - 1], 2.05, 2.4);
        }
        Assert.InRange(logic.CarPrice[0].Magnification!.Value, 1m, 8m);
        // The two ranges don't overlap, so the minimum is below the maximum without a check of its
        // own.
        Assert.InRange(logic.Offline!.MinMinutes!.Value, 1, 10);
        Assert.InRange(logic.Offline.MaxMinutes!.Value, 60, 600);
        Assert.Equal(3, logic.CarLvOffset!.Count);
        // The levels are strings and are parsed first, because as text "9" would sort after "10".
        Assert.All(logic.CarLvOffset.SelectMany(row => row), o =>
            Assert.True(int.Parse(o.MinLevel!) <= int.Parse(o.MaxLevel!) && int.Parse(o.MaxLevel!) <= int.Parse(o.CarLevelMax!)));
    }
}
