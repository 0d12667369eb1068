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
        routes.Get("/zorvani/gamelogic/task/reward", Access.Player, c => ClaimTaskReward(c));
        routes.Get("/zorvani/gamelogic/state", Access.Player, GetState);
        routes.Get("/zorvani/gamelogic/task/next-reward", Access.Player, c => (decimal)c.Read(db => TaskReward(c, db)));
        routes.Get("/zorvani/gamelogic/tools/left-times", Access.Player, ToolsLeft);
        routes.Get("/zorvani/gamelogic/recovery/config", Access.Open, c => c.Seed<ZelkoRecoveryConfigResDto>(GameSeed.Recovery));
        routes.Post("/zorvani/gamelogic/state/reset", Access.Player, c => c.Write(db =>
        {
            // The restart offer: the board starts again empty; balances, rare cars and counts stay. The cars left
            // on it are gone; the new board's first car and the one the restart gives come in.
            var ledger = Ledger.Load(db, c.UserId);
            db.Execute("DELETE FROM boards WHERE user_id = $0", c.UserId);
            Ledger.Save(db, c.UserId, ledger with
            {
                CarsIn = ledger.CarsIn + 1 - ledger.CarsOnBoard + 1,
                CarsOnBoard = 1,
                GrantedCars = ledger.GrantedCars + 1,
                BoardAtMs = c.Clock.UnixMilliseconds,
            });
            return new GameResetResDto(true);
        }));
        routes.PostAsync<GameStateDto>("/zorvani/gamelogic/state", Access.Player, SaveStateAsync);
        routes.Post("/zorvani/gamelogic/automerge", Access.Player, c => new StartAutoMergeResponseDto(StartRun(c, Counters.DailyAutoMerge, Logic(c).AutoMerge?.DailyMaxTimes, "auto-merge")));
        routes.Post("/zorvani/gamelogic/speedup", Access.Player, c => new StartSpeedUpResponseDto(StartRun(c, Counters.DailySpeedUp, Logic(c).SpeedUp?.DailyMaxTimes, "speed-up")));
    }

    public const int Slots = 15;
    public const int MaxCarLevel = 60;

    /// <summary>The stored board; a player who never uploaded one gets an empty one (which the client does not apply).</summary>
    private static GameStateDto GetState(RequestContext c) =>
        c.Read(db => Accounts.LoadBoard(db, c.UserId)) ?? new GameStateDto([], [], "0", 0, 0);

    private static async Task<object?> SaveStateAsync(RequestContext c, GameStateDto board)
    {
        CheckBoard(board);
        var logic = Logic(c);
        var texts = Accounts.BoardTexts.Of(board);
        var stored = Accounts.StoredBoard.Of(board, texts);
        var uploads = c.Server.Uploads;
        var database = c.Server.Database;
        // The usual upload follows the player's last one with no other write in between: it is checked against the
        // state that one left, kept in memory, and accepted into the log without waiting for the database. The check
        // and its answer count only when that state is still current once it is done.
        if (uploads.Find(c.UserId) is { } hint && database.Mark(c.UserId) == hint.Mark)
        {
            var now = c.Clock.UnixMilliseconds;
            ApiError? refused = null;
            try
            {
                Refuse(c, logic, hint.State, hint.Board, board, now);
            }
            catch (ApiError e)
            {
                refused = e;
            }
            if (refused is not null)
            {
                if (database.Mark(c.UserId) == hint.Mark && uploads.IsKept(c.UserId, hint))
                {
                    throw refused;
                }
            }
            else
            {
                var accepted = Accepted(c.UserId, hint.State.Ledger, board, hint.Board, now, c.Clock.IsoNow, stored);
                var after = new UploadState(stored, accepted.Ledger, hint.State.CreatedAt);
                if (database.Accept(accepted, hint.Mark, () => uploads.IsKept(c.UserId, hint),
                    mark => uploads.Keep(c.UserId, after, board, mark)))
                {
                    return new GameStateRespDto(true);
                }
            }
        }
        // Otherwise (a first upload, a grant, a restart or another write since) it is checked in a write against what
        // is stored.
        await database.WriteAsync(db =>
        {
            var state = UploadState.Load(db, c.UserId);
            var previous = state.Previous(logic);
            var now = c.Clock.UnixMilliseconds;
            Refuse(c, logic, state, previous, board, now);
            var accepted = Accepted(c.UserId, state.Ledger, board, previous, now, c.Clock.IsoNow, stored);
            accepted.Apply(db);
            return new UploadState(stored, accepted.Ledger, state.CreatedAt);
        }, c.UserId, (after, mark) => uploads.Keep(c.UserId, after, board, mark));
        return new GameStateRespDto(true);
    }

    /// <summary>Refuses (400) a board that cannot follow the stored one by play by <paramref name="nowMs"/>.</summary>
    private static void Refuse(RequestContext c, GameLogicConfigDto logic, UploadState state, GameStateDto previous, GameStateDto board, long nowMs)
    {
        if (state.Board is { } stored && board.PurchaseCount < stored.PurchaseCount)
        {
            throw ApiError.BadRequest(
                $"purchase_count {board.PurchaseCount} is lower than the stored {stored.PurchaseCount}");
        }
        var ledger = state.Ledger;
        var since = ledger.BoardAtMs > 0 ? ledger.BoardAtMs : AccountStart(state.CreatedAt);
        var seconds = Math.Max(0, nowMs - since) / 1000.0 + c.Rules.BoardClockMarginSeconds;
        BoardReach.Check(logic, c.Rules, previous, board, seconds, (int)ledger.VerifiedLevel, ledger.Granted);
    }

    private static bool Passes(RequestContext c, GameLogicConfigDto logic, UploadState state, GameStateDto previous, GameStateDto board, long nowMs)
    {
        try
        {
            Refuse(c, logic, state, previous, board, nowMs);
            return true;
        }
        catch (ApiError)
        {
            return false;
        }
    }

    /// <summary>When the account began (its first board is the starting board of that moment), Unix milliseconds.</summary>
    private static long AccountStart(string? createdAt) =>
        DateTimeOffset.TryParse(createdAt, System.Globalization.CultureInfo.InvariantCulture,
            System.Globalization.DateTimeStyles.AssumeUniversal, out var start) ? start.ToUnixTimeMilliseconds() : 0;

    /// <summary>
    /// Stores a board the server itself sets (a returning player's) as if play had reached it: its cars came in by
    /// purchases and grants and the merges reported so far.
    /// </summary>
    public static void AcceptAsPlayed(DbSession db, long userId, GameStateDto board, long nowMs, string now)
    {
        var merges = db.ScalarLong("SELECT all_compose_times FROM users WHERE id = $0", userId) ?? 0;
        var ledger = Ledger.Load(db, userId);
        Accept(db, userId, ledger with { CarsIn = BoardReach.Cars(board) - 1L + merges }, board, board, nowMs, now);
    }

    /// <summary>Stores a board the server checked (or made) and starts the next window of grants from it.</summary>
    private static void Accept(DbSession db, long userId, Ledger.Row ledger, GameStateDto board, GameStateDto previous, long nowMs, string now) =>
        Accepted(userId, ledger, board, previous, nowMs, now, Accounts.StoredBoard.Of(board, Accounts.BoardTexts.Of(board))).Apply(db);

    /// <summary>What storing a checked board writes: the board, and the ledger with the next window of grants.</summary>
    private static AcceptedBoard Accepted(long userId, Ledger.Row ledger, GameStateDto board, GameStateDto previous, long nowMs, string now,
        Accounts.StoredBoard stored)
    {
        var top = BoardReach.TopLevel(board);
        var next = ledger.NextWindow() with
        {
            CarsIn = ledger.CarsIn + (board.PurchaseCount ?? 0) - (long)(previous.PurchaseCount ?? 0),
            CarsOnBoard = BoardReach.Cars(board),
            BoardAtMs = nowMs,
            VerifiedLevel = Math.Max(ledger.VerifiedLevel, top),
        };
        // The highest level only rises with a board beyond every checked one.
        return new AcceptedBoard(userId, stored, top, RaiseLevel: top > ledger.VerifiedLevel, next, now);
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

    private static GameLogicConfigDto Logic(RequestContext c) => c.Seed<GameLogicConfigDto>(GameSeed.GameLogic);

    private static GetToolsLeftTimesResponseDto ToolsLeft(RequestContext c)
    {
        var logic = Logic(c);
        return c.Read(db => new GetToolsLeftTimesResponseDto(
            Left(db, c, Counters.DailyAutoMerge, logic.AutoMerge?.DailyMaxTimes),
            Left(db, c, Counters.DailySpeedUp, logic.SpeedUp?.DailyMaxTimes)));
    }

    private static int Left(DbSession db, RequestContext c, string counter, int? dailyMax) =>
        (int)Math.Max(0, (dailyMax ?? 0) - Counters.Get(db, c.UserId, counter, c.Clock.Day));

    /// <summary>Starts one auto-merge or speed-up run; refused once the day's runs are used. Answers the runs left.</summary>
    private static int StartRun(RequestContext c, string counter, int? dailyMax, string what) => c.Write(db =>
    {
        if (Left(db, c, counter, dailyMax) <= 0)
        {
            throw ApiError.BadRequest($"No {what} runs left today");
        }
        Counters.Add(db, c.UserId, counter, c.Clock.Day, 1);
        return Left(db, c, counter, dailyMax);
    });

    /// <summary>The diamonds of the player's next merge task.</summary>
    private static double TaskReward(RequestContext c, DbSession db)
    {
        var rewards = c.Rules.TaskRewards;
        var claimed = Counters.Get(db, c.UserId, Counters.TasksClaimed, Counters.AllTime);
        return rewards.Length == 0 ? 0 : rewards[(int)Math.Min(claimed, rewards.Length - 1)];
    }

    /// <summary>
    /// The merge-task reward: granted once per task, only when the merges reported since the last claim reach
    /// the task interval; those merges are then used up.
    /// </summary>
    private static decimal ClaimTaskReward(RequestContext c)
    {
        var interval = Logic(c).TaskInterval ?? 30;
        return c.Write(db =>
        {
            var merges = Counters.Get(db, c.UserId, Counters.TaskMerges, Counters.AllTime);
            if (merges < interval)
            {
                throw ApiError.BadRequest($"The merge task needs {interval} reported merges; {merges} so far");
            }
            var reward = TaskReward(c, db);
            Counters.Add(db, c.UserId, Counters.TaskMerges, Counters.AllTime, -interval);
            Counters.Add(db, c.UserId, Counters.TasksClaimed, Counters.AllTime, 1);
            Balances.Add(db, c.UserId, reward, 0, CommonReason.Task, c.Clock.IsoNow);
            return (decimal)reward;
        });
    }
}
