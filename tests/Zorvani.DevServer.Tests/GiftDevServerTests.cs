using System.Numerics;
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.DevServer.Tests.Support;
using Zorvani.Engine.UI;
using Zorvani.Net;
using Zorvani.Net.Model;
using Zorvani.Platform;
using Zorvani.Screens.Rewards;
using Zorvani.Services;
using Zorvani.Tests.Services;

namespace Zorvani.DevServer.Tests;

using DiamondRewardPopup = Zorvani.Screens.Rewards.DiamondRewardPopup;

/// <summary>The gift popups on the real services against the development server over a loopback socket.</summary>
public class GiftDevServerTests
{
    private static LoginWorld Against(DevServerHost server)
    {
        var world = new LoginWorld(settings: new ServiceSettings { LocalPort = server.Port }, before: w =>
        {
            w.Host.SetService<IMonotonicClock>(SystemMonotonicClock.Instance);
            w.Configuration.ApiClient.Transport = HttpTransport.Shared;
            _ = UserDataManager.Instance;
        });
        world.LocalInfo.AndroidId = "a1b2c3d4e5f6072a";
        world.LocalInfo.Facts = world.LocalInfo.Facts.Replace("a1b2c3d4e5f60718", "a1b2c3d4e5f6072a", StringComparison.Ordinal);
        var ui = UIManager.ExistingInstance!;
        var canvas = ui.SceneObject;
        ui.pages.Add(LoadingPage.Build(canvas));
        ui.popups.AddRange(RewardScreens.Build(canvas).Popups);
        SimulatedAdSdk.Install(world.Host, AdMode.Instant);
        world.Host.Scene.CreateObject("AppLovinAdManager").AddComponent(new AppLovinAdManager
        {
            adConfig = new AppLovinAdConfig { sdkKey = "key", bannerAdUnitId = "b", interstitialAdUnitId = "i", rewardedAdUnitId = "r" },
        });
        return world;
    }

    /// <summary>Runs frames, paced in real time for the socket, until the condition holds.</summary>
    private static void Pump(LoginWorld w, Func<bool> until) => Frames.RunUntil(w.Host, until, "the screen");

    private static void OpenAndTake<T>(LoginWorld w, Func<T, Button?> button, params object[] args) where T : GiftPopup
    {
        var ui = UIManager.ExistingInstance!;
        ui.ShowPopup<T>(args);
        var popup = ui.GetPopup<T>()!;
        Pump(w, () => popup.openButton!.Interactable && !ui.IsPageVisible<LoadingPage>());
        w.Host.Tap(button(popup)!.SceneObject);
        Pump(w, () => !popup.IsVisible());
    }

    [Fact]
    public async Task Gold_opened_plainly_and_diamonds_after_a_video_are_single_use_and_leave_the_balances_the_servers()
    {
        await using var server = await TestServer.StartAsync();
        using var w = Against(server);
        Assert.Equal("success", w.Login());
        w.Host.RunFrames(30);
        w.World.Finish(UserAPI.Instance.RequestUserInfo());
        w.World.Finish(LogicAPI.Instance.GetGameLogicConfig());
        var user = UserDataManager.Instance;
        var info = GameInfo.Instance;
        info.InitGameInfo();
        info.SetPlayerGameGold(new BigInteger(100));
        var ui = UIManager.ExistingInstance!;
        user.remainAdCount.Value = Math.Max(user.remainAdCount.Value, 1);

        OpenAndTake<GoldGiftPopup>(w, p => p.openButton, info.GetCarPrice());
        var goldToken = ui.GetPopup<GoldGiftPopup>()!.token;
        Assert.Equal(100 + info.GetCarPrice(), BigInteger.Parse(info.GetPlayerGameGold()));
        var goldReward = ui.GetPopup<GoldRewardPopup>()!;
        Assert.True(goldReward.IsVisible());
        w.Host.Tap(goldReward.closeButton!.SceneObject);
        w.Host.RunFrames(2);
        Assert.False(goldReward.IsVisible());
        Assert.Null(w.World.Finish(GiftAPI.Instance.OpenGoldGift(new ZelkoGiftGoldOpenReqDto(false, goldToken))));

        var chests = user.userChest.Value;
        OpenAndTake<DiamondGiftPopup>(w, p => p.mutipleOpenButton);
        var diamondToken = ui.GetPopup<DiamondGiftPopup>()!.token;
        var reward = ui.GetPopup<DiamondRewardPopup>()!;
        Assert.True(reward.IsVisible());
        Assert.True(reward.diamond > 0);
        Assert.True(reward.adMoney > 0);
        Assert.Equal(chests + 1, user.userChest.Value);
        Assert.Null(w.World.Finish(GiftAPI.Instance.OpenDiamonGift(new ZelkoGiftDiamondOpenReqDto(true, diamondToken))));

        var (diamonds, money) = (user.userDiamond.Value, user.userMoney.Value);
        w.World.Finish(UserAPI.Instance.RequestUserInfo());
        Assert.Equal(diamonds, user.userDiamond.Value, 6);
        Assert.Equal(money, user.userMoney.Value, 6);
    }
}
