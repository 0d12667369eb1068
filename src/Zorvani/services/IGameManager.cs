namespace Zorvani.Services;

/// <summary>What the services call on the board's hub; the board implements it on its hub component.</summary>
public interface IGameManager
{
    /// <summary>True only while the board's game state is Playing.</summary>
    bool CheckGameState();

    /// <summary>With "task": resets the merge-task count and saves the board locally.</summary>
    void DeleteGift(string type);

    /// <summary>Recomputes the day's free prize-wheel spins; starts and returns at once.</summary>
    void CheckDayWheel();
}
