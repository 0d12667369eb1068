namespace Zorvani.Board;

/// <summary>The board's life: only <see cref="Playing"/> allows board actions.</summary>
public enum GameState
{
    Initializing = 0,
    Loading = 1,
    Playing = 2,
    Paused = 3,
    Stopped = 4,
}
