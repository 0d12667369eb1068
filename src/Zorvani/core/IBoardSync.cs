using Zorvani.Net.Model;

namespace Zorvani.Core;

/// <summary>What the game state model needs of the game-logic service: its configuration and the board upload and fetch.</summary>
public interface IBoardSync
{
    /// <summary>The game-logic configuration fetched at the login attempt; none before it arrived.</summary>
    GameLogicConfigDto? GameLogicConfig { get; }

    /// <summary>Uploads the board of <see cref="GameInfo"/>; does nothing without a session token; a failed request is logged and the task still completes.</summary>
    Task SyncGameState();

    /// <summary>Fetches the server's copy of the board; none when the request fails.</summary>
    Task<GameStateDto?> GetUserState();
}
