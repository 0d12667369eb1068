namespace Zorvani.Board;

/// <summary>The timed auto-merge mode as the hub, the start-up and the HUD use it.</summary>
public interface IAutoMergeMode
{
    bool isAutoMerging { get; }

    /// <summary>Seconds left, each second of the run.</summary>
    event Action<int>? OnAutoMergeTimeUpdated;

    event Action? OnAutoMergeStarted;

    event Action? OnAutoMergeStopped;

    /// <summary>Hands the grid over.</summary>
    void SetCarManager(CarManager carManager);

    void StartAutoMerge(bool hideButton);

    void StopAutoMerge();

    void PauseAutoMerge();

    void ResumeAutoMerge();
}
