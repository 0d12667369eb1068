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
        var ran = -1;
        var main = Environment.CurrentManagedThreadId;
        var worker = new Thread(() => host.Context.Post(_ => ran = Environment.CurrentManagedThreadId, null));
        worker.Start();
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
        host.Clock.TimeScale = 0;
        host.Advance(0.5);
        host.RunFrame();
        Assert.False(delay.IsCompleted);
        Assert.True(real.IsCompleted);
        host.Clock.TimeScale = 1;
        host.Advance(0.5);
        Assert.True(delay.IsCompleted);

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
}
