namespace Zorvani.Board;

/// <summary>A snapshot of the board's state for tools and tests.</summary>
public readonly record struct GameStateInfo(
    GameState CurrentState,
    bool IsAutoMerging,
    bool IsSpeedUpActive,
    bool HasActiveAnimations,
    int CarCount,
    int GiftCount);
