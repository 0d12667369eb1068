using System.Globalization;
using Zorvani.DevServer.Seed;

namespace Zorvani.DevServer.Storage;

/// <summary>
/// The made-up players of the seed as accounts of their own (so their invite codes work and their withdrawals
/// have history rows), created once per database. Their merge counts are not stored day by day: a day's count
/// is drawn from their typical day with a variation that depends only on the name and the day, so the same day
/// always reads the same.
/// </summary>
public static class OtherPlayers
{
    /// <summary>The made-up players' ids start here, clear of the real players' ids, which count from 1.</summary>
    public const long FirstId = 9_000_001;

    public static void Ensure(ServerServices services)
    {
        var table = services.Seed.Get<OtherPlayerTable>(GameSeed.OtherPlayers);
        var now = services.Clock.UtcNow;
        services.Database.Write(db =>
        {
            foreach (var player in table.Players)
            {
                if (db.Scalar("SELECT 1 FROM other_players WHERE seed_name = $0", player.Name) is not null)
                {
                    continue;
                }
                var id = Math.Max(FirstId, (db.ScalarLong("SELECT MAX(id) FROM users WHERE id >= $0", FirstId) ?? 0) + 1);
                db.Execute("""
                    INSERT INTO users (id, uid, is_guest, name, country, created_at, all_compose_times, unlock_max_level)
                    VALUES ($0, $1, 0, $2, $3, $4, $5, $6)
                    """, id, (100000 + id).ToString(CultureInfo.InvariantCulture), player.Name, player.Country, Iso(now),
                    player.TotalMerges, player.Level);
                db.Execute("INSERT INTO other_players (user_id, seed_name) VALUES ($0, $1)", id, player.Name);
                for (var i = 0; i < player.Withdrawals.Count; i++)
                {
                    var at = now - TimeSpan.FromHours(6 * (player.Withdrawals.Count - i));
                    db.Execute("""
                        INSERT INTO withdrawals (user_id, kind, option_id, account_id, target_org, amount, cost, status, order_no, created_at)
                        VALUES ($0, 'money', '', NULL, '', $1, $1, 2, $2, $3)
                        """, id, player.Withdrawals[i], "SEED" + id.ToString(CultureInfo.InvariantCulture) + "-" + i, Iso(at));
                }
            }
            return 0;
        });
    }

    /// <summary>The made-up players by user id.</summary>
    public static Dictionary<long, OtherPlayerTable.OtherPlayer> ById(DbSession db, OtherPlayerTable table)
    {
        var byName = table.Players.ToDictionary(p => p.Name, StringComparer.Ordinal);
        return db.Rows("SELECT user_id, seed_name FROM other_players", r => (Id: r.GetInt64(0), Name: r.GetString(1)))
            .Where(p => byName.ContainsKey(p.Name))
            .ToDictionary(p => p.Id, p => byName[p.Name]);
    }

    /// <summary>
    /// A made-up player's merges on <paramref name="day"/>: 60 % to 140 % of the typical day; on the day still
    /// running only the part of it already past (<paramref name="dayFraction"/>).
    /// </summary>
    public static long DayMerges(OtherPlayerTable.OtherPlayer player, string day, double dayFraction = 1)
    {
        var hash = 17u;
        foreach (var ch in player.Name + "|" + day)
        {
            hash = unchecked(hash * 31 + ch);
        }
        var variation = 0.6 + 0.8 * (hash % 1000) / 1000.0;
        return (long)Math.Round(player.DailyMerges * variation * Math.Clamp(dayFraction, 0, 1));
    }

    private static string Iso(DateTimeOffset at) => at.UtcDateTime.ToString("o", CultureInfo.InvariantCulture);
}
