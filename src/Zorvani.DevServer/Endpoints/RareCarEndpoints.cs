/*
 * Serves the seeded rare-car catalogue and bonuses, and changes the copies each player holds in
 * the rare_cars table. Sell, Exchange and Compose check the request against the catalogue, then do
 * the rest in one write transaction: Take removes copies, and the reward or the new car follows.
 * Take throws when copies are lacking, which rolls back whatever the transaction had already done.
 * Car names link the catalogue, the bonus groups and the table rows, so they must agree in all
 * three.
 */
using Zorvani.DevServer.Seed;
using Zorvani.DevServer.Storage;
using Zorvani.Net.Model;

namespace Zorvani.DevServer.Endpoints;

/// <summary>Rare cars: catalogue, bonus sets, the player's cars, sale and exchange.</summary>
public static class RareCarEndpoints
{
    public static void Map(ServerRoutes routes)
    {
        routes.Post("/zorvani/game/rarecar/compose", Access.Player, Compose);
        routes.Post<ZelkoRareCarExchangeReqDto>("/zorvani/game/rarecar/exchange", Access.Player, Exchange);
        routes.Get("/zorvani/game/rarecar/all", Access.Player, c => c.Seed<ZelkoAllRareCarListResDto>(GameSeed.RareCars));
        routes.Get("/zorvani/game/rarecar/bonus", Access.Player, c => c.Seed<ZelkoRareCarBonusListResDto>(GameSeed.RareCarBonus));
        routes.Get("/zorvani/game/rarecar/count/{rareCarName}", Access.Player, Count);
        routes.Get("/zorvani/game/rarecar/list", Access.Player, UserRareCars);
        routes.Post<ZelkoRareCarSellReqDto>("/zorvani/game/rarecar/sell", Access.Player, Sell);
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
        // Maps each name to its catalogue position for sorting. Names must be unique in the
        // catalogue, since ToDictionary throws on a repeated key. A held car that the catalogue
        // lacks sorts last and gets type 0.
        var order = catalogue.Select((car, i) => (car.Name, i)).ToDictionary(p => p.Name ?? "", p => p.i);
        return new ZelkoUserRareCarListResDto(held
            .OrderBy(h => order.GetValueOrDefault(h.Name, int.MaxValue))
            .Select(h => new ZelkoUserRareCarResDto(h.Count, h.Name,
                catalogue.FirstOrDefault(car => car.Name == h.Name)?.Type ?? 0))
            .ToList());
    }

    private static List<ZelkoRareCarInfoResDto> Catalogue(RequestContext c) =>
        c.Seed<ZelkoAllRareCarListResDto>(GameSeed.RareCars).RareCarList ?? [];

    /// <summary>
    /// A player who never had the car has no row, which counts as 0 copies.
    /// </summary>
    private static long Held(DbSession db, long userId, string name) =>
        db.ScalarLong("SELECT count FROM rare_cars WHERE user_id = $0 AND name = $1", userId, name) ?? 0;

    /// <summary>Takes copies of an owned rare car; refused when the player holds fewer.</summary>
    private static void Take(DbSession db, long userId, string name, long copies)
    {
        // The ownership test and the subtraction are one statement, so the count cannot drop below
        // zero: holding 3, taking 2 updates one row, while taking 4 updates none and is refused.
        // Copies below 1 are stopped beforehand because subtracting a negative number would add
        // cars.
        if (copies < 1 || db.Execute("UPDATE rare_cars SET count = count - $2 WHERE user_id = $0 AND name = $1 AND count >= $2",
                userId, name, copies) != 1)
        {
            throw ApiError.BadRequest($"You do not own {copies} of the rare car {name}");
        }
    }

    /// <summary>The number of copies of one rare car the player holds.</summary>
    private static object Count(RequestContext c)
    {
        var name = c.Route("rareCarName");
        // An unknown name is a 404, while a known car the player lacks is answered with 0.
        if (Catalogue(c).All(car => car.Name != name))
        {
            throw ApiError.NotFound($"There is no rare car {name}");
        }
        return c.Read(db => Held(db, c.UserId, name));
    }

