using System.Collections;
using Zorvani.Core;
using Zorvani.Engine.Async;
using Zorvani.Engine.Scenes;

namespace Zorvani.Board;

/// <summary>
/// The timed auto-merge mode: a countdown that ends it and a pair search that hands one pair at a time to the
/// merge handler. The remaining seconds live in <see cref="GameInfo.autoMergeRemainTime"/>, which the model
/// counts down itself; the countdown here keeps its own copy for the HUD's events.
/// </summary>
public sealed class AutoMergeController : Component, IAutoMergeMode
{
    public CarManager? carManager;
    public CarMergeHandler? mergeHandler;
    public InputHandler? inputHandler;
    private bool autoMerging;
    private RoutineHandle? autoMergeRoutine;
    private RoutineHandle? countdownRoutine;

    public event Action? OnAutoMergeStarted;
    public event Action? OnAutoMergeStopped;
    public event Action<int>? OnAutoMergeTimeUpdated;

    /// <summary>A pair is about to merge; the first car is the one that stays.</summary>
    public event Action<CarItem, CarItem>? OnAutoMergeExecuted;

    public bool isAutoMerging => autoMerging;

    public bool IsAutoMerging => autoMerging;

    private static void Log(string message, Utils.LogType type = Utils.LogType.Info) => Utils.Log(message, type);

    public void Initialize(CarManager manager) => carManager = manager;

    void IAutoMergeMode.SetCarManager(CarManager manager) => Initialize(manager);

    protected override void OnCreated()
    {
        mergeHandler ??= GetComponent<CarMergeHandler>();
        inputHandler ??= GetComponent<InputHandler>();
    }

    /// <summary>Switches the mode on; the flag is the hub's (it hides the HUD button).</summary>
    public void StartAutoMerge(bool hideButton = false)
    {
        if (autoMerging)
        {
            Log("Auto merge is already running", Utils.LogType.Warning);
            return;
        }
        autoMerging = true;
        StopRoutine(countdownRoutine);
        countdownRoutine = StartRoutine(Countdown());
        StartPairSearch();
        OnAutoMergeStarted?.Invoke();
    }

    public void StopAutoMerge()
    {
        if (!autoMerging)
        {
            return;
        }
        autoMerging = false;
        if (inputHandler.Live() is { } input)
        {
            input.CanTouch = true;
        }
        StopRoutine(countdownRoutine);
        countdownRoutine = null;
        StopRoutine(autoMergeRoutine);
        autoMergeRoutine = null;
        OnAutoMergeStopped?.Invoke();
    }

    public void PauseAutoMerge()
    {
        if (!autoMerging)
        {
            return;
        }
        StopRoutine(autoMergeRoutine);
        autoMergeRoutine = null;
        Log("Auto merge paused");
    }

    public void ResumeAutoMerge()
    {
        if (!autoMerging)
        {
            return;
        }
        StartPairSearch();
        Log("Auto merge resumed");
    }

    public bool CanStartAutoMerge()
    {
        if (UserDataManager.Instance.RemainAutoMergeCount.Value <= 0 && GameInfo.Instance.autoMergeRemainTime <= 0)
        {
            return false;
        }
        if (!HasMergeableCars())
        {
            Log("No mergeable cars available for auto merge");
            return false;
        }
        return true;
    }

    public bool HasMergeableCars() => FindPair(skipHeld: false) is not null;

    /// <summary>The pairs (i, j), i before j in the grid's car order, that the search could merge.</summary>
    public int GetMergeablePairsCount()
    {
        var cars = Candidates(skipHeld: false);
        var count = 0;
        for (var i = 0; i < cars.Count; i++)
        {
            for (var j = i + 1; j < cars.Count; j++)
            {
                if (cars[i].CurrentCarLevel == cars[j].CurrentCarLevel)
                {
                    count++;
                }
            }
        }
        return count;
    }

    public void SetAutoMergeTime(int seconds)
    {
        GameInfo.Instance.autoMergeRemainTime = seconds;
        GameInfo.Instance.SaveGameData();
    }

    public int GetAutoMergeRemainingTime() => GameInfo.Instance.autoMergeRemainTime;

    /// <summary>Marks the merge handler busy with an automatic merge; fits the handler's merge-started event.</summary>
    public void HandleMergeStart(int pos1, int pos2, int newLevel) => mergeHandler.Live()?.SetAutoMatching(true);

    /// <summary>Clears the merge handler's automatic-merge mark; fits the handler's merge-completed event.</summary>
    public void HandleMergeCompleted(int pos1, int pos2, int newLevel) => mergeHandler.Live()?.SetAutoMatching(false);

    /// <summary>The first pair in the grid's car order: the earliest car with a later partner of its level.</summary>
    public (CarItem First, CarItem Later)? FindPair(bool skipHeld = true)
    {
        var cars = Candidates(skipHeld);
        for (var i = 0; i < cars.Count; i++)
        {
            for (var j = i + 1; j < cars.Count; j++)
            {
                if (cars[i].CurrentCarLevel == cars[j].CurrentCarLevel)
                {
                    return (cars[i], cars[j]);
                }
            }
        }
        return null;
    }

    private List<CarItem> Candidates(bool skipHeld)
    {
        var result = new List<CarItem>();
        if (carManager.Live() is not { } cars)
        {
            return result;
        }
        var hub = cars.Hub;
        foreach (var car in cars.CarItems)
        {
            if (car.Live()?.GetComponent<CarItem>() is { IsBroken: false, CanMerge: true } item
                && item.CurrentCarLevel < GameInfo.MaxCarLevel
                && !(skipHeld && hub is not null && hub.CheckIsCurrentCar(car)))
            {
                result.Add(item);
            }
        }
        return result;
    }

    private void StartPairSearch()
    {
        StopRoutine(autoMergeRoutine);
        autoMergeRoutine = StartRoutine(PairSearch());
    }

    // Seconds of game time: the count stands still while the time scale is 0.
    private IEnumerator Countdown()
    {
        float remaining = GameInfo.Instance.autoMergeRemainTime;
        OnAutoMergeTimeUpdated?.Invoke((int)MathF.Ceiling(remaining));
        while (remaining > 0 && autoMerging)
        {
            yield return Wait.Seconds(1);
            remaining -= 1;
            OnAutoMergeTimeUpdated?.Invoke((int)MathF.Ceiling(remaining));
        }
        countdownRoutine = null;
        StopAutoMerge();
    }

    private IEnumerator PairSearch()
    {
        var interval = Wait.Seconds(GameSettings.Instance.autoMatchInterval);
        while (autoMerging)
        {
            if (mergeHandler.Live() is not { } merge)
            {
                yield break;
            }
            // A merge of the previous run may still play: never two automatic merges at once.
            yield return Wait.While(() => merge.IsMatching || merge.IsAutoMatching);
            if (FindPair() is var (first, later))
            {
                OnAutoMergeExecuted?.Invoke(later, first);
                // The earlier car flies to the later one, whose slot receives the new car.
                merge.TryAutoMergeCars(later.SceneObject, first.SceneObject, true);
            }
            yield return Wait.While(() => merge.IsAutoMatching);
            yield return interval;
        }
    }

    protected override void OnRemoved() => StopAutoMerge();
}
