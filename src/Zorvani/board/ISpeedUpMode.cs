namespace Zorvani.Board;

/// <summary>The timed speed-up mode as the hub, the start-up and the HUD use it.</summary>
public interface ISpeedUpMode
{
    bool isSpeedUpActive { get; }

    /// <summary>Seconds left, each second of the run.</summary>
    event Action<int>? OnSpeedUpTimeUpdated;

    event Action? OnSpeedUpStarted;

    event Action? OnSpeedUpStopped;

    void Initialize();

    void StartSpeedUp(bool hideButton);

    void StopSpeedUp();

    /// <summary>Resumes a saved run with time left.</summary>
    void RestoreSpeedUpState();

    void PauseSpeedUp();

    void ResumeSpeedUp();
}
