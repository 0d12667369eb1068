using Zorvani.DevServer.Seed;
using Zorvani.DevServer.Storage;
using Zorvani.Net.Model;

namespace Zorvani.DevServer.Endpoints;

/// <summary>Rare cars: catalogue, bonus sets, the player's cars, sale and exchange.</summary>
public static class RareCarEndpoints
{
    public static void Map(ServerRoutes routes)
    {
        routes.Pending("POST", "/zorvani/game/rarecar/compose", Access.Player); // ZelkoRareCarControllerComposeRareCar
        routes.Pending("POST", "/zorvani/game/rarecar/exchange", Access.Player); // ZelkoRareCarControllerExchangeRareCarReward
        routes.Get("/zorvani/game/rarecar/all", Access.Player, c => c.Seed<ZelkoAllRareCarListResDto>(GameSeed.RareCars));
        routes.Get("/zorvani/game/rarecar/bonus", Access.Player, c => c.Seed<ZelkoRareCarBonusListResDto>(GameSeed.RareCarBonus));
        routes.Pending("GET", "/zorvani/game/rarecar/count/{rareCarName}", Access.Player); // ZelkoRareCarControllerGetUserRareCarCount
        routes.Get("/zorvani/game/rarecar/list", Access.Player, UserRareCars);
        routes.Pending("POST", "/zorvani/game/rarecar/sell", Access.Player); // ZelkoRareCarControllerSellRareCar
    }

    /// <summary>Adds one copy of a rare car to the player's cars.</summary>
    public static void Give(DbSession db, long userId, string name, int copies = 1) =>
        db.Execute("""
            INSERT INTO rare_cars (user_id, name, count) VALUES ($0, $1, $2)
            ON CONFLICT (user_id, name) DO UPDATE SET count = count + excluded.count
            """, userId, name, copies);

    /// <summary>The player's rare cars with their catalogue types, in catalogue order.</summary>
    private static ZelkoUserRareCarListResDto UserRareCars(RequestContext c)
    {
        var catalogue = c.Seed<ZelkoAllRareCarListResDto>(GameSeed.RareCars).RareCarList ?? [];
        var held = c.Read(db => db.Rows("SELECT name, count FROM rare_cars WHERE user_id = $0 AND count > 0",
            r => (Name: r.GetString(0), Count: r.GetInt32(1)), c.UserId));
        var order = catalogue.Select((car, i) => (car.Name, i)).ToDictionary(p => p.Name ?? "", p => p.i);
        return new ZelkoUserRareCarListResDto(held
            .OrderBy(h => order.GetValueOrDefault(h.Name, int.MaxValue))
            .Select(h => new ZelkoUserRareCarResDto(h.Count, h.Name,
                catalogue.FirstOrDefault(car => car.Name == h.Name)?.Type ?? 0))
            .ToList());
    }
}
