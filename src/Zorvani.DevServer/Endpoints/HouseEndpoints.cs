using Zorvani.DevServer.Seed;
using Zorvani.DevServer.Storage;
using Zorvani.Net.Model;

namespace Zorvani.DevServer.Endpoints;

/// <summary>Houses: configuration, record, step claims and house money.</summary>
public static class HouseEndpoints
{
    public static void Map(ServerRoutes routes)
    {
        routes.Pending("POST", "/zorvani/game/house/claim", Access.Player); // ZelkoHouseControllerClaim
        routes.Get("/zorvani/game/house/config", Access.Open, c => { c.Country(); return c.Seed<ZelkoHouseConfigRespDto>(GameSeed.HouseConfig); });
        routes.Pending("POST", "/zorvani/game/house/extracted", Access.Player); // ZelkoHouseControllerExtracted
        routes.Get("/zorvani/game/house", Access.Player, c => c.Read(db => HouseRecord(db, c.UserId)));
    }

    /// <summary>Kind of the house claims in the claims table; the key is the house index as text.</summary>
    public const string ClaimKind = "house";

    /// <summary>The player's houses: claimed steps, merges counted toward them and the money not yet extracted.</summary>
    public static ZelkoHouseRespDto HouseRecord(DbSession db, long userId)
    {
        var merges = db.ScalarLong("SELECT all_compose_times FROM users WHERE id = $0", userId) ?? 0;
        var pending = db.Scalar("SELECT money FROM house_pending WHERE user_id = $0", userId) is double money ? money : 0;
        return new ZelkoHouseRespDto(Claims.Keys(db, userId, ClaimKind).Select(k => (string?)k).ToList(),
            (int)Math.Min(merges, int.MaxValue), pending);
    }
}
