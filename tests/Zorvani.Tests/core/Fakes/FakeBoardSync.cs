using Zorvani.Core;
using Zorvani.Engine.Async;
using Zorvani.Engine.Scenes;
using Zorvani.Net.Model;

namespace Zorvani.Tests.Core.Fakes;

/// <summary>Stands in for the game-logic service: records every upload as the board it saw, answers fetches from a script.</summary>
public sealed class FakeBoardSync : Component, IBoardSync
{
    public GameLogicConfigDto? GameLogicConfig { get; set; }

    /// <summary>What the fetch answers; null: the request failed.</summary>
    public GameStateDto? ServerState { get; set; }

    /// <summary>When set, the fetch waits for it (a load that awaits the server).</summary>
    public TaskCompletionSource<GameStateDto?>? PendingFetch { get; set; }

    public List<GameStateDto> Uploads { get; } = new();

    public int Fetches { get; private set; }

    public Task SyncGameState()
    {
        var info = GameInfo.Instance;
        Uploads.Add(new GameStateDto(
            info.brokenStates.Select(b => (bool?)b).ToList(),
            info.carsStates.Select(c => (int?)c).ToList(),
            info.GetPlayerGameGold(),
            info.mergeCount,
            info.buyCount));
        return Host.MainLoop.NextFrame();
    }

    public async Task<GameStateDto?> GetUserState()
    {
        Fetches++;
        if (PendingFetch is not null)
        {
            return await PendingFetch.Task;
        }
        await Host.MainLoop.NextFrame();
        return ServerState;
    }
}
