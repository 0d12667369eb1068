using System.Collections;
using Zorvani.Engine.Async;
using Zorvani.Engine.Scenes;

namespace Zorvani.Core;

/// <summary>
/// One timed mode of the board (auto-merge or speed-up): its running flag, the seconds left and the countdown
/// that lowers them. The countdown is the one count: nothing else may lower the seconds each second.
/// </summary>
public sealed class TimedMode
{
    private readonly Component owner;
    private readonly Func<int?> cooldown;
    private readonly string startedLog;
    private readonly string endedLog;

    /// <param name="owner">The component whose routines run the countdown (it ends with it).</param>
    /// <param name="cooldown">The configured run length in seconds; 30 when the configuration has none.</param>
    public TimedMode(Component owner, Func<int?> cooldown, string startedLog, string endedLog)
    {
        this.owner = owner;
        this.cooldown = cooldown;
        this.startedLog = startedLog;
        this.endedLog = endedLog;
    }

    public bool State { get; set; }

    public int RemainTime { get; set; }

    public RoutineHandle? Countdown { get; set; }

    /// <summary>Starts a full run of the configured length.</summary>
    public void Start()
    {
        RemainTime = cooldown() ?? 30;
        State = true;
        StartCountdown();
        Utils.Log(startedLog, Utils.LogType.Info, RemainTime);
    }

    public void StartCountdown()
    {
        owner.StopRoutine(Countdown);
        Countdown = owner.StartRoutine(Count());
    }

    public void Pause()
    {
        if (Countdown is not null)
        {
            owner.StopRoutine(Countdown);
            Countdown = null;
        }
    }

    public void Resume()
    {
        if (State && RemainTime > 0)
        {
            StartCountdown();
        }
    }

    /// <summary>After a load: seconds left run on; none left means the mode is off.</summary>
    public void Restore()
    {
        if (RemainTime > 0)
        {
            State = true;
            StartCountdown();
        }
        else
        {
            State = false;
            RemainTime = 0;
        }
    }

    // One second of game time per step, so the count stands still while the time scale is 0.
    private IEnumerator Count()
    {
        while (RemainTime > 0)
        {
            yield return Wait.Seconds(1);
            RemainTime--;
        }
        State = false;
        RemainTime = 0;
        Utils.Log(endedLog, Utils.LogType.Info);
    }
}
