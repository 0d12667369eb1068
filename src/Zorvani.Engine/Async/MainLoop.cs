using System.Collections;
using Zorvani.Engine.Timing;

namespace Zorvani.Engine.Async;

/// <summary>
/// Awaitables of the main loop. Every continuation resumes on the main thread at the drain point of a later
/// frame; none of them completes inside the call that created it.
/// </summary>
public sealed class MainLoop
{
    private readonly FrameClock clock;
    private readonly RoutineRunner routines;
    private readonly List<(TaskCompletionSource Source, double Until, bool RealTime)> timers = new();
    private List<TaskCompletionSource> nextFrame = new();

    public MainLoop(FrameClock clock, RoutineRunner routines, MainLoopContext context)
    {
        this.clock = clock;
        this.routines = routines;
        Context = context;
    }

    public MainLoopContext Context { get; }

    /// <summary>Completes at the next frame.</summary>
    public Task NextFrame()
    {
        var tcs = NewSource();
        nextFrame.Add(tcs);
        return tcs.Task;
    }

    /// <summary>Completes once <paramref name="seconds"/> of game (or real) time have passed.</summary>
    public Task Delay(double seconds, bool realTime = false)
    {
        var tcs = NewSource();
        timers.Add((tcs, (realTime ? clock.UnscaledTime : clock.Time) + Math.Max(0, seconds), realTime));
        return tcs.Task;
    }

    /// <summary>
    /// Runs a frame-stepped routine and completes when it ends; an exception inside it (or inside a routine it
    /// nests) faults the task; stopping the routine cancels it. <paramref name="owner"/> ties its life to a component.
    /// </summary>
    public Task Run(IEnumerator routine, object? owner = null) => routines.Start(owner, routine, observed: true).Completion;

    /// <summary>A one-shot completion whose awaiters resume on the main loop, never inline.</summary>
    public static TaskCompletionSource<T> CreateCompletion<T>() => new(TaskCreationOptions.RunContinuationsAsynchronously);

    private static TaskCompletionSource NewSource() => new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>Frame step, right before the context drains: settles the frame waits and the timers that are due.</summary>
    internal void Tick()
    {
        if (nextFrame.Count > 0)
        {
            var due = nextFrame;
            nextFrame = new List<TaskCompletionSource>();
            foreach (var tcs in due)
            {
                tcs.TrySetResult();
            }
        }
        // In order of creation, so timers due in one frame resume in the order they were made.
        var kept = 0;
        for (var i = 0; i < timers.Count; i++)
        {
            var timer = timers[i];
            if ((timer.RealTime ? clock.UnscaledTime : clock.Time) >= timer.Until - 1e-9)
            {
                timer.Source.TrySetResult();
            }
            else
            {
                timers[kept++] = timer;
            }
        }
        timers.RemoveRange(kept, timers.Count - kept);
    }
}
