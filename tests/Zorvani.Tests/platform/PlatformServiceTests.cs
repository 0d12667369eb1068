/*
 * Exercises four platform services against simulated devices: the install referrer that carries an
 * invite code, the share dialog, and the in-app review flow, plus the code parser on its own.
 * Apart from the parser test, each test builds a HeadlessHost, installs the simulated SDK on it,
 * and then steps frames by hand, because requests and their answers fall on different frames.
 * Singletons such as UserDataManager.Instance hold the state under test, so a test sets the
 * starting value it relies on. Developer log lines are captured through Utils.CaptureLog and serve
 * as evidence of what happened.
 */
using Zorvani.Core;
using Zorvani.Engine.Device;
using Zorvani.Engine.Hosting;
using Zorvani.Engine.UI;
using Zorvani.Platform;

namespace Zorvani.Tests.Platform;

public class PlatformServiceTests
{
    /// <summary>
    /// Cutting comes before decoding: "A%26B" is kept whole, decodes to "A&amp;B" and is refused
    /// for the "&amp;", where decoding first would have let "A" through. A second "code=" ends the
    /// value too, so "code=ABCcode=DEF" gives "ABC". The last two rows pin the length limit: 33
    /// characters are refused and 32 accepted. The key is matched with its case, so "Code=" finds
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData("utm_source=google-play&code=ABC123", "ABC123")]
    [InlineData("code=ABC123&utm_medium=organic", "ABC123")]
    [InlineData("code=ABCcode=DEF", "ABC")]
    [InlineData("code=%20Ab-9_z%20", "Ab-9_z")]
    [InlineData("code=AB%2DC", "AB-C")]
    [InlineData("code=", null)]
    [InlineData("code=&x=1", null)]
    [InlineData("utm_source=google-play", null)]
    [InlineData("Code=ABC", null)]
    [InlineData("code=A%26B", null)]
    [InlineData("code=AB+C", null)]
    [InlineData("code=<script>", null)]
    [InlineData("code=%E4%BD%A0%E5%A5%BD", null)]
    [InlineData("code=%ZZ", null)]
    [InlineData("code=ABCDEFGHIJKLMNOPQRSTUVWXYZ0123456", null)]
    [InlineData("code=ABCDEFGHIJKLMNOPQRSTUVWXYZ012345", "ABCDEFGHIJKLMNOPQRSTUVWXYZ012345")]
    public void The_invite_code_is_cut_at_the_next_parameter_decoded_trimmed_and_refused_unless_short_and_plain(string referrer, string? code)
    {
        Assert.Equal(code, ReferrerReceiver.ParseInviteCode(referrer));
    }

    [Theory]
    [InlineData("code=NEW1&x=1", "NEW1")]
    [InlineData("code=", "OLD")]
    [InlineData("code=bad code", "OLD")]
    [InlineData("nothing here", "OLD")]
    public void The_referrer_arrives_on_a_later_frame_and_only_a_sound_code_replaces_the_pending_one(string referrer, string pending)
    {
        // Two sinks are kept apart because the raw referrer may appear in the developer log but
        // must not reach the device log.
        var deviceLog = new RecordingLogSink();
        using var host = new HeadlessHost(log: deviceLog);
        var devLog = new RecordingLogSink();
        using var capture = Utils.CaptureLog(devLog);
        SimulatedInstallReferrer.Install(host, referrer);
        // A known earlier code shows whether a refused referrer leaves the pending one untouched,
        // rather than clearing it.
        UserDataManager.Instance.inviteCode = "OLD";
        host.Scene.CreateObject("ReferrerReceiver").AddComponent(new ReferrerReceiver());

        host.RunFrame(); // asks
        Assert.Equal("OLD", UserDataManager.Instance.inviteCode);
        host.RunFrame(); // the answer

        Assert.Equal(pending, UserDataManager.Instance.inviteCode);
        Assert.DoesNotContain(deviceLog.Lines, l => l.Message.Contains(referrer, StringComparison.Ordinal));
        Assert.Contains(devLog.Lines, l => l.Message.Contains("Received referrer: " + referrer, StringComparison.Ordinal));
    }

    /// <summary>
    /// Both rows share the path up to the tap; copying then counts as a successful share and
    /// cancelling as an error in the log.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_share_dialog_holds_game_time_shows_the_link_and_copies_it_only_when_asked(bool copy)
    {
        using var host = new HeadlessHost();
        var devLog = new RecordingLogSink();
        using var capture = Utils.CaptureLog(devLog);
        UISystem.Install(host);
        var social = SimulatedSocialSdk.Install(host);
        var facebook = FacebookManager.Instance;
        // A call made too early is dropped, not queued: two frames later the SDK is ready and
        // there is still no dialog.
        facebook.Share("https://example.test/invite?c=1"); // before the SDK is ready: nothing
        host.RunFrames(2);
        Assert.True(social.IsInitialized && social.IsActivated);
        Assert.Null(social.Dialog);

        facebook.Share("not a link");
        Assert.Null(social.Dialog);
        facebook.Share("https://example.test/invite?c=1");
        host.RunFrame();
        var dialog = social.Dialog!;
        Assert.True(dialog.IsOpen);
        Assert.Equal("https://example.test/invite?c=1", dialog.linkText!.Content);
        Assert.Equal("Zorvani", dialog.titleText!.Content);
        // Game time stands still while the dialog is open, yet host frames still run, which is how
        // the tap below gets handled.
        Assert.Equal(0f, host.Clock.TimeScale);

        host.Tap((copy ? dialog.copyButton! : dialog.cancelButton!).SceneObject);
        host.RunFrame();

        Assert.False(dialog.IsOpen);
        Assert.Equal(1f, host.Clock.TimeScale);
        Assert.Equal(copy ? "https://example.test/invite?c=1" : "", host.MemoryClipboard.GetText());
        Assert.Contains(devLog.Lines, l => l.Message.Contains(copy ? "Share FB Success!" : "Share FB Error : "));
    }

    /// <summary>
    /// Launches counts attempts, so a launch that ends in an error still gives 2. With a failed
    /// request there is no review information, and the count stays 0.
    /// </summary>
    [Theory]
    [InlineData(ReviewErrorCode.NoError, ReviewErrorCode.NoError, 2, "InAppReview 启动成功")]
    [InlineData(ReviewErrorCode.NoError, ReviewErrorCode.ErrorLaunchingFlow, 2, "InAppReview 启动失败，错误代码: ErrorLaunchingFlow")]
    [InlineData(ReviewErrorCode.ErrorRequestingFlow, ReviewErrorCode.NoError, 0, "InAppReview 失败: playReviewInfo 未初始化，可能是初始化请求失败")]
    public void The_review_information_is_asked_for_once_and_every_launch_uses_it(
        ReviewErrorCode request, ReviewErrorCode launch, int launches, string logged)
    {
        using var host = new HeadlessHost();
        var devLog = new RecordingLogSink();
        using var capture = Utils.CaptureLog(devLog);
        var review = SimulatedStoreReview.Install(host);
        // Both outcomes must be set before the first frame runs, since that frame sends the
        // request.
        review.RequestOutcome = request;
        review.LaunchOutcome = launch;
        var manager = InAppReviewManager.Instance;

        host.RunFrame(); // first frame: the request
        Assert.Null(manager.playReviewInfo);
        host.RunFrames(2); // it completes on the next frame
        Assert.Equal(request == ReviewErrorCode.NoError, manager.playReviewInfo is not null);

        // Two launches follow a single request, which shows that the stored information is reused
        // and not spent by the first.
        manager.Launch();
        manager.Launch();
        host.RunFrames(3);

        Assert.Equal(launches, review.Launches);
        // Each of the two Launch calls logs its own line, including when nothing could be
        // launched, so the expected count is 2 in all rows.
        Assert.Equal(launches == 0 ? 2 : launches, devLog.Lines.Count(l => l.Message.Contains(logged, StringComparison.Ordinal)));
    }
}
