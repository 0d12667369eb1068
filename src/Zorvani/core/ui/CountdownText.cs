using System.Collections;
using Zorvani.Engine.Async;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;

namespace Zorvani.Core.UI;

/// <summary>
/// A text that counts a remaining time down in steps of one second of game time (it pauses with the time
/// scale and never resynchronises with the wall clock while it runs). Each step writes the formatted
/// remaining time while it is above zero, waits one second and subtracts exactly one second; at zero or below
/// it writes the finished text once, runs the finished callback and ends. It stops when its object is
/// deactivated (the screen hid) or removed, and a new <see cref="Begin"/> replaces a running countdown.
/// Put it on the text's object, or set <see cref="target"/>.
/// </summary>
public sealed class CountdownText : Component
{
    /// <summary>The text written; the one on the same object when unset.</summary>
    public Text? target;

    private RoutineHandle? routine;

    public bool IsRunning => routine is { IsRunning: true };

    /// <summary>The time still to count, as of the last step.</summary>
    public TimeSpan Remaining { get; private set; }

    /// <summary>
    /// Starts counting from <paramref name="remaining"/>; the first text is written at once. With nothing left
    /// the finished text is written and no routine runs. Texts are produced when written, so a language switch
    /// shows at the next step.
    /// </summary>
    public void Begin(TimeSpan remaining, Func<TimeSpan, string> format, Func<string> finished, Action? onFinished = null)
    {
        Stop();
        Remaining = remaining;
        if (IsRemoved || !IsActiveAndAlive)
        {
            return;
        }
        routine = StartRoutine(Run(format, finished, onFinished));
    }

    public void Stop()
    {
        routine?.Stop();
        routine = null;
    }

    /// <summary>Whole hours (beyond 23 when the time is longer), minutes and seconds, two digits each: "30:00:00".</summary>
    public static string HoursMinutesSeconds(TimeSpan remaining)
    {
        if (remaining < TimeSpan.Zero)
        {
            remaining = TimeSpan.Zero;
        }
        return $"{(long)remaining.TotalHours:D2}:{remaining.Minutes:D2}:{remaining.Seconds:D2}";
    }

    protected override void OnDeactivated() => Stop();

    protected override void OnRemoved() => Stop();

    private IEnumerator Run(Func<TimeSpan, string> format, Func<string> finished, Action? onFinished)
    {
        while (Remaining > TimeSpan.Zero)
        {
            Write(format(Remaining));
            yield return Wait.Seconds(1);
            Remaining -= TimeSpan.FromSeconds(1);
        }
        Write(finished());
        routine = null;
        onFinished?.Invoke();
    }

    private void Write(string text)
    {
        if ((target.Live() ?? GetComponent<Text>()) is { } widget)
        {
            widget.Content = text;
        }
    }
}
