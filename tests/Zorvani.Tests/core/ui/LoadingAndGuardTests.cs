/*
 * Checks a loading overlay that hides itself when its time runs out, and a guard that disables a
 * button while its request is pending. Time moves only when a test runs frames or advances the
 * host, so nothing waits on a real clock. Screens are registered before the world starts, because
 * its first frame closes what is registered.
 */
using Zorvani.Core.UI;
using Zorvani.Engine.Hosting;
using Zorvani.Engine.UI;

namespace Zorvani.Tests.Core.UI;

public class LoadingAndGuardTests
{
    /// <summary>
    /// Turns seconds into frames: 50 * 60 = 3000 frames must move the host clock by 50 s, which the
    /// first test asserts.
    /// </summary>
    private const int FramesPerSecond = 60;

    private static (ScreenWorld World, LoadingPage Page) Start()
    {
        var w = new ScreenWorld();
        var page = w.Register(LoadingPage.Build(w.Canvas));
        w.Start();
        return (w, page);
    }

    [Fact]
    public void A_second_show_restarts_the_sixty_seconds()
    {
        var (w, page) = Start();
        using var _ = w;
        var t0 = w.Host.Clock.Time;
        w.Manager.ShowPage<LoadingPage>();
        w.Host.RunFrames(50 * FramesPerSecond);
        w.Manager.ShowPage<LoadingPage>();
        Assert.Equal(50, w.Host.Clock.Time - t0, 6);

        // The second show at 50 s moves the deadline to 110 s. 3599 more frames stop one short of
        // it, and the single frame after them reaches it.
        w.Host.RunFrames(60 * FramesPerSecond - 1);
        Assert.True(page.IsVisible(), "hid itself before 110 s");
        w.Host.RunFrame();
        Assert.Equal(110, w.Host.Clock.Time - t0, 6);
        Assert.False(page.IsVisible());
        Assert.False(page.IsTimerRunning);
    }

    [Fact]
    public void Shows_are_not_counted_and_a_hide_stops_the_timer()
    {
        var (w, page) = Start();
        using var _ = w;
        w.Manager.ShowPage<LoadingPage>();
        w.Manager.ShowPage<LoadingPage>();
        // One hide must undo both shows; a counter would still stand at 1 here and keep the page
        // visible.
        w.Manager.HidePage<LoadingPage>();
        Assert.False(page.IsVisible());
        Assert.False(page.IsTimerRunning);

        // Shown again later, it blocks the taps behind it and still hides itself on time.
        w.Manager.ShowPage<LoadingPage>();
        Assert.True(UISystem.Of(w.Host)!.Raycast(new(540, 960))[0].Object == page.SceneObject);
        w.Host.Advance(LoadingPage.TIMEOUT_DURATION);
        Assert.False(page.IsVisible());
    }

    [Fact]
    public void An_overlay_no_manager_knows_still_hides_itself()
    {
        // No UIManager is added, so the overlay has to time out alone, and hiding must not create
        // a manager either.
        using var host = new HeadlessHost();
        var canvas = Canvas.Create(host.Scene).SceneObject;
        var page = LoadingPage.Build(canvas);
        host.RunFrame();
        page.Show(Array.Empty<object>());
        host.Advance(LoadingPage.TIMEOUT_DURATION);
        Assert.False(page.IsVisible());
        Assert.Null(UIManager.ExistingInstance);
    }

    [Fact]
    public void A_guarded_claim_keeps_its_button_disabled_until_the_request_ends_so_a_second_tap_sends_nothing()
    {
        using var w = new ScreenWorld();
        var page = w.Screen<TestPage>();
        var buttonObject = page.SceneObject.CreateChild("Claim");
        buttonObject.Transform.SizeDelta = new(300, 120);
        buttonObject.AddComponent(new Engine.UI.Image());
        var button = buttonObject.AddComponent(new Button());
        var sent = 0;
        TaskCompletionSource? request = null;
        // The handler drops the task, so a failed request can show up only in the host's log.
        button.OnClick += () => _ = page.Guard(button, () =>
        {
            sent++;
            request = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            return request!.Task;
        });
        w.Start();
        w.Manager.ShowPage<TestPage>();
        w.Host.RunFrame();

        w.Host.Tap(buttonObject);
        w.Host.Tap(buttonObject);
        Assert.Equal(1, sent);
        Assert.False(button.Interactable);
        Assert.True(page.IsGuarded(button));

        // Failure must release the button just as an ending request does, or the third tap below
        // would send nothing.
        request!.SetException(new InvalidOperationException("server said no"));
        w.Host.RunFrame();
        Assert.True(button.Interactable);
        Assert.Contains(w.Host.Recorded!.Lines, e => e.Message.Contains("server said no"));
        w.Host.Tap(buttonObject);
        Assert.Equal(2, sent);
    }
}
