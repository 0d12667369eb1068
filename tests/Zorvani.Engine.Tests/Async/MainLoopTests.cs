/*
 * Checks how async code is tied to the frame loop: continuations, posted work and delays resume on
 * the main thread while a frame runs, not at the moment they become ready. The test thread creates
 * the host and drives it with RunFrame or Advance, so it plays the main thread. Other threads
 * reach it through host.Context, by Post, which returns at once, or Send, which blocks until the
 * work is done or the host is gone.
 */
using Zorvani.Engine.Async;
using Zorvani.Engine.Hosting;

namespace Zorvani.Engine.Tests.Async;

public class MainLoopTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Continuations_run_on_the_main_thread_at_the_drain_point_in_order()
    {
        var log = new List<string>();
        var main = Environment.CurrentManagedThreadId;
        async Task Worker(string name)
        {
            log.Add(name + ":before");
            // Worker runs synchronously up to this await, so both "before" entries are logged
            // inside the two calls. The rest waits for RunFrame, which resumes a and then b in
            // frame 1.
            await host.MainLoop.NextFrame();
            log.Add($"{name}:after:{Environment.CurrentManagedThreadId == main}:{host.Clock.FrameCount}");
        }

        var a = Worker("a");
        var b = Worker("b");
        Assert.Equal(new[] { "a:before", "b:before" }, log); // nothing completes inside the call
        host.RunFrame();
        Assert.Equal(new[] { "a:before", "b:before", "a:after:True:1", "b:after:True:1" }, log);
        Assert.True(a.IsCompleted && b.IsCompleted);
    }

    [Fact]
    public void Work_posted_from_another_thread_waits_for_the_next_drain()
    {
        // Managed thread ids are positive, so -1 means the posted work hasn't run.
        var ran = -1;
        var main = Environment.CurrentManagedThreadId;
        var worker = new Thread(() => host.Context.Post(_ => ran = Environment.CurrentManagedThreadId, null));
        worker.Start();
        // Joining proves that the post has already been made when the next line finds it still
        // waiting.
        worker.Join();
        Assert.Equal(-1, ran);
        host.RunFrame();
        Assert.Equal(main, ran);
    }

    [Fact]
    public void Delays_follow_game_time_and_completions_never_run_inline()
    {
        var delay = host.MainLoop.Delay(0.5);
        var real = host.MainLoop.Delay(0.5, realTime: true);
        // At scale 0 game time stands still, so half a second ends just the real-time delay. The
        // other one still needs its full 0.5 s once the scale is back at 1.
        host.Clock.TimeScale = 0;
        host.Advance(0.5);
        host.RunFrame();
        Assert.False(delay.IsCompleted);
        Assert.True(real.IsCompleted);
        host.Clock.TimeScale = 1;
        host.Advance(0.5);
        Assert.True(delay.IsCompleted);

        // SetResult on this kind of completion must not run the waiting code inside the call: seen
        // stays 0 until the next frame and only then becomes 7.
        var source = MainLoop.CreateCompletion<int>();
        var seen = 0;
        async Task Await() => seen = await source.Task;
        var waiter = Await();
        source.SetResult(7);
        Assert.Equal(0, seen);
        host.RunFrame();
        Assert.Equal(7, seen);
        Assert.True(waiter.IsCompleted);
    }

    [Fact]
    public void Delays_due_in_the_same_frame_resume_in_the_order_they_were_made()
    {
        var log = new List<string>();
        async Task After(double seconds, string name)
        {
            await host.MainLoop.Delay(seconds);
            log.Add(name);
        }

        // The due time decides first, so c at 0.05 s comes before the others although it was made
        // last. For a and b, both due at 0.1 s, the order of creation decides.
        var tasks = new[] { After(0.1, "a"), After(0.1, "b"), After(0.05, "c") };
        host.Advance(0.2);
        Assert.Equal(new[] { "c", "a", "b" }, log);
        Assert.All(tasks, t => Assert.True(t.IsCompletedSuccessfully));
    }

    [Fact]
    public void Send_from_another_thread_fails_once_the_host_is_gone_instead_of_waiting_for_ever()
    {
        var context = host.Context;
        Exception? pending = null, late = null;
        // Record catches the exception on the worker, since one that escapes a thread would bring
        // down the whole test process.
        var worker = new Thread(() => pending = Record(() => context.Send(_ => { }, null)));
        // A background thread can't keep the process alive if Send never returns.
        worker.IsBackground = true;
        worker.Start();
        // Dispose must find a Send already queued, so wait until one is pending. The IsAlive check
        // ends the spin if the sender has returned early.
        SpinWait.SpinUntil(() => context.Pending > 0 || !worker.IsAlive);
        host.Dispose();
        Assert.True(worker.Join(TimeSpan.FromMinutes(1)), "the sender is still blocked");

        // The second sender starts after Dispose, which covers a Send that comes too late to be in
        // the queue at shutdown.
        var after = new Thread(() => late = Record(() => context.Send(_ => { }, null)));
        after.IsBackground = true;
        after.Start();
        Assert.True(after.Join(TimeSpan.FromMinutes(1)), "the sender is still blocked");
        Assert.IsType<InvalidOperationException>(pending);
        Assert.IsType<InvalidOperationException>(late);
    }

    private static Exception? Record(Action action)
    {
        try
        {
            action();
            return null;
        }
        catch (Exception e)
        {
            return e;
        }
    }
}
