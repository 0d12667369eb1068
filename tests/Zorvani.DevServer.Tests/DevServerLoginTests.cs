/*
 * Runs the game's own login session and services against a development server on a loopback port.
 * Against builds a LoginWorld wired to that server, the test logs in, and then calls the service
 * singletons, passing their tasks to World.Finish before it uses the results. The first test
 * follows one board upload to the server and back under a skewed clock; the second goes through
 * the start-up requests and checks the balances after a merge report and an ad gift.
 */
using System.Numerics;
using Zorvani.Core;
using Zorvani.DevServer.Tests.Support;
using Zorvani.Net;
using Zorvani.Services;
using Zorvani.Tests.Services;

namespace Zorvani.DevServer.Tests;

/// <summary>The real login session against the real development server over a loopback socket.</summary>
public class DevServerLoginTests
{
    /// <summary>
    /// Returns a world that is not logged in yet; the caller calls Login and disposes it. The clock
    /// and transport are set in the before callback, so that the session talks to the server in
    /// real time over real HTTP.
    /// </summary>
    private static LoginWorld Against(DevServerHost server, string androidId)
    {
        var world = new LoginWorld(settings: new ServiceSettings { LocalPort = server.Port }, before: w =>
        {
            w.Host.SetService<IMonotonicClock>(SystemMonotonicClock.Instance);
            w.Configuration.ApiClient.Transport = HttpTransport.Shared;
            _ = UserDataManager.Instance; // its first frame resets values, so it runs before any answer arrives
        });
        world.LocalInfo.AndroidId = androidId;
        // The device id also appears inside the Facts text, and both places must agree. Replace
        // changes nothing if the default id is no longer in that text, so this literal has to
        // follow LoginWorld.
        world.LocalInfo.Facts = world.LocalInfo.Facts.Replace("a1b2c3d4e5f60718", androidId, StringComparison.Ordinal);
        return world;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_device_logs_in_and_its_board_upload_is_signed_with_the_server_clock_three_hours_off(bool guest)
    {
        var log = new StringWriter();
        await using var server = await TestServer.StartAsync(o =>
        {
            // The server's clock is moved three hours away from the device's, and the upload below
            // must still be answered with 200.
            o.ClockSkew = TimeSpan.FromHours(3);
            o.Guest = guest;
        }, log);
        using var w = Against(server, guest ? "a1b2c3d4e5f6071a" : "a1b2c3d4e5f6071b");

        Assert.Equal("success", w.Login());
        Assert.Equal("PH", w.Session.UserCountry);
        Assert.Equal(guest ? "alice" : "Player100001", w.Session.UserName.Value);
        var info = GameInfo.Instance;
        // The starting car and two bought, two of them merged: a board the server accepts as played.
        info.carsStates = [1, 2, .. Enumerable.Repeat(0, 13)];
        info.brokenStates = [.. Enumerable.Repeat(false, 15)];
        info.SetPurchaseCount(2);
        info.SetPlayerGameGold(new BigInteger(4321));
        w.World.Finish(LogicAPI.Instance.SyncGameState());
        // The board is read back from the server, so the assertions compare what was stored and
        // not the local GameInfo.
        var stored = w.World.Finish(LogicAPI.Instance.GetUserState());

        Assert.Contains("POST /zorvani/gamelogic/state 200", log.ToString());
        Assert.Equal("4321", stored!.Gold);
        // A null slot becomes -1, so a missing value cannot pass for an empty slot, which is 0.
        Assert.Equal([1, 2, .. Enumerable.Repeat(0, 13)], stored.CarList!.Select(l => l ?? -1));
    }

    [Fact]
    public async Task The_start_up_services_load_every_configuration_and_a_merge_report_sets_the_balances()
    {
        await using var server = await TestServer.StartAsync();
        using var w = Against(server, "a1b2c3d4e5f6071c");
        Assert.Equal("success", w.Login());
        var user = UserDataManager.Instance;

        var tools = w.World.Finish(LogicAPI.Instance.GetToolsLeftTimes());
        var bonus = w.World.Finish(ConfigAPI.Instance.GetComposeConfig());
        var value = w.World.Finish(UserAPI.Instance.GetUserValue());
        w.World.Finish(GiftAPI.Instance.GetGiftConfig());
        var houses = w.World.Finish(HouseAPI.Instance.GetHouseConfig());
        var house = w.World.Finish(HouseAPI.Instance.GetHouse());
        HouseAPI.Instance.CheckHouseTask();
        w.World.Finish(WheelAPI.Instance.GetWheelConfig());
        var helpers = w.World.Finish(InviteAPI.Instance.GetHelperConfig());
        var rareCars = w.World.Finish(RareCarAPI.Instance.GetRareCarBonusList());
        var match = w.World.Finish(MatchAPI.Instance.GetMatchConfig());
        var freeAd = w.World.Finish(GiftAPI.Instance.GetFreeAdGift());
        var notices = w.World.Finish(NoticeAPI.Instance.GetNoticeConfig("PH"));
        // The count is set before the report is sent. The same 30 must come back in the user's
        // merge count and in the house's ComposeTimes.
        GameInfo.Instance.composeCount = 30;
        var report = w.World.Finish(GiftAPI.Instance.OpenAllMatchGift(Vector3.Zero));
        var ad = w.World.Finish(GiftAPI.Instance.OpenAdGift());

        // The gift and wheel configurations are checked through the service properties, since
        // their results were not kept above.
        Assert.All(new object?[] { tools, bonus, value, GiftAPI.Instance.GiftConfig, houses, house, WheelAPI.Instance.WheelConfig,
            helpers, rareCars, match, freeAd, notices, report, ad }, Assert.NotNull);
        Assert.Equal(30, user.userComposeCount.Value);
        Assert.Equal(report!.Diamond!.Value, user.userDiamond.Value);
        // The one chest comes from the single ad gift opened above.
        Assert.Equal(1, user.userChest.Value);
        Assert.Equal(30, HouseAPI.Instance.HouseInfo!.ComposeTimes);
        // The money configuration asked for after the login is not served yet; nothing else failed.
        Assert.All(w.World.ErrorLines, line => Assert.Contains("GetMoneyConfig", line));
    }
}
