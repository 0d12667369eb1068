using Zorvani.DevServer.Storage;
using Zorvani.Net.Model;


namespace Zorvani.DevServer.Endpoints;

/// <summary>The player record and its counters.</summary>
public static class UserEndpoints
{
    public static void Map(ServerRoutes routes)
    {
        routes.Post("/zorvani/game/user/onlineTime", Access.Player, AddOnlineTime);
        routes.Get("/zorvani/game/user", Access.Player, c => c.Read(db => UserRecord(db, c.UserId, c.Clock.Day)));
        routes.Get("/zorvani/game/user/compose-diamond", Access.Player, c => new ZelkoUserComposeDiamondDto(MergeEarnings(c, Balances.Diamond)));
        routes.Get("/zorvani/game/user/compose-money", Access.Player, c => new ZelkoUserComposeMoneyDto(MergeEarnings(c, Balances.Money)));
        routes.Get("/zorvani/game/user/user-value", Access.Player, c => new ZelkoUserValueDto(c.Rules.UserValue));
        // There is no VIP programme: every player is at level 0.
        routes.Get("/zorvani/game/user/vip", Access.Player, _ => new ZelkoVipResDto(0));
        routes.Post("/zorvani/game/user/video", Access.Player, WatchVideo);
    }

    private const string RecordQuery =
        "SELECT u.diamond, u.money, u.again_times, u.all_compose_times, u.chest_count, u.unlock_max_level, u.helper_active_amount, " +
        "(SELECT value FROM counters WHERE user_id = u.id AND name = $1 AND period = $2), " + Accounts.BoardColumns +
        " FROM users u LEFT JOIN boards b ON b.user_id = u.id WHERE u.id = $0";

    /// <summary>The player's record with every balance and count as stored now.</summary>
    public static ZelkoUserDto UserRecord(DbSession db, long userId, string day)
    {
        // The player's row, board and today's merges in one statement (a player without a row reads as zeros).
        var row = db.Row(RecordQuery,
            r => (Diamond: r.GetDouble(0), Money: r.GetDouble(1), Again: r.GetInt64(2), AllCompose: r.GetInt64(3),
                Chests: r.GetInt64(4), Unlocked: r.GetInt64(5), Helpers: r.GetInt64(6), Composed: r.IsDBNull(7) ? 0 : r.GetInt64(7),
                Board: Accounts.ReadBoard(r, 8)), userId, Counters.DailyCompose, day);
        var board = row.Board;
        var rareCars = db.Rows("SELECT name FROM rare_cars WHERE user_id = $0 AND count > 0 ORDER BY name",
            r => (string?)r.GetString(0), userId);
        return new ZelkoUserDto(
            againTimes: row.Again,
            allComposeTimes: row.AllCompose,
            chestCount: row.Chests,
            commonCarUnlockMaxLevel: row.Unlocked,
            composeCount: row.Composed,
            diamond: row.Diamond,
            gold: board?.Gold ?? "0",
            helperActiveAmount: row.Helpers,
            level: board?.CarList?.Max(l => l ?? 0) ?? 0,
            money: row.Money,
            unlockRareCarList: rareCars);
    }

    /// <summary>A rewarded video the player watched to the end; the answer is the player's count of them.</summary>
    private static ZelkoWatchVideoResDto WatchVideo(RequestContext c) => c.Write(db =>
    {
        Counters.Add(db, c.UserId, Counters.DailyVideos, c.Clock.Day, 1);
        db.Execute("UPDATE users SET videos = videos + 1 WHERE id = $0", c.UserId);
        return new ZelkoWatchVideoResDto(db.ScalarLong("SELECT videos FROM users WHERE id = $0", c.UserId));
    });

    /// <summary>What merging has earned the player so far in one currency.</summary>
    private static double MergeEarnings(RequestContext c, string currency) => Balances.Round(c.Read(db =>
        db.Scalar("SELECT SUM(amount) FROM balance_logs WHERE user_id = $0 AND currency = $1 AND reason_id = $2",
            c.UserId, currency, (int)CommonReason.Compose) is double sum ? sum : 0));

    /// <summary>
    /// Counts the time since the previous report as play, up to a few minutes (a report after a long pause adds
    /// only that much); the answer is the player's total in seconds.
    /// </summary>
    private static ZelkoAddOnlineTimeResDto AddOnlineTime(RequestContext c) => c.Write(db =>
    {
        var now = c.Clock.UtcNow.ToUnixTimeSeconds();
        var last = db.ScalarLong("SELECT value FROM counters WHERE user_id = $0 AND name = 'online_last' AND period = ''", c.UserId);
        var add = last is { } at ? Math.Clamp(now - at, 0, c.Features.OnlineReportMaxSeconds) : 0;
        Counters.Set(db, c.UserId, "online_last", Counters.AllTime, now);
        db.Execute("UPDATE users SET online_seconds = online_seconds + $1 WHERE id = $0", c.UserId, add);
        return new ZelkoAddOnlineTimeResDto(db.ScalarLong("SELECT online_seconds FROM users WHERE id = $0", c.UserId));
    });
}
