using System.Collections;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.Timing;

namespace Zorvani.Engine.Async;

/// <summary>
/// Steps the frame-stepped routines. A routine's first step runs when it is started; later steps run at the
/// routine step of each frame (or at the end of the frame after <see cref="Wait.EndOfFrame"/>).
/// </summary>
public sealed class RoutineRunner
{
    private readonly FrameClock clock;
    private readonly Action<object?, Exception> reportUnobserved;
    private readonly List<RoutineHandle> running = new();
    // Reused snapshot of the running routines, so a frame step allocates nothing.
    private readonly List<RoutineHandle> stepping = new();

    public RoutineRunner(FrameClock clock, Action<object?, Exception> reportUnobserved)
    {
        this.clock = clock;
        this.reportUnobserved = reportUnobserved;
    }

    public int Count => running.Count;

    /// <summary>Starts <paramref name="routine"/> for <paramref name="owner"/> (null: owned by nobody).</summary>
    public RoutineHandle Start(object? owner, IEnumerator routine) => Start(owner, routine, observed: false);

    /// <summary>Starts a routine whose outcome the caller awaits through <see cref="RoutineHandle.Completion"/>.</summary>
    internal RoutineHandle Start(object? owner, IEnumerator routine, bool observed)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var handle = new RoutineHandle(this, owner);
        if (observed)
        {
            _ = handle.Completion;
        }
        if (owner is Component { IsActiveAndAlive: false })
        {
            // Nothing would ever stop it: deactivation and removal already happened.
            handle.Stop();
            return handle;
        }
        handle.Stack.Push(routine);
        running.Add(handle);
        Advance(handle);
        return handle;
    }

    public void StopAll(object owner)
    {
        if (owner is Component { RunningRoutines: 0 })
        {
            return; // most components own none: a removal then costs no scan of every routine
        }
        // Backwards: a stop removes only the routine it stops, and nothing else runs meanwhile.
        for (var i = running.Count - 1; i >= 0; i--)
        {
            if (i < running.Count && ReferenceEquals(running[i].Owner, owner))
            {
                running[i].Stop();
            }
        }
    }

    /// <summary>Stops every routine whose owner matches.</summary>
    internal void StopWhere(Func<object?, bool> owned)
    {
        for (var i = running.Count - 1; i >= 0; i--)
        {
            if (i < running.Count && running[i].IsRunning && owned(running[i].Owner))
            {
                running[i].Stop();
            }
        }
    }

    internal void Forget(RoutineHandle handle) => running.Remove(handle);

    /// <summary>Frame step: resumes every routine whose wait is over.</summary>
    public void Step()
    {
        stepping.Clear();
        stepping.AddRange(running);
        for (var i = 0; i < stepping.Count; i++)
        {
            var h = stepping[i];
            if (h.IsRunning && !h.InEndOfFrame && Ready(h))
            {
                Advance(h);
            }
        }
        stepping.Clear();
        running.RemoveAll(h => !h.IsRunning);
    }

    /// <summary>Frame step after updates: resumes the routines waiting for the end of the frame.</summary>
    public void StepEndOfFrame()
    {
        stepping.Clear();
        foreach (var h in running)
        {
            if (h.InEndOfFrame)
            {
                stepping.Add(h);
            }
        }
        for (var i = 0; i < stepping.Count; i++)
        {
            var h = stepping[i];
            if (h.IsRunning && h.InEndOfFrame)
            {
                h.InEndOfFrame = false;
                h.Waiting = null;
                Advance(h);
            }
        }
        stepping.Clear();
        running.RemoveAll(h => !h.IsRunning);
    }

    private bool Ready(RoutineHandle h) => h.Waiting switch
    {
        null => true,
        WaitSeconds s => (s.RealTime ? clock.UnscaledTime : clock.Time) >= h.WaitUntil - 1e-9,
        WaitCondition c => SafeDone(h, c),
        RoutineHandle other => !other.IsRunning,
        _ => true,
    };

    private void Advance(RoutineHandle h)
    {
        // A nested routine that ends resumes its parent in the same step.
        while (h.IsRunning && h.Stack.Count > 0)
        {
            var top = h.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Fail(h, e);
                return;
            }
            if (!h.IsRunning)
            {
                return; // stopped from inside its own step
            }
            if (!moved)
            {
                h.Stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case IEnumerator nested:
                    h.Stack.Push(nested);
                    continue;
                case RoutineHandle other when other.IsRunning && other != h:
                    h.Waiting = other;
                    return;
                case RoutineHandle:
                    continue;
                case WaitSeconds s:
                    h.Waiting = s;
                    h.WaitUntil = (s.RealTime ? clock.UnscaledTime : clock.Time) + Math.Max(0, s.Duration);
                    return;
                case WaitCondition c:
                    if (SafeDone(h, c))
                    {
                        continue;
                    }
                    h.Waiting = c;
                    return;
                case WaitEndOfFrame:
                    h.Waiting = null;
                    h.InEndOfFrame = true;
                    return;
                default:
                    h.Waiting = null;
                    return; // null and anything else: the next frame
            }
        }
        if (h.IsRunning)
        {
            h.Finish(null);
        }
    }

    private bool SafeDone(RoutineHandle h, WaitCondition c)
    {
        try
        {
            return c.Done();
        }
        catch (Exception e)
        {
            Fail(h, e);
            return false;
        }
    }

    private void Fail(RoutineHandle h, Exception e)
    {
        var observed = h.IsObserved;
        h.Finish(e);
        if (!observed)
        {
            reportUnobserved(h.Owner, e);
        }
    }
}
