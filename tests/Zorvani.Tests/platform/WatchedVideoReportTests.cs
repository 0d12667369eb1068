/*
 * Follows one earned video from the ad manager through the user service to the HTTP transport,
 * with ServiceWorld answering the requests. The order of setup matters: the route, the simulated
 * SDK and UserAPI are in place before the ad manager component is added and time advances.
 */
using Zorvani.Core;
using Zorvani.Engine.Device;
using Zorvani.Platform;
using Zorvani.Services;
using Zorvani.Tests.Services;

namespace Zorvani.Tests.Platform;

public class WatchedVideoReportTests
{
    [Fact]
    public void An_earned_video_is_posted_to_the_server_through_the_user_service_before_the_caller_hears_of_it()
    {
        // Editor runs grant the reward without showing a video, so the device must not be an
        // editor for the overlay path to be taken.
        using var w = new ServiceWorld(new DeviceInfo { IsEditor = false });
        w.Transport.Always("/zorvani/game/user/video", 200, "{}");
        var sdk = SimulatedAdSdk.Install(w.Host, AdMode.Overlay);
        UserAPI.Instance.InitAPI();
        UserDataManager.Instance.remainAdCount.Value = 3;
        var ads = w.Host.Scene.CreateObject("Ads").AddComponent(new AppLovinAdManager
        {
            adConfig = new AppLovinAdConfig { sdkKey = "k", bannerAdUnitId = "b", interstitialAdUnitId = "i", rewardedAdUnitId = "r" },
        });
        ads.SetUserId("u-42");
        w.Host.Advance(1);
        var postedFirst = new List<bool>();

        // The callback records whether the post had been made at the moment it ran; checking the
        // paths after the frames below could not prove the order.
        ads.ShowRewardedVideo(_ => postedFirst.Add(w.Transport.Paths.Contains("/zorvani/game/user/video")));
        // A tenth of a second past the reward time makes sure the reward is earned before the ad
        // is closed.
        w.Host.Advance(sdk.RewardedSeconds + 0.1);
        sdk.CloseAd();
        w.Host.RunFrames(5);

        // A list with a single element also proves that the callback ran just once.
        Assert.Equal(new[] { true }, postedFirst);
        Assert.Equal(HttpMethod.Post, w.Transport.Requests.Single(r => r.Url.AbsolutePath == "/zorvani/game/user/video").Method);
        Assert.Equal("u-42", sdk.UserId);
        Assert.Equal(3, UserDataManager.Instance.remainAdCount.Value); // the count is the server's to change
    }
}
