/*
 * Checks how AsyncHelper brings results, errors and actions from other threads back to the main
 * loop, and how it puts a time limit on a task. A HeadlessHost supplies the main loop: the test
 * thread creates it and runs its frames, so callbacks are expected on that thread and only while a
 * frame runs. The owner passed with a call decides whether the callback may still run, since
 * destroying it drops the callback.
 */
using Zorvani.Core;
using Zorvani.Engine.Hosting;
using Zorvani.Tests.Core.Fakes;

namespace Zorvani.Tests.Core;

public class AsyncHelperTests
{
    [Fact]
    public void A_finished_task_still_reports_on_a_later_frame_on_the_main_thread()
    {
        using var host = new HeadlessHost();
        var hub = host.Scene.CreateObject("GameManager").AddComponent<FakeBoardHub>();
        int? got = null;
        var thread = -1;
        AsyncHelper.RunOnMainThread(Task.FromResult(5), v => { got = v; thread = Environment.CurrentManagedThreadId; });
        // The task was finished beforehand, yet the callback must not run inside the call itself.
        // Callers can rely on their own next lines running first.
        Assert.Null(got);
        // A loaded machine can keep the pool thread waiting for seconds: wait on real time, not on a frame count.
        for (var waited = System.Diagnostics.Stopwatch.StartNew(); waited.Elapsed < TimeSpan.FromSeconds(20) && got is null;)
        {
            host.RunFrame();
            Thread.Sleep(1); // the task's continuation runs on a pool thread
        }
        Assert.Equal(5, got);
        // The frames are run by this test, so the callback must have come on this very thread and
        // not on the pool.
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
    }

    [Fact]
    public void Failures_report_the_innermost_error_and_cancellation_its_own()
    {
        using var host = new HeadlessHost();
        var owner = host.Scene.CreateObject("Owner").AddComponent<FakeBoardHub>();
        var errors = new List<Exception>();
        var inner = new InvalidOperationException("inner");
        // Two layers of AggregateException wrap the error, so unwrapping just one would report the
        // wrong exception.
        AsyncHelper.RunOnMainThread(Task.FromException(new AggregateException(new AggregateException(inner))), () => { }, errors.Add, owner);
        // The token is already cancelled. This must arrive through the error callback, as an
        // OperationCanceledException with the helper's own message.
        AsyncHelper.RunOnMainThread(Task.FromCanceled(new CancellationToken(true)), () => { }, errors.Add, owner);
        for (var waited = System.Diagnostics.Stopwatch.StartNew(); waited.Elapsed < TimeSpan.FromSeconds(20) && errors.Count < 2;)
        {
            host.RunFrame();
            Thread.Sleep(1);
        }
        Assert.Equal(2, errors.Count);
        Assert.Contains(inner, errors); // the two continuations may finish in either order
        Assert.Equal(AsyncHelper.CancelledMessage, Assert.Single(errors.OfType<OperationCanceledException>()).Message);
    }

    [Fact]
    public void A_wait_ends_silently_with_its_host()
    {
        using var host = new HeadlessHost();
        var owner = host.Scene.CreateObject("Owner").AddComponent<FakeBoardHub>();
        var source = new TaskCompletionSource();
        var called = false;
        // Both callbacks set the same flag, so a late success and a late error would each be
        // noticed.
        AsyncHelper.RunOnMainThread(source.Task, () => called = true, _ => called = true, owner);
        owner.SceneObject.Destroy();
        // Lets the owner's destruction take effect before the task completes; the wait has to be
        // over by then.
        host.RunFrame();
        source.SetResult();
        host.RunFrames(5);
        Assert.False(called);
    }

    [Fact]
    public void Actions_run_at_once_on_the_main_thread_and_a_frame_later_from_elsewhere()
    {
        using var host = new HeadlessHost();
        var owner = host.Scene.CreateObject("Owner").AddComponent<FakeBoardHub>();
        var ran = 0;
        Assert.True(AsyncHelper.IsMainThread());
        AsyncHelper.RunOnMainThread(() => ran++);
        Assert.Equal(1, ran);

        var offThread = Task.Run(() => { Assert.False(AsyncHelper.IsMainThread()); AsyncHelper.RunOnMainThread(() => ran++, owner); });
        // Polling keeps this method on the main thread and runs no frame meanwhile, so the action
        // handed over by the task cannot have run yet.
        while (!offThread.IsCompleted)
        {
            Thread.Sleep(1);
        }
        // The assertion inside the task fails on the pool thread and would go unnoticed without
        // this check.
        Assert.True(offThread.IsCompletedSuccessfully);
        Assert.Equal(1, ran);
        host.RunFrame(); // the hand-off reaches the main loop on the next frame
        Assert.Equal(2, ran);

        var gone = host.Scene.CreateObject("Gone").AddComponent<FakeBoardHub>();
        offThread = Task.Run(() => AsyncHelper.RunOnMainThread(() => ran++, gone));
        while (!offThread.IsCompleted)
        {
            Thread.Sleep(1);
        }
        // The action is already queued when its owner goes, so it has to be dropped when the frame
        // reaches it, and the count stays at 2.
        gone.SceneObject.DestroyImmediate();
        host.RunFrames(2);
        Assert.Equal(2, ran);
    }

    [Fact]
    public async Task Time_limit_fails_with_the_milliseconds_and_leaves_the_task_running()
    {
        // Time moves only by Advance, so the limit can be tested to the millisecond: still open at
        // 999, failed at 1000.
        var time = new ManualTimeProvider();
        var slow = new TaskCompletionSource<int>();
        var limited = AsyncHelper.WithTimeout(slow.Task, 1000, time);
        time.Advance(TimeSpan.FromMilliseconds(999));
        Assert.False(limited.IsCompleted);
        time.Advance(TimeSpan.FromMilliseconds(1));
        var error = await Assert.ThrowsAsync<TimeoutException>(() => limited);
        Assert.Equal("任务在 1000ms 内未完成", error.Message);
        // The limit gives up the waiting and not the work: the slow task can still finish and
        // deliver its value.
        slow.SetResult(3);
        Assert.Equal(3, await slow.Task);

        var quick = new TaskCompletionSource();
        var passed = AsyncHelper.WithTimeout(quick.Task, 1000, time);
        // The clock has not moved, so the task's own error must come through unchanged and not as
        // a timeout.
        quick.SetException(new InvalidOperationException("own"));
        Assert.Equal("own", (await Assert.ThrowsAsync<InvalidOperationException>(() => passed)).Message);
        Assert.Equal(7, await AsyncHelper.WithTimeout(Task.FromResult(7), 5, time));
    }
}
