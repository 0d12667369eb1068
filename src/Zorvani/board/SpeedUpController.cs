/*
 * Runs a countdown over two states: speedUpActive says a run is open, and GameConfig.IsSpeedUp
 * says its effect is on. Starting sets both, pausing drops just the flag, stopping clears both,
 * and Timer ends the run through StopSpeedUp when the seconds run out. The seconds live in
 * GameInfo, so a stopped run can be taken up again from what is left. Initialize must have run for
 * OnSpeedUpScaleChanged to be raised.
 */
using System.Collections;
using R3;
using Zorvani.Core;
using Zorvani.Engine.Async;
using Zorvani.Engine.Scenes;

namespace Zorvani.Board;

/// <summary>
/// The timed speed-up mode: raises and lowers <see cref="GameConfig.IsSpeedUp"/> (the running cars, the gate
/// payments and the send-back follow that flag) and counts the remaining seconds down, writing each second's
/// count back into <see cref="GameInfo.speedUpRemainTime"/>.
/// </summary>
public sealed class SpeedUpController : Component, ISpeedUpMode
{
    private bool speedUpActive;
    private RoutineHandle? speedUpTimerRoutine;
    private IDisposable? scaleSubscription;

    public event Action? OnSpeedUpStarted;
    public event Action? OnSpeedUpStopped;
    public event Action<int>? OnSpeedUpTimeUpdated;
    public event Action<float>? OnSpeedUpScaleChanged;

    public bool isSpeedUpActive => speedUpActive;

    public bool IsSpeedUpActive => speedUpActive;

    private static GameSettings Settings => GameSettings.Instance;

    private static void Log(string message, Utils.LogType type = Utils.LogType.Info, params object?[] args) => Utils.Log(message, type, args);

    public void Initialize()
    {
        // Dropping the earlier subscription keeps a second call from raising the scale event twice
        // per change. Subscribing also delivers the current flag at once, so listeners attached
        // beforehand get the starting scale.
        scaleSubscription?.Dispose();
        scaleSubscription = GameConfig.Instance.IsSpeedUp.Subscribe(on => OnSpeedUpScaleChanged?.Invoke(on ? Settings.speedUpScale : 1));
    }

    public void StartSpeedUp(bool hideButton = false)
    {
        if (speedUpActive)
        {
            Log("Speed up is already active", Utils.LogType.Warning);
            return;
        }
        if (!CanStartSpeedUp())
        {
            Log("Cannot start speed up - no remaining time or count", Utils.LogType.Warning);
            return;
        }
        // Set before the timer starts, since Timer's loop ends once it finds this false.
        speedUpActive = true;
        GameConfig.Instance.IsSpeedUp.Value = true;
        StartTimer();
        OnSpeedUpStarted?.Invoke();
        Log("Speed up started");
    }

    public void StopSpeedUp()
    {
        if (!speedUpActive)
        {
            return;
        }
        // Cleared before the event, so a handler that calls StopSpeedUp again returns at the
        // guard.
        speedUpActive = false;
        GameConfig.Instance.IsSpeedUp.Value = false;
        StopRoutine(speedUpTimerRoutine);
        speedUpTimerRoutine = null;
        OnSpeedUpStopped?.Invoke();
        Log("Speed up stopped");
    }

    public bool CanStartSpeedUp() => UserDataManager.Instance.RemainSpeedUpCount.Value > 0 || GameInfo.Instance.speedUpRemainTime > 0;

    public bool IsSpeedUpAvailable() => CanStartSpeedUp();

    public void RestoreSpeedUpState()
    {
        var info = GameInfo.Instance;
        // Stricter than CanStartSpeedUp, which would also accept an unspent count with no seconds
        // left.
        if (info.speedUpState && info.speedUpRemainTime > 0)
        {
            StartSpeedUp(false);
        }
    }

    public void PauseSpeedUp()
    {
        if (!speedUpActive)
        {
            return;
        }
        // speedUpActive stays true so that ResumeSpeedUp can pass its guard. The part of a second
        // already waited is not kept: paused 0.6 s into a wait with 12 stored, the count resumes
        // from 12.
        StopRoutine(speedUpTimerRoutine);
        speedUpTimerRoutine = null;
        GameConfig.Instance.IsSpeedUp.Value = false;
        Log("Speed up paused");
    }

    public void ResumeSpeedUp()
    {
        if (!speedUpActive)
        {
            return;
        }
        GameConfig.Instance.IsSpeedUp.Value = true;
        StartTimer();
        Log("Speed up resumed");
    }

    public void ToggleSpeedUp()
    {
        if (speedUpActive)
        {
            StopSpeedUp();
        }
        else
        {
            StartSpeedUp(false);
        }
    }

    public float GetCurrentSpeedMultiplier() => GameConfig.Instance.IsSpeedUp.Value ? Settings.speedUpMultiplier : 1;

    public float GetCurrentAnimationScale() => GameConfig.Instance.IsSpeedUp.Value ? Settings.speedUpScale : 1;

    public float CurrentSpeedScale => GetCurrentAnimationScale();

    public SpeedUpInfo GetSpeedUpInfo() => new(
        GameConfig.Instance.IsSpeedUp.Value, GameInfo.Instance.speedUpRemainTime,
        UserDataManager.Instance.RemainSpeedUpCount.Value, Settings.speedUpMultiplier, Settings.speedUpScale);

    public void SetSpeedUpTime(int seconds)
    {
        GameInfo.Instance.speedUpRemainTime = seconds;
        GameInfo.Instance.SaveGameData();
    }

    public void AddSpeedUpTime(int seconds)
    {
        var info = GameInfo.Instance;
        info.speedUpRemainTime += seconds;
        info.SaveGameData();
        Log("Added {0} seconds to speed up time. Total: {1}", Utils.LogType.Info, seconds, info.speedUpRemainTime);
    }

    public int GetSpeedUpRemainingTime() => GameInfo.Instance.speedUpRemainTime;

    private void StartTimer()
    {
        // Ends a countdown still running, so that resuming without a pause does not leave two of
        // them.
        StopRoutine(speedUpTimerRoutine);
        speedUpTimerRoutine = StartRoutine(Timer());
    }

    // Seconds of game time: the count stands still while the time scale is 0.
    private IEnumerator Timer()
    {
        var info = GameInfo.Instance;
        // Read once, at the start; each tick then writes the local count back. From 3, listeners
        // get 3, 2, 1, 0 and the run ends; from 0 the loop is skipped.
        float remaining = info.speedUpRemainTime;
        OnSpeedUpTimeUpdated?.Invoke((int)MathF.Ceiling(remaining));
        while (remaining > 0 && speedUpActive)
        {
            yield return Wait.Seconds(1);
            remaining -= 1;
            info.speedUpRemainTime = (int)MathF.Ceiling(remaining);
            OnSpeedUpTimeUpdated?.Invoke(info.speedUpRemainTime);
        }
        // Cleared first so that StopSpeedUp does not stop the routine it is called from, and the
        // save below is still reached.
        speedUpTimerRoutine = null;
        StopSpeedUp();
        info.SaveGameData();
    }

    protected override void OnRemoved()
    {
        // Done while the subscription still stands, so that dropping the flag reaches the scale
        // listeners as 1.
        StopSpeedUp();
        scaleSubscription?.Dispose();
        scaleSubscription = null;
    }
}