    /// <summary>
    /// Owned rare cars for the reward of their bonus group: a car of type 0 or 3 alone, cars of type 1 as the
    /// set of every type-1 kind the player holds (at least two kinds). One copy of each is taken.
    /// </summary>
    private static ZelkoRareCarExchangeResDto Exchange(RequestContext c, ZelkoRareCarExchangeReqDto body)
    {
        var names = body.RareCarName?.OfType<string>().ToList() ?? [];
        var catalogue = Catalogue(c);
        var cars = names.Select(n => catalogue.FirstOrDefault(car => car.Name == n)
            ?? throw ApiError.BadRequest($"There is no rare car {n}")).ToList();
        // A repeated name would take two copies of one kind, so the list must be distinct as well
        // as not empty.
        if (cars.Count == 0 || names.Distinct().Count() != names.Count)
        {
            throw ApiError.BadRequest("rareCarName must list distinct rare cars");
        }
        var type = cars[0].Type;
        // The cars must share one type. Only type 1 may come as several cars; types 0 and 3 go one
        // at a time, and other types are refused.
        if (cars.Any(car => car.Type != type) || type is not (0 or 1 or 3) || (type != 1 && cars.Count != 1))
        {
            throw ApiError.BadRequest("Only one car of type 0 or 3, or the set of type-1 cars, can be exchanged");
        }
        var bonuses = c.Seed<ZelkoRareCarBonusListResDto>(GameSeed.RareCarBonus).RareCarBonus ?? [];
        // The group is found through the first name sent, so in a type-1 set that name selects the
        // reward.
        var bonus = bonuses.FirstOrDefault(b => b.RareCargroup?.Contains(names[0]) == true)?.Bonus;
        return c.Write(db =>
        {
            if (type == 1)
            {
                // Holdings are read inside the transaction that takes the cars. The sets must
                // match exactly: a player holding A, B and C who sends only A and B is refused, as
                // is one holding fewer kinds than the rules require.
                var heldKinds = catalogue.Where(car => car.Type == 1 && Held(db, c.UserId, car.Name!) > 0).Select(car => car.Name).ToHashSet();
                if (heldKinds.Count < c.Features.ExchangeSetKinds || !heldKinds.SetEquals(names))
                {
                    throw ApiError.BadRequest($"The set must hold every type-1 rare car you own, at least {c.Features.ExchangeSetKinds} kinds");
                }
            }
            foreach (var name in names)
            {
                Take(db, c.UserId, name, 1);
            }
            var amount = bonus?.Amount ?? 0;
            var kind = (ZelkoRareCarExchangeResDto.TypeEnum)(int)(bonus?.Type ?? 0);
            // The bonus type selects where the amount goes: diamonds or money to the balances,
            // gold to the ledger. For gold the amount counts car prices, not gold itself.
            if (kind == ZelkoRareCarExchangeResDto.TypeEnum.Diamond)
            {
                Balances.Add(db, c.UserId, amount, 0, CommonReason.RareCar, c.Clock.IsoNow);
            }
            else if (kind == ZelkoRareCarExchangeResDto.TypeEnum.Money)
            {
                Balances.Add(db, c.UserId, 0, amount, CommonReason.RareCar, c.Clock.IsoNow);
            }
            else if (kind == ZelkoRareCarExchangeResDto.TypeEnum.Gold)
            {
                Ledger.GrantCarPrices(db, c.UserId, amount);
            }
            return new ZelkoRareCarExchangeResDto(amount, kind);
        });
    }

    /// <summary>One copy each of the required number of type-2 kinds becomes the first rare car of type 0.</summary>
    private static object Compose(RequestContext c)
    {
        var catalogue = Catalogue(c);
        var result = catalogue.FirstOrDefault(car => car.Type == 0)?.Name
            ?? throw ApiError.BadRequest("The catalogue has no rare car to compose");
        var need = c.Features.ComposeKinds;
        return c.Write(db =>
        {
            // Kinds count, not copies: ten copies of one car are still one kind. When the player
            // holds more kinds than needed, the earliest in the catalogue are used.
            var kinds = catalogue.Where(car => car.Type == 2 && Held(db, c.UserId, car.Name!) > 0).Select(car => car.Name!).Take(need).ToList();
            if (kinds.Count < need)
            {
                throw ApiError.BadRequest($"Composing takes {need} kinds of type-2 rare cars; you own {kinds.Count}");
            }
            foreach (var name in kinds)
            {
                Take(db, c.UserId, name, 1);
            }
            // The new car is added only after every ingredient has been taken.
            Give(db, c.UserId, result);
            return (object)true;
        });
    }

    /// <summary>Sells copies of an owned rare car; the gold is the client's (a multiple of its car price).</summary>
    private static ZelkoRareCarSellResDto Sell(RequestContext c, ZelkoRareCarSellReqDto body)
    {
        var name = body.RareCarName ?? "";
        if (Catalogue(c).All(car => car.Name != name))
        {
            throw ApiError.BadRequest($"There is no rare car {name}");
        }
        return c.Write(db =>
        {
            // A missing count becomes 0, which Take refuses, so nothing is granted for it.
            Take(db, c.UserId, name, body.Count ?? 0);
            var magnification = c.Seed<ZelkoAllRareCarListResDto>(GameSeed.RareCars).SellMagnification ?? 1;
            // The grant is in car prices: a magnification of 2 and 3 copies sold give 6.
            Ledger.GrantCarPrices(db, c.UserId, (double)magnification * (body.Count ?? 0));
            return new ZelkoRareCarSellResDto(body.Count);
        });
    }
}
