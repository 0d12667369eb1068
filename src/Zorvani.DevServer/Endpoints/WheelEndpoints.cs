/*
 * Runs a daily prize wheel whose state lives in two places: a counter of the day's spins and claim
 * rows naming the positions already drawn. Both are keyed by the clock's day, so a new day starts
 * with a full wheel without any cleanup. Draw checks the spin against the day's merges, picks an
 * open position through WheelState, records it in both places and then pays the reward. Reset has
 * to clear both together.
 */
using Zorvani.DevServer.Seed;
using Zorvani.DevServer.Storage;
using Zorvani.Net.Model;

namespace Zorvani.DevServer.Endpoints;

/// <summary>The prize wheel.</summary>
public static class WheelEndpoints
{
    public static void Map(ServerRoutes routes)
    {
        routes.Post("/zorvani/game/wheel/draw", Access.Player, Draw);
        routes.Get("/zorvani/game/wheel/conf", Access.Player, c => c.Seed<ZelkoWheelConfigResDto>(GameSeed.WheelConfig));
        routes.Get("/zorvani/game/wheel/status", Access.Player, c => c.Read(db => WheelState(c, db)));
        routes.Post("/zorvani/game/wheel/reset", Access.Player, Reset);
    }

    /// <summary>Kind of today's drawn wheel positions in the claims table: "wheel:" + the day.</summary>
    public static string ClaimKind(RequestContext c) => "wheel:" + c.Clock.Day;

    /// <summary>Today's wheel: draws made, positions already won and the positions still to win.</summary>
    public static ZelkoWheelStateResDto WheelState(RequestContext c, DbSession db)
    {
        var config = c.Seed<ZelkoWheelConfigResDto>(GameSeed.WheelConfig);
        // Keys are position numbers that Draw stored as invariant text, so they must be parsed
        // with the same culture. A configured reward without a position counts as 0 here and in
        // Draw.
        var drawn = Claims.Keys(db, c.UserId, ClaimKind(c)).Select(k => decimal.Parse(k, System.Globalization.CultureInfo.InvariantCulture)).ToList();
        var available = (config.Rewards ?? []).Select(r => (decimal)(r.Pos ?? 0)).Where(p => !drawn.Contains(p));
        return new ZelkoWheelStateResDto(available.Select(p => (decimal?)p).ToList(),
            (int)Counters.Get(db, c.UserId, Counters.DailyWheel, c.Clock.Day),
            drawn.Select(p => (decimal?)p).ToList(), config.RequireCompose?.Count ?? 0);
    }

    /// <summary>
    /// Draws one of today's undrawn positions, when the day's merges have earned the next spin (entry n of the
    /// merge thresholds for the n-th spin of the day). The configured last position is kept for the last spin.
    /// </summary>
    private static ZelkoWheelRewardResDto Draw(RequestContext c)
    {
        var config = c.Seed<ZelkoWheelConfigResDto>(GameSeed.WheelConfig);
        var thresholds = config.RequireCompose ?? [];
        var rewards = config.Rewards ?? [];
        var catalogue = c.Seed<ZelkoAllRareCarListResDto>(GameSeed.RareCars).RareCarList ?? [];
        return c.Write(db =>
        {
            var day = c.Clock.Day;
            var used = (int)Counters.Get(db, c.UserId, Counters.DailyWheel, day);
            var merges = Counters.Get(db, c.UserId, Counters.DailyCompose, day);
            // This check must precede the lookup below, which uses the spin count as an index.
            if (used >= thresholds.Count)
            {
                throw ApiError.BadRequest("No wheel spins are left today");
            }
            // With thresholds 0, 5, 10 and one spin used, the next needs 5 merges in total today,
            // not 5 more. A null entry needs none.
            var need = (long)(thresholds[used] ?? 0);
            if (merges < need)
            {
                throw ApiError.BadRequest($"The next spin needs {need} merges today; you made {merges}");
            }
            var state = WheelState(c, db);
            var open = rewards.Where(r => state.AvailablePositions!.Contains(r.Pos ?? 0)).ToList();
            if (open.Count == 0)
            {
                throw ApiError.BadRequest("Every position was drawn today");
            }
            // With positions 1, 2 and 8 open and 8 configured as last, the pool is 1 and 2; once a
            // single position is open, it is taken whichever it is.
            var pool = open.Count > 1 ? open.Where(r => r.Pos != config.LastRewardPos).ToList() : open;
            var reward = pool[Random.Shared.Next(pool.Count)];
            Claims.TryClaim(db, c.UserId, ClaimKind(c), (reward.Pos ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture), c.Clock.IsoNow);
            // The remaining spins in the answer are computed from this updated count, so they
            // already exclude the current spin.
            used = (int)Counters.Add(db, c.UserId, Counters.DailyWheel, day, 1);
            var amount = reward.Amount ?? 0;
            var rareCar = "";
            switch (reward.Type)
            {
                case ZelkoWheelReward.TypeEnum.Gold:
                    Ledger.GrantCarPrices(db, c.UserId, (double)amount);
                    break;
                case ZelkoWheelReward.TypeEnum.Money:
                    // Balances.Add takes the diamond change before the money change, hence the
                    // swapped zero in the next case.
                    Balances.Add(db, c.UserId, 0, amount, CommonReason.Wheel, c.Clock.IsoNow);
                    break;
                case ZelkoWheelReward.TypeEnum.Diamond:
                    Balances.Add(db, c.UserId, amount, 0, CommonReason.Wheel, c.Clock.IsoNow);
                    break;
                // The probability is in thousandths: 250 wins on rolls 0 to 249, one time in four,
                // and null or 0 never wins. A lost roll or an empty catalogue falls to the plain
                // car case below.
                case ZelkoWheelReward.TypeEnum.Car when catalogue.Count > 0 && Random.Shared.Next(1000) < (reward.RareCarProb ?? 0):
                    rareCar = catalogue[Random.Shared.Next(catalogue.Count)].Name ?? "";
                    RareCarEndpoints.Give(db, c.UserId, rareCar);
                    break;
                // Grants whole cars, rounded up and at least one: 2.5 gives 3 and 0 gives 1.
                case ZelkoWheelReward.TypeEnum.Car:
                    Ledger.GrantCars(db, c.UserId, Math.Max(1, (long)Math.Ceiling((double)amount)));
                    break;
            }
            // The type is converted by its number, so both enums must keep matching values. A rare
            // car still reports the car type; only the filled name tells it apart.
            return new ZelkoWheelRewardResDto(amount, thresholds.Count - used, reward.Pos, rareCar,
                (ZelkoWheelRewardResDto.TypeEnum)(int)reward.Type);
        });
    }

    /// <summary>Starts today's wheel again: a development aid the game never calls, refused unless the server runs with --dev-tools.</summary>
    private static object? Reset(RequestContext c)
    {
        if (!c.Server.Options.DevTools)
        {
            throw ApiError.BadRequest("Resetting the wheel is a development tool; this server runs without --dev-tools");
        }
        return c.Write(db =>
    {
        // Clearing only the counter would leave the positions drawn, and clearing only the claims
        // would leave the spins used. Today's merges stay counted, so thresholds already reached
        // remain met.
        db.Execute("DELETE FROM claims WHERE user_id = $0 AND kind = $1", c.UserId, ClaimKind(c));
        Counters.Set(db, c.UserId, Counters.DailyWheel, c.Clock.Day, 0);
        return (object?)null;
    });
    }
}
