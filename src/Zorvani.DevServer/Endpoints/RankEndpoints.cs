/*
 * Serves the leaderboard and its first entry, for today or for all time. Both handlers parse the
 * "daily" query, then let Board build the standings from the database and the seeded other
 * players. Scores are narrowed to int by the clamp shared with the match endpoints.
 */
using Zorvani.DevServer.Seed;
using Zorvani.DevServer.Storage;
using Zorvani.Net.Model;

namespace Zorvani.DevServer.Endpoints;

/// <summary>Leaderboards: today's merges (daily=True) or all merges (daily=False).</summary>
public static class RankEndpoints
{
    public static void Map(ServerRoutes routes)
    {
        routes.Get("/zorvani/game/rank", Access.Player, Leaderboard);
        routes.Get("/zorvani/game/rank/first", Access.Open, c =>
        {
            // An empty board gives no entry, so the answer falls back to a blank name and score 0.
            var first = c.Read(db => Board(c, db, Daily(c))).FirstOrDefault();
            return new ZelkoRankFirstDto(first?.Name ?? "", MatchEndpoints.Clamp(first?.Score ?? 0));
        });
    }

    /// <summary>The "daily" query: True or False as the client writes it (any case).</summary>
    private static bool Daily(RequestContext c) =>
        bool.TryParse(c.RequiredQuery("daily"), out var daily) ? daily : throw ApiError.BadRequest("daily must be True or False");

    private static List<Standings.Entry> Board(RequestContext c, DbSession db, bool daily)
    {
        var table = c.Seed<OtherPlayerTable>(GameSeed.OtherPlayers);
        // Today's board is the multi-day ranking given a single day, with the fraction of that day
        // gone by at UTC+8.
        return daily
            ? Standings.OverDays(db, table, [c.Clock.Day], c.Clock.Day, c.Clock.GameNow.ToOffset(TimeSpan.FromHours(8)).TimeOfDay.TotalDays)
            : Standings.AllTime(db, table);
    }

    private static ZelkoRankDto Leaderboard(RequestContext c)
    {
        var daily = Daily(c);
        return c.Read(db =>
        {
            var board = Board(c, db, daily);
            var place = Standings.PlaceOf(board, c.UserId);
            // The caller's own row comes from the full board, so it is right even below the rows
            // listed. Place 0 means unranked: there is no entry to index, and the name comes from
            // the account.
            var self = place == 0
                ? new ZelkoRankItemDto(Accounts.FindUser(db, c.UserId)?.Name ?? "", 0, 0)
                : new ZelkoRankItemDto(board[place - 1].Name, place, MatchEndpoints.Clamp(board[place - 1].Score));
            return new ZelkoRankDto(board.Take(c.Features.RankRows)
                .Select((e, i) => new ZelkoRankItemDto(e.Name, i + 1, MatchEndpoints.Clamp(e.Score))).ToList(), self);
        });
    }
}
