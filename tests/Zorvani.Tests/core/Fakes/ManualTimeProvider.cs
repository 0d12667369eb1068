/*
 * Keeps its own time, which starts at zero and moves only in Advance. CreateTimer stores each
 * timer with an absolute due time, and Advance fires those whose time has come, on the calling
 * thread, before it returns. The list of timers is guarded by a lock on itself.
 */
namespace Zorvani.Tests.Core.Fakes;

/// <summary>A time provider whose timers fire only when the test moves it on.</summary>
public sealed class ManualTimeProvider : TimeProvider
{
    private readonly List<Timer> timers = new();
    private TimeSpan now;

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new Timer(this, callback, state, now + dueTime);
        lock (timers)
        {
            timers.Add(timer);
        }
        return timer;
    }

    public void Advance(TimeSpan by)
    {
        now += by;
        Timer[] due;
        lock (timers)
        {
            // A timer due exactly at the new time fires too. Due timers leave the list first and
            // fire outside the lock, so a callback may create or dispose timers without disturbing
            // this loop.
            due = timers.Where(t => t.Due <= now).ToArray();
            timers.RemoveAll(t => t.Due <= now);
        }
        foreach (var t in due)
        {
            t.Fire();
        }
    }

    private sealed class Timer(ManualTimeProvider owner, TimerCallback callback, object? state, TimeSpan due) : ITimer
    {
        public TimeSpan Due { get; private set; } = due;

        public void Fire() => callback(state);

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            Due = owner.now + dueTime;
            return true;
        }

        public void Dispose()
        {
            lock (owner.timers)
            {
                owner.timers.Remove(this);
            }
        }

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
