/*
 * Tests routines, iterators whose yielded value says what to wait for: null for a frame, a Wait
 * object, a nested iterator or the handle of another routine. Most tests start one through a
 * component on a scene object, step the host frame by frame and compare a log of start and end
 * entries. The others go through MainLoop.Run or Routines.Start to get a task, and check how
 * failure and stopping show up in it.
 */
using System.Collections;
using Zorvani.Engine.Async;
using Zorvani.Engine.Hosting;
using Zorvani.Engine.Scenes;

namespace Zorvani.Engine.Tests.Async;

public class RoutineTests : IDisposable
{
    private readonly HeadlessHost host = new();
    /// <summary>
    /// Routines belong to a component, and deactivating its scene object stops them, so the tests
    /// need a real object in the scene.
    /// </summary>
    private readonly Component owner;

    public RoutineTests() => owner = host.Scene.CreateObject("owner").AddComponent<Plain>();

    public void Dispose() => host.Dispose();

    private sealed class Plain : Component
    {
    }

    /// <summary>
    /// Yields exactly once, so the end entry appears when the given wait is over and marks the
    /// frame in which that happened.
    /// </summary>
    private static IEnumerator Steps(List<string> log, object? wait, string label)
    {
        log.Add(label + ":start");
        yield return wait;
        log.Add(label + ":end");
    }

    [Fact]
    public void The_first_step_runs_at_start_and_null_waits_one_frame()
    {
        var log = new List<string>();
        owner.StartRoutine(Steps(log, null, "r"));
        Assert.Equal(new[] { "r:start" }, log);
        host.RunFrame();
        Assert.Equal(new[] { "r:start", "r:end" }, log);
    }

    public static TheoryData<string, int, int> TimedWaits => new()
    {
        // wait kind, frames at time scale 1 before it ends (1/60 s a frame), same at scale 0 (-1: never)
        { "seconds", 60, -1 },
        { "real", 60, 60 },
    };

    [Theory]
    [MemberData(nameof(TimedWaits))]
    public void Time_waits_follow_game_or_real_time(string kind, int framesAtScale1, int framesAtScale0)
    {
        foreach (var (scale, frames) in new[] { (1f, framesAtScale1), (0f, framesAtScale0) })
        {
            host.Clock.TimeScale = scale;
            var log = new List<string>();
            var wait = kind == "seconds" ? Wait.Seconds(1) : Wait.RealSeconds(1);
            var handle = owner.StartRoutine(Steps(log, wait, "w"));
            // A wait of 60 frames must still run after 59 and end on the next. For -1 the loop
            // watches 200 frames, over three times the normal length, in place of never.
            var limit = frames < 0 ? 200 : frames - 1;
            host.RunFrames(limit);
            Assert.True(handle.IsRunning == true, $"{kind} at scale {scale} ended early");
            if (frames >= 0)
            {
                host.RunFrame();
                Assert.False(handle.IsRunning, $"{kind} at scale {scale} did not end on frame {frames}");
            }
            // Ends the wait that never finishes at scale 0, so it doesn't live on in the host. For
            // a finished routine this does nothing.
            handle.Stop();
        }
    }

    [Fact]
    public void Until_end_of_frame_and_nested_waits()
    {
        var log = new List<string>();
        var flag = false;
        owner.StartRoutine(Steps(log, Wait.Until(() => flag), "until"));
        owner.StartRoutine(Steps(log, Wait.EndOfFrame, "eof"));
        // The inner iterator takes its first step at once, inside StartRoutine. When its one-frame
        // wait ends, the outer routine goes on in that same frame, without losing another.
        owner.StartRoutine(Steps(log, Steps(log, null, "inner"), "outer"));
        host.RunFrame();
        // The end-of-frame wait was started before the nested pair but finishes after it, because
        // it resumes once the frame's other routines have run. The Until routine is missing from
        // the end entries since its flag is still false.
        Assert.Equal(new[] { "until:start", "eof:start", "outer:start", "inner:start", "inner:end", "outer:end", "eof:end" }, log);
        flag = true;
        host.RunFrame();
        Assert.Equal("until:end", log[^1]);
    }

    [Fact]
    public void Waiting_for_another_routine_and_stopping_twice_is_harmless()
    {
        var log = new List<string>();
        var first = owner.StartRoutine(Steps(log, Wait.Seconds(0.5), "first"));
        owner.StartRoutine(Steps(log, first, "second"));
        host.Advance(0.5);
        host.RunFrame();
        Assert.Equal(new[] { "first:start", "second:start", "first:end", "second:end" }, log);
        first.Stop();
        first.Stop();
        // The routine ran to its end before Stop was called, so it counts as finished, not as
        // stopped.
        Assert.False(first.IsStopped);
    }

    /// <summary>
    /// Fails after a one-frame wait, so the exception is raised inside the frame loop and not in
    /// the call that starts the routine. Outer adds a level of nesting that the exception has to
    /// cross.
    /// </summary>
    private static IEnumerator Throws()
    {
        yield return null;
        throw new InvalidOperationException("boom");
    }

    private static IEnumerator Outer()
    {
        yield return Throws();
    }

    [Fact]
    public async Task An_exception_in_a_nested_routine_reaches_the_awaiting_task()
    {
        var task = host.MainLoop.Run(Outer(), owner);
        // Drives frames until the task ends, with 5 as the limit. The result is dropped because
        // the await below brings out the exception.
        _ = host.RunUntil(task, 5);
        var error = await Assert.ThrowsAsync<InvalidOperationException>(() => task);
        Assert.Equal("boom", error.Message);
        // A failure handed to a task is the awaiting code's business, so it must not be logged as
        // well.
        Assert.DoesNotContain(host.Recorded!.Lines, l => l.Message.Contains("boom"));
    }

    [Fact]
    public void An_unobserved_failure_is_logged_not_thrown()
    {
        owner.StartRoutine(Outer());
        // Nobody holds a task here, so the log is the one place the failure shows. RunFrames
        // itself must not throw.
        host.RunFrames(2);
        Assert.Contains(host.Recorded!.Lines, l => l.Message.Contains("boom"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_routine_stopped_by_its_handle_or_by_its_owner_going_inactive_cancels_its_task(bool byHandle)
    {
        // Completion is the task to watch. The 5 s wait keeps the routine unfinished, so a
        // cancelled task can only come from the stop.
        var handle = host.Routines.Start(owner, Steps(new List<string>(), Wait.Seconds(5), "s"), observed: true);
        host.RunFrame();
        Assert.False(handle.Completion.IsCompleted);
        if (byHandle)
        {
            handle.Stop();
        }
        else
        {
            owner.SceneObject.SetActive(false);
        }
        host.RunFrame();
        Assert.True(handle.Completion.IsCanceled);
        // Stopping by the handle leaves the object active, which proves that the two cases took
        // different ways to the same result.
        Assert.Equal(byHandle, owner.SceneObject.ActiveSelf);
    }
}
