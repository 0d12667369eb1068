/*
 * Checks the contract of ShowRewardedVideo: each request gets one answer, true only if the reward
 * was earned. AdWorld supplies the host, the simulated ad SDK and a Journal to which the watch
 * report, the caller's callback and the hub's close event add a line as they happen, so comparing
 * the Journal checks both content and order. Tests start the world, show a video, advance time or
 * close it, and run frames so that events coming through the main loop are delivered. Refusals are
 * the exception, being answered inside the call itself.
 */
using System.Numerics;
using Zorvani.Core.UI;
using Zorvani.Engine.UI;
using Zorvani.Platform;

namespace Zorvani.Tests.Platform;

public class RewardedVideoTests
{
    /// <summary>
    /// Six seconds of watching is enough for the reward and two is not; the video is closed by hand
    /// in both rows.
    /// </summary>
    [Theory]
    [InlineData(6.0, true)]
    [InlineData(2.0, false)]
    public void The_callback_runs_once_on_close_true_only_after_the_reward_with_the_report_before_it_and_the_hub_after(
        double watchSeconds, bool earned)
    {
        using var w = new AdWorld().Start();
        w.Ads.ShowRewardedVideo(w.Callback());
        Assert.True(w.Sdk.IsShowingAd);
        w.Host.Advance(watchSeconds);
        // Game time is stopped while the ad is up, but the ad's own timer goes on. After six
        // seconds the reward is already earned, and the Journal is still empty because the answer
        // waits for the close.
        Assert.Equal(0f, w.Host.Clock.TimeScale);
        Assert.Empty(w.Journal);

        w.Close();
        w.Host.RunFrames(3);

        var expected = earned
            ? new[] { "WatchAd", "callback True", "hub closed True" }
            : new[] { "callback False", "hub closed False" };
        Assert.Equal(expected, w.Journal);
        Assert.Equal(1f, w.Host.Clock.TimeScale);
        // The earned flag has to be cleared after the close, or the next video would start out as
        // already earned.
        Assert.False(w.Ads.rewardedManager!.hasUserEarnedReward);
        // A new ad is loaded after every close, and nothing answers twice.
        Assert.Equal(2, w.Sdk.Calls.Count(c => c == "load " + AdWorld.Rewarded));
        // Another second gives the replacement ad time to load and would expose a late second
        // answer in the Journal.
        w.Host.Advance(1);
        Assert.True(w.Ads.IsRewardedVideoReady());
        Assert.Equal(expected, w.Journal);
    }

    [Fact]
    public void The_overlay_is_drawn_last_takes_every_press_and_lets_the_game_go_on_after_it()
    {
        using var w = new AdWorld().Start();
        var clicks = 0;
        // The button covers the full 1080 by 1920 canvas, so a tap at (100, 100) would hit it if
        // the overlay let the press through.
        var under = UIStyle.Button(w.Screens.Canvas, "Under", new Vector2(1080, 1920), UIStyle.Confirm, UIStyle.ConfirmShade, "x");
        under.OnClick += () => clicks++;
        w.Host.RunFrame();

        w.Ads.ShowRewardedVideo(w.Callback());
        // Being the last root in the scene is what puts the overlay on top of the other roots.
        Assert.Same(w.Sdk.Overlay!.SceneObject, w.Host.Scene.Roots[^1]);
        w.Host.Tap(new Vector2(100, 100));
        Assert.Equal(0, clicks);

        w.Close();
        w.Host.Tap(new Vector2(100, 100));
        Assert.Equal(1, clicks);
        Assert.Equal(new[] { "callback False", "hub closed False" }, w.Journal);
    }

    /// <summary>
    /// Each row gives a name, the steps that bring about the refusal, and the message key expected,
    /// or null where no message opens. The steps call Start themselves because order matters: the
    /// first row leaves it out to keep the SDK unready, and the third sets the failing loads before
    /// it.
    /// </summary>
    public static TheoryData<string, Action<AdWorld>, string?> Refusals => new()
    {
        { "SDK not ready", _ => { }, "Message_6" },
        { "no videos left", w => { w.Start(); Zorvani.Core.UserDataManager.Instance.remainAdCount.Value = 0; }, "Message_63" },
        { "nothing loaded", w => { w.Sdk.FailNextLoads = 3; w.Start(); }, null },
        { "a video on screen", w => { w.Start(); w.Ads.ShowRewardedVideo(w.Callback("first")); }, null },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_request_answers_false_before_it_returns_and_leaves_a_video_on_screen_alone(
        string _, Action<AdWorld> arrange, string? message)
    {
        using var w = new AdWorld();
        arrange(w);
        // Read before the second request, so the later check can tell that the refusal neither
        // opened a video nor closed the running one.
        var showing = w.Sdk.IsShowingAd;

        w.Ads.ShowRewardedVideo(w.Callback());

        // No frame is run between the call and this check, which proves the refusal is answered
        // synchronously.
        Assert.Equal(new[] { "callback False" }, w.Journal);
        Assert.Equal(message, w.OpenMessage);
        Assert.Equal(showing, w.Sdk.IsShowingAd);
        // True just for the last row, where the first request's video is still open and its
        // callback, labelled "first", is still owed an answer.
        if (showing)
        {
            // The video on screen still gets its own answer.
            w.Host.Advance(6);
            w.Close();
            w.Host.RunFrames(2);
            Assert.Equal(new[] { "callback False", "WatchAd", "first True", "hub closed True" }, w.Journal);
        }
    }

    [Fact]
    public void A_video_that_fails_to_display_answers_false_and_schedules_a_retry()
    {
        using var w = new AdWorld().Start();
        w.Sdk.FailNextShow = true;

        w.Ads.ShowRewardedVideo(w.Callback());
        Assert.Empty(w.Journal); // the failure comes back through the main loop
        w.Host.RunFrame();

        Assert.Equal(new[] { "callback False" }, w.Journal);
        Assert.False(w.Sdk.IsShowingAd);
        // The failed display counts as the first retry attempt; three seconds later the retry has
        // loaded a video again.
        Assert.Equal(1, w.Ads.rewardedManager!.currentRetryAttempt);
        w.Host.Advance(3);
        Assert.True(w.Ads.IsRewardedVideoReady());
    }

    /// <summary>
    /// In the editor row the grant is made without the network's close event, so "hub closed" is
    /// missing from its Journal even though the mode is Overlay.
    /// </summary>
    [Theory]
    [InlineData(AdMode.Instant, false, new[] { "WatchAd", "callback True", "hub closed True" })]
    [InlineData(AdMode.Overlay, true, new[] { "WatchAd", "callback True" })]
    [InlineData(AdMode.Disabled, false, new[] { "callback False" })]
    public void Instant_and_editor_runs_grant_without_a_screen_and_a_disabled_network_never_has_a_video(
        AdMode mode, bool editor, string[] expected)
    {
        using var w = new AdWorld(mode, editor).Start();

        w.Ads.ShowRewardedVideo(w.Callback());
        if (mode == AdMode.Instant)
        {
            Assert.Empty(w.Journal); // not inside the call: the network's events come through the main loop
        }
        w.Host.RunFrames(2);

        Assert.Equal(expected, w.Journal);
        Assert.False(w.Sdk.IsShowingAd);
    }
}
