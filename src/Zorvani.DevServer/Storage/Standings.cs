using Zorvani.DevServer.Seed;

namespace Zorvani.DevServer.Storage;

/// <summary>
/// Merge scores of every player, the made-up ones included, for the leaderboards and the season match: real
/// players count the merges they reported (per day of the game's calendar), made-up ones their drawn days.
/// </summary>
public static class Standings
{
    /// <summary>One ranked player.</summary>
    public sealed record Entry(long UserId, string Name, string Country, string Avatar, long Score);

    /// <summary>
    /// Scores over <paramref name="days"/> (texts of the game's calendar, in order); <paramref name="today"/>
    /// counts for the made-up players only with the part <paramref name="todayFraction"/> already past. Best first,
    /// players without a merge left out.
    /// </summary>
    public static List<Entry> OverDays(DbSession db, OtherPlayerTable table, IReadOnlyList<string> days, string today,
        double todayFraction)
    {
        var others = OtherPlayers.ById(db, table);
        var scores = new Dictionary<long, long>();
        foreach (var day in days)
        {
            foreach (var (userId, merges) in db.Rows("SELECT user_id, value FROM counters WHERE name = $0 AND period = $1",
                         r => (r.GetInt64(0), r.GetInt64(1)), Counters.DailyCompose, day))
            {
                if (!others.ContainsKey(userId))
                {
                    scores[userId] = scores.GetValueOrDefault(userId) + merges;
                }
            }
            foreach (var (userId, player) in others)
            {
                if (string.CompareOrdinal(day, today) <= 0)
                {
                    scores[userId] = scores.GetValueOrDefault(userId)
                        + OtherPlayers.DayMerges(player, day, day == today ? todayFraction : 1);
                }
            }
        }
        return Rank(db, others, scores);
    }

    /// <summary>Every player by all the merges counted so far.</summary>
    public static List<Entry> AllTime(DbSession db, OtherPlayerTable table)
    {
        var others = OtherPlayers.ById(db, table);
        var scores = db.Rows("SELECT id, all_compose_times FROM users WHERE all_compose_times > 0",
            r => (Id: r.GetInt64(0), Score: r.GetInt64(1))).ToDictionary(p => p.Id, p => p.Score);
        return Rank(db, others, scores);
    }

    /// <summary>The 1-based place of a player in a ranking; 0 when the player is not in it.</summary>
    public static int PlaceOf(List<Entry> ranking, long userId) => ranking.FindIndex(e => e.UserId == userId) + 1;

    private static List<Entry> Rank(DbSession db, Dictionary<long, OtherPlayerTable.OtherPlayer> others, Dictionary<long, long> scores)
    {
        var users = db.Rows("SELECT id, name, country FROM users", r => (Id: r.GetInt64(0), Name: r.GetString(1), Country: r.GetString(2)))
            .ToDictionary(u => u.Id);
        return scores
            .Where(s => s.Value > 0 && users.ContainsKey(s.Key))
            .Select(s => new Entry(s.Key, users[s.Key].Name, users[s.Key].Country,
                others.TryGetValue(s.Key, out var other) ? other.Avatar : "", s.Value))
            .OrderByDescending(e => e.Score)
            .ThenBy(e => e.UserId)
            .ToList();
    }
}
