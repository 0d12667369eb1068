namespace Zorvani.Board;

/// <summary>The holder of the board's tweens.</summary>
public interface IBoardAnimations
{
    bool HasActiveAnimations { get; }

    void Initialize();

    void StopAllAnimations();

    void PauseAllAnimations();

    void ResumeAllAnimations();
}
