/*
 * Redeems a typed code against the seeded table and pays its diamonds, money and gold. The claim
 * and the payments share one write transaction, so a failure in between leaves the code unused.
 */
using Zorvani.DevServer.Seed;
using Zorvani.DevServer.Storage;
using Zorvani.Net.Model;

namespace Zorvani.DevServer.Endpoints;

/// <summary>Redeem codes: each code of the seed gives its rewards once per player (gold is credited by the client).</summary>
public static class RedeemEndpoints
{
    public static void Map(ServerRoutes routes)
    {
        routes.Post<ZelkoRedeemRedeemReqDto>("/zorvani/game/redeem", Access.Player, Redeem);
    }

    private static ZelkoRedeemRedeemResDto Redeem(RequestContext c, ZelkoRedeemRedeemReqDto body)
    {
        var typed = (body.Code ?? "").Trim();
        // Case and outer spaces are ignored, but the claim below is stored under the seed's
        // spelling, so typing "abc" and then "ABC" counts as one code.
        var code = c.Seed<RedeemCodeTable>(GameSeed.RedeemCodes).Codes
            .FirstOrDefault(x => string.Equals(x.Code, typed, StringComparison.OrdinalIgnoreCase))
            ?? throw ApiError.BadRequest("This redeem code does not exist");
        return c.Write(db =>
        {
            if (!Claims.TryClaim(db, c.UserId, "redeem", code.Code, c.Clock.IsoNow))
            {
                throw ApiError.BadRequest("You have already used this redeem code");
            }
            // A reward kind the code does not list counts as 0.
            var diamond = (double)code.Rewards.GetValueOrDefault("diamond");
            var money = (double)code.Rewards.GetValueOrDefault("money");
            Balances.Add(db, c.UserId, diamond, money, CommonReason.Redeem, c.Clock.IsoNow);
            // The cap is applied before the cast, so that the amount fits in a long.
            Ledger.GrantGold(db, c.UserId, (long)Math.Min(code.Rewards.GetValueOrDefault("gold"), long.MaxValue / 4));
            return new ZelkoRedeemRedeemResDto(code.Code, code.Rewards.ToDictionary(r => r.Key, r => (decimal?)r.Value));
        });
    }
}
