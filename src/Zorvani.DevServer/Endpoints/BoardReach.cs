using System.Globalization;
using System.Numerics;
using Zorvani.Core;
using Zorvani.DevServer.Storage;
using Zorvani.Net.Model;

namespace Zorvani.DevServer.Endpoints;

/// <summary>
/// Whether an uploaded board can follow the player's last accepted one by play. A level-n car is worth 2^(n-1)
/// level-1 cars and a merge keeps that worth, so the board's worth can grow only by the cars bought and granted
/// since, each at most as good as a bought car can be; its gold only by income over the time between the uploads
/// (boosts included), the gold the server granted and recycled cars, less what the cars bought cost. The bounds
/// are generous: honest play stays well inside them, a made-up board does not.
/// </summary>
public static class BoardReach
{
    /// <summary>The board a new player (or one who started again) has: one level-1 car and the initial gold.</summary>
    public static GameStateDto StartingBoard(GameLogicConfigDto logic) =>
        new(Enumerable.Repeat((bool?)false, GameLogicEndpoints.Slots).ToList(),
            [1, .. Enumerable.Repeat((int?)0, GameLogicEndpoints.Slots - 1)],
            (logic.InitialGold ?? 0).ToString(CultureInfo.InvariantCulture), 0, 0);

    public static int Cars(GameStateDto board) => board.CarList?.Count(l => l > 0) ?? 0;

    public static int TopLevel(GameStateDto board) => board.CarList?.Max(l => l ?? 0) ?? 0;

    public static BigInteger Worth(GameStateDto board) =>
        board.CarList?.Where(l => l > 0).Aggregate(BigInteger.Zero, (sum, l) => sum + CarWorth(l!.Value)) ?? BigInteger.Zero;

    private static BigInteger CarWorth(int level) => BigInteger.One << (level - 1);

    /// <summary>The highest level a bought or granted car can have while the player's best car is <paramref name="top"/>.</summary>
    public static int BestProduced(GameLogicConfigDto logic, int top)
    {
        var table = logic.CarLvOffset ?? [];
        var best = 1;
        for (var row = 0; row < table.Count; row++)
        {
            best = Math.Max(best, CarFormulas.ProduceRange(table, row, Math.Clamp(top, 0, GameLogicEndpoints.MaxCarLevel - 1)).High);
        }
        return Math.Clamp(best, 1, GameLogicEndpoints.MaxCarLevel);
    }

    /// <summary>
    /// The most a board can be worth after <paramref name="newCars"/> more cars, merged at once whenever they
    /// can, and the highest level that worth reaches.
    /// </summary>
    public static (BigInteger Worth, int Top) Reach(GameLogicConfigDto logic, BigInteger worth, int top, long newCars)
    {
        top = Math.Clamp(Math.Max(top, LevelOf(worth)), 1, GameLogicEndpoints.MaxCarLevel);
        while (newCars > 0)
        {
            var each = CarWorth(BestProduced(logic, top));
            if (top >= GameLogicEndpoints.MaxCarLevel)
            {
                return (worth + each * newCars, top);
            }
            // Cars until the worth reaches the next level, at most all that are left.
            var needed = (CarWorth(top + 1) - worth + each - 1) / each;
            var steps = needed < 1 ? 1 : BigInteger.Min(needed, newCars);
            worth += each * steps;
            newCars -= (long)steps;
            top = Math.Clamp(Math.Max(top, LevelOf(worth)), 1, GameLogicEndpoints.MaxCarLevel);
        }
        return (worth, top);
    }

    /// <summary>The highest level a worth can hold (one car of it).</summary>
    private static int LevelOf(BigInteger worth) => worth <= 0 ? 0 : (int)Math.Min(worth.GetBitLength(), GameLogicEndpoints.MaxCarLevel);

    /// <summary>Gold per second of the board's cars.</summary>
    public static BigInteger Income(GameLogicConfigDto logic, GameStateDto board) =>
        board.CarList?.Where(l => l > 0).Aggregate(BigInteger.Zero, (sum, l) => sum + CarFormulas.CarGold(logic.Cars ?? [], l!.Value))
        ?? BigInteger.Zero;

    /// <summary>
    /// Refuses (400) a board that play since <paramref name="previous"/> cannot have reached. <paramref name="seconds"/>
    /// is the time between the two uploads, the margin included; the grants are those the server made meanwhile.
    /// </summary>
    public static void Check(GameLogicConfigDto logic, Seed.ServerRules rules, GameStateDto previous, GameStateDto board,
        double seconds, int verifiedLevel, Ledger.Grants granted)
    {
        var bought = (long)(board.PurchaseCount ?? 0) - (previous.PurchaseCount ?? 0);
        var mostBought = Math.Floor(seconds * rules.MaxPurchasesPerSecond);
        if (bought > mostBought)
        {
            throw ApiError.BadRequest($"{bought} cars bought in {seconds:0} seconds is more than play allows ({mostBought:0})");
        }
        var best = Math.Max(TopLevel(previous), verifiedLevel);
        var (reachable, top) = Reach(logic, Worth(previous), best, bought + granted.Cars);
        var highest = TopLevel(board);
        if (highest > top)
        {
            throw ApiError.BadRequest($"car level {highest} is above the highest reachable level {top}");
        }
        var worth = Worth(board);
        if (worth > reachable)
        {
            throw ApiError.BadRequest($"the cars are worth {worth} level-1 cars; the cars bought and granted since the last board allow {reachable}");
        }

        var gold = BigInteger.Parse(board.Gold!, CultureInfo.InvariantCulture);
        var prices = logic.CarPrice ?? [];
        var first = previous.PurchaseCount ?? 0;
        var last = board.PurchaseCount ?? 0;
        var income = BigInteger.Max(Income(logic, previous), Income(logic, board));
        var removed = Math.Max(0, Cars(previous) + bought + granted.Cars - Cars(board));
        var allowed = BigInteger.Parse(previous.Gold!, CultureInfo.InvariantCulture)
            + income * new BigInteger(Math.Ceiling(seconds * rules.IncomeAllowance * Math.Max(1, logic.Offline?.Magnification ?? 1)))
            + CarFormulas.CarPrice(prices, Math.Max(first, last)) * granted.PriceCents / 100 + granted.Gold
            // Recycled cars: at most the best car of the last board (a new best level makes the client upload).
            + CarFormulas.RecycleGold(logic.Cars ?? [], Math.Max(best, 1)) * removed;
        // What the cars bought cost; once it passes what was there to spend, the board is refused anyway.
        for (var count = first; count < last && allowed >= gold; count++)
        {
            allowed -= CarFormulas.CarPrice(prices, count);
        }
        if (gold > allowed)
        {
            throw ApiError.BadRequest(allowed < 0
                ? $"the {bought} cars bought since the last board cost more gold than play can have earned"
                : $"gold {Short(gold)} is more than play since the last board can have earned ({Short(allowed)})");
        }
    }

    private static string Short(BigInteger value)
    {
        var text = value.ToString(CultureInfo.InvariantCulture);
        return text.Length <= 30 ? text : text[..6] + "...e" + (text.Length - 1);
    }
}
