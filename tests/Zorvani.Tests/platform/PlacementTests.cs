/*
 * Tests when ads are loaded, retried, shown and hidden, using the simulated network, popups and
 * journal of AdWorld. A test sets how many loads fail, advances the host's clock, then reads the
 * SDK's calls and their times. Timing matters throughout: Start() already runs the first loads,
 * and later waits are chosen around the retry delays and the preload check.
 */
using Zorvani.Core.UI;
using Zorvani.Platform;
using Zorvani.Tests.Core.UI;

namespace Zorvani.Tests.Platform;

public class PlacementTests
{
    /// <summary>Real times at which the ad layer asked the network to load <paramref name="unit"/>.</summary>
    private static List<double> LoadTimes(AdWorld w, string unit) =>
        w.Sdk.Calls.Select((c, i) => (c, i)).Where(x => x.c == "load " + unit).Select(x => w.Sdk.CallTimes[x.i]).ToList();

    [Fact]
    public void Failed_loads_are_retried_after_2_4_and_8_seconds_then_not_until_a_load_succeeds()
    {
        // Preloading is off so that the periodic check adds no loads of its own, and the failure
        // count is high enough that no attempt gets through.
        using var w = new AdWorld(autoPreload: false, failLoads: int.MaxValue).Start();
        w.Host.Advance(60);

        var times = LoadTimes(w, AdWorld.Rewarded);
        // One first load plus three retries. The waits add up to 14 seconds, so 60 seconds leave
        // ample room for a fifth load to show itself.
        Assert.Equal(4, times.Count);
        // The gap between two requests includes the time the network takes to answer, which is
        // subtracted to leave the wait itself. The 0.05 allowed below covers rounding up to the
        // next frame.
        var waits = times.Zip(times.Skip(1), (a, b) => b - a - w.Sdk.LoadSeconds).ToList();
        Assert.All(waits.Zip(new[] { 2.0, 4.0, 8.0 }), p => Assert.InRange(p.First, p.Second, p.Second + 0.05));
        Assert.Contains(w.DevLog.Lines, l => l.Message.Contains("激励视频广告重试次数已达上限 (3)，停止重试"));

        // A success sets the count back: the next failure is retried after 2 s again.
        w.Sdk.FailNextLoads = 0;
        // Retries have stopped by now, so a load has to be asked for explicitly.
        w.Ads.PreloadAllAds();
        w.Host.Advance(1);
        Assert.Equal(0, w.Ads.rewardedManager!.currentRetryAttempt);
        // A failed show makes the manager load again, and that single load fails too, which brings
        // the retry count from 0 to 1.
        w.Sdk.FailNextShow = true;
        w.Sdk.FailNextLoads = 1;
        w.Ads.ShowRewardedVideo(null);
        w.Host.Advance(1);
        Assert.Equal(1, w.Ads.rewardedManager.currentRetryAttempt);
        var before = LoadTimes(w, AdWorld.Rewarded).Count;
        // Just past the first delay of 2 seconds and short of the 4 seconds a second retry would
        // take.
        w.Host.Advance(2.1);
        Assert.Equal(before + 1, LoadTimes(w, AdWorld.Rewarded).Count);
    }

    [Fact]
    public void The_preload_check_reloads_a_missing_ad_every_30_seconds_and_never_the_banner()
    {
        using var w = new AdWorld(failLoads: int.MaxValue).Start();
        // Waits until the three retries are used up, so that only the periodic check can cause
        // further loads. The 30 seconds advanced below then contain exactly one check.
        w.Host.Advance(40);
        var loads = LoadTimes(w, AdWorld.Interstitial).Count;
        var creates = w.Sdk.Calls.Count(c => c == "create " + AdWorld.Banner);
        w.Sdk.FailNextLoads = 0;

        w.Host.Advance(30);

        Assert.Equal(loads + 1, LoadTimes(w, AdWorld.Interstitial).Count);
        Assert.True(w.Ads.IsInterstitialReady() && w.Ads.IsRewardedVideoReady());
        Assert.Equal(creates, w.Sdk.Calls.Count(c => c == "create " + AdWorld.Banner));
    }

    [Fact]
    public void Every_other_interstitial_request_is_shown_and_requests_before_the_sdk_is_ready_do_not_count()
    {
        using var w = new AdWorld();
        // Asked before the SDK is ready. Had it counted, the first request in the loop would be
        // the skipped one and the expected pattern would be reversed.
        w.Ads.ShowInterstitial(() => w.Journal.Add("early"));
        w.Start();

        var shown = new List<bool>();
        for (var i = 0; i < 5; i++)
        {
            var closed = 0;
            // The callback runs once when a shown ad is closed and not at all for a skipped
            // request, so callers cannot rely on it to continue their flow.
            w.Ads.ShowInterstitial(() => closed++);
            shown.Add(w.Sdk.IsShowingAd);
            if (w.Sdk.IsShowingAd)
            {
                w.Host.Advance(4);
                w.Close();
                w.Host.Advance(1); // the next ad loads
                Assert.Equal(1, closed);
            }
            else
            {
                Assert.Equal(0, closed);
            }
        }

        Assert.Equal(new[] { true, false, true, false, true }, shown);
        // The early request's callback would have written to the journal, so it was dropped and
        // not kept for later.
        Assert.Empty(w.Journal);
    }

