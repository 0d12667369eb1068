/*
 * Checks that reading LoginManager.Instance alone builds the service wrappers as root objects of
 * the scene, in a fixed order, bound to the world's configuration and without sending a request.
 */
using Zorvani.Api;
using Zorvani.Services;

namespace Zorvani.Tests.Services;

public class StartUpTests
{
    /// <summary>
    /// Expected creation order. Other scene roots are filtered out by these names, so only a
    /// missing, repeated or misplaced wrapper fails the comparison.
    /// </summary>
    private static readonly string[] Order =
    {
        "UserAPI", "LogicAPI", "HouseAPI", "GiftAPI", "WheelAPI", "ChestAPI", "RareCarAPI", "InviteAPI", "OutAPI", "MatchAPI",
        "DailyBonusAPI", "ConfigAPI", "UserLogAPI", "NoticeAPI", "RankAPI", "RedeemAPI",
    };

    [Fact]
    public void The_session_builds_the_sixteen_wrappers_in_order_each_with_its_endpoints_on_the_shared_client_and_the_task_guard_open()
    {
        using var world = new ServiceWorld();

        _ = LoginManager.Instance;

        var created = world.Host.Scene.Roots.Select(o => o.Name).Where(Order.Contains).ToArray();
        Assert.Equal(Order, created);
        EndpointApi?[] endpoints =
        {
            GiftAPI.Instance.giftApi, HouseAPI.Instance.zelkoHouseApi, ChestAPI.Instance.zelkoChestApi, RareCarAPI.Instance.rareCarApi,
            InviteAPI.Instance.zelkoHelperApi, DailyBonusAPI.Instance.dailyBonusApi, MatchAPI.Instance.zelkoMatchApi, RankAPI.Instance.rankApi,
            WheelAPI.Instance.zelkoWheelApi, OutAPI.Instance.zelkoWithdrawalApi, NoticeAPI.Instance.noticeApi, RedeemAPI.Instance.zelkoRedeemApi,
            UserLogAPI.Instance.zelkoUserLogsApi,
        };
        // Identity matters here, not equality: only this very configuration object leads to the
        // scripted transport.
        Assert.All(endpoints, e => Assert.Same(world.Configuration, e!.Configuration));
        Assert.Empty(world.Transport.Requests);
        // Closed by hand first, so the last assertion proves that InitAPI opens the guard.
        GiftAPI.Instance.canOpenCompostTastGift = false;
        GiftAPI.Instance.InitAPI();
        Assert.True(GiftAPI.Instance.canOpenCompostTastGift);
    }
}
