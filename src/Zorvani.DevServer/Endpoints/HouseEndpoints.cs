/*
 * Pays players house money for reaching merge counts, in two stages. Claim checks a step against
 * users.all_compose_times, records it under ClaimKind and adds its money to house_pending; Extract
 * later moves the whole pending sum to the balance once it is large enough. HouseRecord is the
 * common read of this state, used by the GET route, by Claim for its answer and by Extract for the
 * amount to pay.
 */
using Zorvani.DevServer.Seed;
using Zorvani.DevServer.Storage;
using Zorvani.Net.Model;

namespace Zorvani.DevServer.Endpoints;

/// <summary>Houses: configuration, record, step claims and house money.</summary>
public static class HouseEndpoints
{
    public static void Map(ServerRoutes routes)
    {
        routes.Post<ZelkoHouseClaimReqDto>("/zorvani/game/house/claim", Access.Player, Claim);
        routes.Get("/zorvani/game/house/config", Access.Open, c => { c.Country(); return c.Seed<ZelkoHouseConfigRespDto>(GameSeed.HouseConfig); });
        routes.Post("/zorvani/game/house/extracted", Access.Player, Extract);
        routes.Get("/zorvani/game/house", Access.Player, c => c.Read(db => HouseRecord(db, c.UserId)));
    }

    /// <summary>Kind of the house claims in the claims table; the key is the house index as text.</summary>
    public const string ClaimKind = "house";

    /// <summary>The player's houses: claimed steps, merges counted toward them and the money not yet extracted.</summary>
    public static ZelkoHouseRespDto HouseRecord(DbSession db, long userId)
    {
        var merges = db.ScalarLong("SELECT all_compose_times FROM users WHERE id = $0", userId) ?? 0;
        // Anything but a double, such as the null of a player without a row, reads as 0.
        var pending = db.Scalar("SELECT money FROM house_pending WHERE user_id = $0", userId) is double money ? money : 0;
        // The merge counter is a long but the answer holds an int, so it is capped at int.MaxValue
        // instead of wrapping to a negative number.
        return new ZelkoHouseRespDto(Claims.Keys(db, userId, ClaimKind).Select(k => (string?)k).ToList(),
            (int)Math.Min(merges, int.MaxValue), pending);
    }

    /// <summary>A house step whose merges are reached pays its money into the pending house money, once.</summary>
    private static ZelkoHouseClaimRespDto Claim(RequestContext c, ZelkoHouseClaimReqDto body)
    {
        var config = c.Seed<ZelkoHouseConfigRespDto>(GameSeed.HouseConfig);
        var steps = config.Money?.Count ?? 0;
        // NumberStyles.None accepts digits only, so a sign or blank fails and index cannot be
        // negative. Valid ids run from 0 to steps - 1; with no money list steps is 0 and every id
        // is refused, which is what lets Money be used as non-null below.
        if (!int.TryParse(body.Id, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var index)
            || index >= steps)
        {
            throw ApiError.BadRequest($"There is no house {body.Id}");
        }
        // A step without an entry in the merge list needs 0 merges, so the list may be shorter
        // than the money list.
        var need = config.ReuireCompose?.ElementAtOrDefault(index) ?? 0;
        var add = config.Money![index] ?? 0;
        return c.Write(db =>
        {
            var merges = db.ScalarLong("SELECT all_compose_times FROM users WHERE id = $0", c.UserId) ?? 0;
            if (merges < need)
            {
                throw ApiError.BadRequest($"House {index} needs {need} merges; you have {merges}");
            }
            // The key is built from the parsed number, not from the id as sent, so "01" and "1"
            // are the same claim. It is recorded before the money is added, and a repeat stops
            // here.
            if (!Claims.TryClaim(db, c.UserId, ClaimKind, index.ToString(System.Globalization.CultureInfo.InvariantCulture), c.Clock.IsoNow))
            {
                throw ApiError.BadRequest($"House {index} was already claimed");
            }
            db.Execute("""
                INSERT INTO house_pending (user_id, money) VALUES ($0, $1)
                ON CONFLICT (user_id) DO UPDATE SET money = round(money + excluded.money, 2)
                """, c.UserId, add);
            // Reads the record again after the update, so the answer holds the full pending sum,
            // earlier unextracted steps included.
            return new ZelkoHouseClaimRespDto(add, HouseRecord(db, c.UserId).PendingMoney);
        });
    }

    /// <summary>Moves the pending house money to the balance once it reaches the configured least amount.</summary>
    private static ZelkoHouseExtractedRespDto Extract(RequestContext c)
    {
        var least = c.Seed<ZelkoHouseConfigRespDto>(GameSeed.HouseConfig).WithdrawalAmount ?? 0;
        return c.Write(db =>
        {
            var pending = HouseRecord(db, c.UserId).PendingMoney ?? 0;
            // The zero check matters when no least amount is configured, since 0 is not below 0.
            // With a least amount of 10, 9.99 is refused and 12.5 is paid out whole, not just the
            // 10.
            if (pending <= 0 || pending < least)
            {
                throw ApiError.BadRequest($"The house money ({pending:0.##}) has not reached {least} yet");
            }
            // Emptied in the same callback as the credit, so the same money cannot be extracted
            // twice.
            db.Execute("UPDATE house_pending SET money = 0 WHERE user_id = $0", c.UserId);
            var totals = Balances.Add(db, c.UserId, 0, pending, CommonReason.House, c.Clock.IsoNow);
            return new ZelkoHouseExtractedRespDto(pending, totals.Money);
        });
    }
}
