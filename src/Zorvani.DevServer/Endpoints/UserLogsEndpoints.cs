/*
 * Serves a player's balance history for one currency per route: both routes share one paged query
 * over balance_logs and differ only in the currency passed and the record that wraps the rows.
 */
using System.Globalization;
using Zorvani.DevServer.Storage;
using Zorvani.Net.Model;

namespace Zorvani.DevServer.Endpoints;

/// <summary>Diamond and money account logs, newest first, one page at a time.</summary>
public static class UserLogsEndpoints
{
    public static void Map(ServerRoutes routes)
    {
        routes.Get("/zorvani/game/user/logs/diamond", Access.Player, c => new ZelkoUserDiamondLogsRespDto(Page(c, Balances.Diamond)));
        routes.Get("/zorvani/game/user/logs/money", Access.Player, c => new ZelkoUserMoneyLogsRespDto(Page(c, Balances.Money)));
    }

    private static List<ZelkoUserLogsDto> Page(RequestContext c, string currency)
    {
        var page = c.IntQuery("page", 1, int.MaxValue);
        var size = c.IntQuery("pageSize", 1, c.Features.MaxPageSize);
        // Pages count from 1, so page 3 with size 20 skips 40 rows. The cast to long comes before
        // the multiplication, because a high page number times the size would overflow an int.
        return c.Read(db => db.Rows("""
            SELECT amount, created_at, reason_id FROM balance_logs WHERE user_id = $0 AND currency = $1
            ORDER BY id DESC LIMIT $2 OFFSET $3
            """,
            r => new ZelkoUserLogsDto((decimal)r.GetDouble(0),
                DateTime.Parse(r.GetString(1), CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal),
                r.GetInt32(2)),
            c.UserId, currency, size, (long)(page - 1) * size));
    }
}
