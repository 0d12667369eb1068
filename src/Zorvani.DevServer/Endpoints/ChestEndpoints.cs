/*
 * Spends the player's chests on random prizes and trades full part sets for a rare car. Both
 * opening routes take the chests with TakeChests and then draw each prize with Open, inside one
 * write, so the chest count and the prizes change together. Open and ResetFailures share the
 * all-time miss counter, which makes a part certain after enough misses.
 */
using Zorvani.DevServer.Seed;
using Zorvani.DevServer.Storage;
using Zorvani.Net.Model;

namespace Zorvani.DevServer.Endpoints;

/// <summary>Part chests and their rare-car exchange.</summary>
public static class ChestEndpoints
{
    public static void Map(ServerRoutes routes)
    {
        routes.Post("/zorvani/game/chest/exchange", Access.Player, ExchangeParts);
        routes.Get("/zorvani/game/chest/config", Access.Open, c => c.Seed<ZelkoChestConfigResDto>(GameSeed.ChestConfig));
        routes.Get("/zorvani/game/chest/parts", Access.Player, c => new ZelkoUserPartsResDto(c.Read(db => Parts(db, c.UserId))));
        routes.Post("/zorvani/game/chest/open-all", Access.Player, OpenAll);
        routes.Post("/zorvani/game/chest/open", Access.Player, c => c.Write(db => { TakeChests(db, c.UserId, 1); return Open(c, db); }));
        routes.Post("/zorvani/game/chest/reset-consecutive-failures", Access.Player, ResetFailures);
    }

    /// <summary>Chests opened in a row without a part (all time).</summary>
    private const string Failures = "chest_failures";

    /// <summary>The parts the player holds: only kinds with at least one, since the client counts the keys.</summary>
    private static Dictionary<string, decimal?> Parts(DbSession db, long userId) =>
        db.Rows("SELECT part, count FROM chest_parts WHERE user_id = $0 AND count > 0 ORDER BY part",
            r => (Part: r.GetString(0), Count: r.GetInt64(1)), userId).ToDictionary(p => p.Part, p => (decimal?)p.Count);

    /// <summary>
    /// The WHERE clause checks and subtracts in one statement, so the count is not taken below
    /// zero: with 2 chests held and 3 asked, no row changes and the request is refused.
    /// </summary>
    private static void TakeChests(DbSession db, long userId, long count)
    {
        if (db.Execute("UPDATE users SET chest_count = chest_count - $1 WHERE id = $0 AND chest_count >= $1", userId, count) != 1)
        {
            throw ApiError.BadRequest("You have no chest to open");
        }
    }

    private static ZelkoChestOpenResDto OpenAll(RequestContext c) => c.Write(db =>
    {
        var held = db.ScalarLong("SELECT chest_count FROM users WHERE id = $0", c.UserId) ?? 0;
        var count = Math.Min(held, c.Features.OpenAllMax);
        // With no chest held, count is 0; asking for at least 1 makes TakeChests refuse instead of
        // answering with an empty list.
        TakeChests(db, c.UserId, Math.Max(count, 1));
        // ToList runs the draws here, while the write is open. Each draw sees the miss counter
        // left by the one before, so a sure part can fall in mid-batch.
        return new ZelkoChestOpenResDto(Enumerable.Range(0, (int)count).Select(_ => Open(c, db)).ToList());
    });