    [Fact]
    public void The_banner_comes_with_the_first_popup_goes_with_the_last_and_is_reported_shown_only_then()
    {
        using var w = new AdWorld();
        var a = w.Screens.Screen<PopupA>();
        var b = w.Screens.Screen<PopupB>();
        w.Start();
        Assert.False(w.Sdk.IsBannerVisible(AdWorld.Banner));
        Assert.Equal(0, w.BannerShownEvents); // loaded while hidden is not shown

        w.Screens.Manager.ShowPopup<PopupA>();
        w.Screens.Manager.ShowPopup<PopupB>();
        Assert.True(w.Sdk.IsBannerVisible(AdWorld.Banner));
        // The second popup finds the banner already visible and raises no further event. Hiding
        // the first one changes nothing while the other is still open.
        Assert.Equal(1, w.BannerShownEvents);
        a.Hide(Array.Empty<object>());
        Assert.True(w.Sdk.IsBannerVisible(AdWorld.Banner));
        b.Hide(Array.Empty<object>());
        Assert.False(w.Sdk.IsBannerVisible(AdWorld.Banner));
        Assert.False(w.Ads.bannerManager!.isBannerShowing);

        // The strip sits at the bottom, over the screens but under a full-window ad.
        w.Screens.Manager.ShowPopup<PopupA>();
        w.Ads.ShowRewardedVideo(null);
        var roots = w.Host.Scene.Roots;
        // The order of the scene's roots stands for stacking: the full-window ad comes last and
        // the banner strip just before it.
        Assert.Same(w.Sdk.Overlay!.SceneObject, roots[^1]);
        Assert.Same(w.Sdk.Strip!.SceneObject, roots[^2]);
        Assert.Equal(0, w.Sdk.Strip.Transform.WorldBounds.Y);
    }

    [Fact]
    public void A_banner_that_fails_to_load_is_destroyed_before_the_retry_creates_it_again_and_shows_when_asked()
    {
        using var w = new AdWorld(failLoads: 1);
        var popup = w.Screens.Screen<PopupA>();
        w.Start();
        w.Screens.Manager.ShowPopup<PopupA>(); // asked for while the first load has failed
        Assert.False(w.Sdk.IsBannerVisible(AdWorld.Banner));

        // Long enough for the 2 second retry delay and the load that follows.
        w.Host.Advance(3);

        var calls = w.Sdk.Calls.Where(c => c.EndsWith(AdWorld.Banner, StringComparison.Ordinal)).ToList();
        // The first show reaches a banner whose load has failed. The retry destroys that banner
        // before creating a new one, so none leaks, and repeats the show because the popup is
        // still open. Despite two show calls, the hub reports the banner once.
        Assert.Equal(new[] { "create", "show", "destroy", "create", "show" }.Select(c => c + " " + AdWorld.Banner), calls);
        Assert.Equal(0, w.Sdk.LeakedBanners);
        Assert.True(w.Sdk.IsBannerVisible(AdWorld.Banner));
        Assert.Equal(1, w.BannerShownEvents);
        popup.Hide(Array.Empty<object>());
        Assert.False(w.Sdk.IsBannerVisible(AdWorld.Banner));
    }

    [Fact]
    public void A_second_facade_removes_itself_and_a_removed_facade_is_no_longer_the_instance()
    {
        using var w = new AdWorld().Start();
        var second = w.Host.Scene.CreateObject("Second").AddComponent(new AppLovinAdManager());
        // Removal is checked only after a frame has run, here for the duplicate and below for the
        // destroyed facade.
        w.Host.RunFrame();

        Assert.True(second.IsRemoved);
        Assert.Same(w.Ads, AppLovinAdManager.Instance);
        w.Ads.SceneObject.Destroy();
        w.Host.RunFrame();
        Assert.Null(AppLovinAdManager.Instance);
        Assert.Equal(0, w.Sdk.BannerCount); // the banner went with its placement
    }

    [Fact]
    public void The_test_panel_writes_hub_events_and_readiness_and_a_removed_panel_hears_nothing_more()
    {
        using var w = new AdWorld();
        var panel = AppLovinAdExample.Build(w.Screens.Canvas, 40, 1880, new System.Numerics.Vector2(1000, 780));
        w.Start();
        w.Host.Advance(1.1);

        // The time of day varies between runs, so only its shape is matched.
        Assert.Matches(@"^\[\d\d:\d\d:\d\d\] 横幅广告加载成功$", panel.statusText!.Content);
        Assert.Equal("激励视频: 已准备", panel.rewardedStatusText!.Content);
        w.Host.Tap(panel.showRewardedButton!.SceneObject);
        Assert.True(w.Sdk.IsShowingAd);
        // Closed straight after opening, without letting the video play, hence no reward in the
        // text below.
        w.Close();
        w.Host.RunFrames(2);
        Assert.EndsWith("激励视频广告关闭 - 获得奖励: False", panel.statusText.Content);

        // The text object is kept so that it can still be read after the panel is destroyed. If
        // the panel were still subscribed, the click event would replace the last message.
        var status = panel.statusText;
        panel.SceneObject.Destroy();
        w.Host.RunFrame();
        AppLovinAdEvents.TriggerBannerClicked();
        Assert.EndsWith("激励视频广告关闭 - 获得奖励: False", status.Content);
    }
}
