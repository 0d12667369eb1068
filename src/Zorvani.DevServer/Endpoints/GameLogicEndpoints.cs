using Zorvani.DevServer.Seed;
using Zorvani.DevServer.Storage;
using Zorvani.Net.Model;

namespace Zorvani.DevServer.Endpoints;

/// <summary>Game-logic configuration, the stored board, boosts and merge-task rewards.</summary>
public static class GameLogicEndpoints
{
    public static void Map(ServerRoutes routes)
    {
        routes.Get("/zorvani/gamelogic/config", Access.Open, c => c.Server.Seed.Get<GameLogicConfigDto>(GameSeed.GameLogic));
        routes.Pending("GET", "/zorvani/gamelogic/task/reward", Access.Player); // GameLogicControllerGetComposeTaskReward
        routes.Get("/zorvani/gamelogic/state", Access.Player, GetState);
        routes.Pending("GET", "/zorvani/gamelogic/task/next-reward", Access.Player); // GameLogicControllerGetNextComposeTaskReward
        routes.Pending("GET", "/zorvani/gamelogic/tools/left-times", Access.Player); // GameLogicControllerGetToolsLeftTimes
        routes.Pending("GET", "/zorvani/gamelogic/recovery/config", Access.Open); // GameLogicControllerRecoveryConfig
        routes.Pending("POST", "/zorvani/gamelogic/state/reset", Access.Player); // GameLogicControllerResetGameState
        routes.Post<GameStateDto>("/zorvani/gamelogic/state", Access.Player, SaveState);
        routes.Pending("POST", "/zorvani/gamelogic/automerge", Access.Player); // GameLogicControllerStartAutoMerge
        routes.Pending("POST", "/zorvani/gamelogic/speedup", Access.Player); // GameLogicControllerStartSpeedUp
    }

    public const int Slots = 15;
    public const int MaxCarLevel = 60;

    /// <summary>The stored board; a player who never uploaded one gets an empty one (which the client does not apply).</summary>
    private static GameStateDto GetState(RequestContext c) =>
        c.Read(db => Accounts.LoadBoard(db, c.UserId)) ?? new GameStateDto([], [], "0", 0, 0);

    private static GameStateRespDto SaveState(RequestContext c, GameStateDto board)
    {
        CheckBoard(board);
        c.Write(db =>
        {
            var stored = Accounts.LoadBoard(db, c.UserId);
            if (stored is not null && board.PurchaseCount < stored.PurchaseCount)
            {
                throw ApiError.BadRequest(
                    $"purchase_count {board.PurchaseCount} is lower than the stored {stored.PurchaseCount}");
            }
            Accounts.SaveBoard(db, c.UserId, board, c.Clock.IsoNow);
            return 0;
        });
        return new GameStateRespDto(true);
    }

    /// <summary>The rules of an uploaded board; the first one broken is the 400's message.</summary>
    private static void CheckBoard(GameStateDto board)
    {
        if (board.CarList is not { Count: Slots } cars || board.BrokenCarList is not { Count: Slots } broken)
        {
            throw ApiError.BadRequest(
                $"car_list and broken_car_list must have {Slots} entries each (got {board.CarList?.Count ?? 0} and {board.BrokenCarList?.Count ?? 0})");
        }
        for (var i = 0; i < Slots; i++)
        {
            if (cars[i] is not (>= 0 and <= MaxCarLevel))
            {
                throw ApiError.BadRequest($"car_list[{i}] = {cars[i]?.ToString() ?? "null"} is not a level from 0 to {MaxCarLevel}");
            }
            if (broken[i] is null)
            {
                throw ApiError.BadRequest($"broken_car_list[{i}] is null");
            }
            if (broken[i] == true && cars[i] == 0)
            {
                throw ApiError.BadRequest($"broken_car_list[{i}] marks an empty slot as broken");
            }
        }
        if (!RequestContext.IsWholeNumberText(board.Gold))
        {
            throw ApiError.BadRequest("gold must be a non-negative whole number as text");
        }
        if (board.MergeCount is not >= 0 || board.PurchaseCount is not >= 0)
        {
            throw ApiError.BadRequest("merge_count and purchase_count must be present and not negative");
        }
    }
}
