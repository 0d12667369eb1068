namespace Zorvani.Engine.Async;

/// <summary>
/// What a routine can yield. Yielding null waits for the next frame; yielding another IEnumerator runs it as a
/// nested routine and resumes when it ends; yielding a <see cref="RoutineHandle"/> waits for that routine.
/// </summary>
public abstract class Wait
{
    private protected Wait()
    {
    }

    /// <summary>Seconds of game time (frozen while the time scale is 0).</summary>
    public static Wait Seconds(double seconds) => new WaitSeconds(seconds, realTime: false);

    /// <summary>Seconds of real time, whatever the time scale.</summary>
    public static Wait RealSeconds(double seconds) => new WaitSeconds(seconds, realTime: true);

    /// <summary>Until the condition holds; tested once per frame.</summary>
    public static Wait Until(Func<bool> condition) => new WaitCondition(condition, expected: true);

    /// <summary>As long as the condition holds; tested once per frame.</summary>
    public static Wait While(Func<bool> condition) => new WaitCondition(condition, expected: false);

    /// <summary>Until the end of the current frame, after every update, tween and contact.</summary>
    public static readonly Wait EndOfFrame = new WaitEndOfFrame();

    /// <summary>Until the task ends (its outcome is not rethrown into the routine).</summary>
    public static Wait ForTask(Task task) => new WaitCondition(() => task.IsCompleted, expected: true);
}

internal sealed class WaitSeconds(double seconds, bool realTime) : Wait
{
    public double Duration { get; } = seconds;
    public bool RealTime { get; } = realTime;
}

internal sealed class WaitCondition(Func<bool> condition, bool expected) : Wait
{
    public bool Done() => condition() == expected;
}

internal sealed class WaitEndOfFrame : Wait
{
}