    /// <summary>One chest: a part (for sure after enough misses in a row), else diamonds, money, gold or a car.</summary>
    private static ZelkoChestOpenItemResDto Open(RequestContext c, DbSession db)
    {
        var rules = c.Features;
        var kinds = c.Seed<ZelkoChestConfigResDto>(GameSeed.ChestConfig).TotalParts?.OfType<string>().ToList() ?? [];
        var misses = Counters.Get(db, c.UserId, Failures, Counters.AllTime);
        // The misses are those of earlier chests: with a limit of 10, ten misses make the eleventh
        // chest a sure part. Without configured kinds there is no part to give, so the chest falls
        // through to the other prizes.
        if (kinds.Count > 0 && (misses >= rules.ChestPartAfterFailures || Random.Shared.NextDouble() < rules.ChestPartChance))
        {
            var part = kinds[Random.Shared.Next(kinds.Count)];
            // Read before the insert, as it decides the flag for a newly held kind; a kind traded
            // down to 0 counts as new again.
            var before = db.ScalarLong("SELECT count FROM chest_parts WHERE user_id = $0 AND part = $1", c.UserId, part) ?? 0;
            db.Execute("""
                INSERT INTO chest_parts (user_id, part, count) VALUES ($0, $1, 1)
                ON CONFLICT (user_id, part) DO UPDATE SET count = count + 1
                """, c.UserId, part);
            Counters.Set(db, c.UserId, Failures, Counters.AllTime, 0);
            return new ZelkoChestOpenItemResDto(0, Parts(db, c.UserId), before == 0, part, true);
        }
        // Any prize other than a part is a miss, even a car.
        Counters.Add(db, c.UserId, Failures, Counters.AllTime, 1);
        var roll = Random.Shared.NextDouble();
        ZelkoChestOpenItemResDto.TypeEnum type;
        double amount;
        if (roll < rules.ChestCarChance)
        {
            (type, amount) = (ZelkoChestOpenItemResDto.TypeEnum.Car, 1);
            Ledger.GrantCars(db, c.UserId, 1);
        }
        else if (roll < rules.ChestCarChance + (1 - rules.ChestCarChance) / 3)
        {
            (type, amount) = (ZelkoChestOpenItemResDto.TypeEnum.Gold, ServerRules.DrawWhole(rules.ChestGoldMultiple));
            Ledger.GrantCarPrices(db, c.UserId, amount);
        }
        else if (roll < rules.ChestCarChance + 2 * (1 - rules.ChestCarChance) / 3)
        {
            amount = ServerRules.Draw(rules.ChestDiamond);
            type = ZelkoChestOpenItemResDto.TypeEnum.Diamond;
            Balances.Add(db, c.UserId, amount, 0, CommonReason.Chest, c.Clock.IsoNow);
        }
        else
        {
            amount = ServerRules.Draw(rules.ChestMoney);
            type = ZelkoChestOpenItemResDto.TypeEnum.Money;
            Balances.Add(db, c.UserId, 0, amount, CommonReason.Chest, c.Clock.IsoNow);
        }
        return new ZelkoChestOpenItemResDto(amount, Parts(db, c.UserId), false, "", false, type);
    }

    /// <summary>A complete set of parts (one of every kind) becomes the chest's rare car.</summary>
    private static ZelkoChestExchangeReqDto ExchangeParts(RequestContext c)
    {
        var config = c.Seed<ZelkoChestConfigResDto>(GameSeed.ChestConfig);
        var kinds = config.TotalParts?.OfType<string>().ToList() ?? [];
        return c.Write(db =>
        {
            var held = Parts(db, c.UserId);
            // Parts leaves out kinds at zero, so a present key means at least one to trade.
            var missing = kinds.Count(k => !held.ContainsKey(k));
            // An empty kind list has nothing missing, so without its own test the car would cost
            // no parts.
            if (kinds.Count == 0 || missing > 0 || string.IsNullOrEmpty(config.RareCar))
            {
                throw ApiError.BadRequest($"The part set is not complete: {missing} of {kinds.Count} kinds are missing");
            }
            // One of each kind goes and extras stay: counts of 3 and 1 become 2 and 0.
            foreach (var kind in kinds)
            {
                db.Execute("UPDATE chest_parts SET count = count - 1 WHERE user_id = $0 AND part = $1", c.UserId, kind);
            }
            RareCarEndpoints.Give(db, c.UserId, config.RareCar);
            return new ZelkoChestExchangeReqDto(config.RareCar);
        });
    }

    private static Dictionary<string, object> ResetFailures(RequestContext c) => c.Write(db =>
    {
        Counters.Set(db, c.UserId, Failures, Counters.AllTime, 0);
        return new Dictionary<string, object>();
    });
}
