namespace Zorvani.DevServer.Storage;

/// <summary>
/// What the server handed out and what it checked, per player, in counters: the cars and gold granted since the
/// last accepted board (an upload may only show what play and these grants allow), the cars that came onto the
/// boards in all (the merges a report may claim), the highest verified level and the timing of gifts and merges.
/// </summary>
public static class Ledger
{
    /// <summary>Cars granted since the last accepted board upload.</summary>
    public const string GrantedCars = "granted_cars";

    /// <summary>Cars granted in the window before the last accepted upload (an upload may cross a grant in flight).</summary>
    public const string GrantedCarsBefore = "granted_cars_before";

    /// <summary>Gold granted since the last accepted upload, in hundredths of a car price.</summary>
    public const string GrantedPriceCents = "granted_price_cents";

    public const string GrantedPriceCentsBefore = "granted_price_cents_before";

    /// <summary>Gold granted as a plain amount since the last accepted upload (redeem codes).</summary>
    public const string GrantedGold = "granted_gold";

    public const string GrantedGoldBefore = "granted_gold_before";

    /// <summary>Cars that came onto the boards beyond the first starting car (bought, granted, restarts), all time.</summary>
    public const string CarsIn = "cars_in";

    /// <summary>The cars of the last accepted board (the starting board's one car while none was uploaded).</summary>
    public const string CarsOnBoard = "cars_on_board";

    /// <summary>When the last board was accepted (or the board started again), Unix milliseconds.</summary>
    public const string BoardAt = "board_at_ms";

    /// <summary>The highest car level of a board the server accepted.</summary>
    public const string VerifiedLevel = "verified_level";

    /// <summary>The time the merges reported so far would have taken at the highest rate, Unix milliseconds.</summary>
    public const string MergeClock = "merge_clock_ms";

    /// <summary>Merges the opened gifts of a kind have used up.</summary>
    public static string GiftMerges(string kind) => "gift_merges_" + kind;

    /// <summary>When the last token of a timed gift kind was issued, Unix milliseconds.</summary>
    public static string GiftIssuedAt(string kind) => "gift_at_" + kind;

    public static long Get(DbSession db, long userId, string name) => Counters.Get(db, userId, name, Counters.AllTime);

    public static void Set(DbSession db, long userId, string name, long value) =>
        Counters.Set(db, userId, name, Counters.AllTime, value);

    /// <summary>Cars the server gave the player's board.</summary>
    public static void GrantCars(DbSession db, long userId, long cars)
    {
        if (cars <= 0)
        {
            return;
        }
        Counters.Add(db, userId, GrantedCars, Counters.AllTime, cars);
        Counters.Add(db, userId, CarsIn, Counters.AllTime, cars);
    }

    /// <summary>Gold the server gave, as a number of car prices (the client pays it at the price of the moment).</summary>
    public static void GrantCarPrices(DbSession db, long userId, double prices)
    {
        if (prices > 0 && double.IsFinite(prices))
        {
            Counters.Add(db, userId, GrantedPriceCents, Counters.AllTime, (long)Math.Ceiling(Math.Min(prices, 1e12) * 100));
        }
    }

    /// <summary>Gold the server gave as a plain amount.</summary>
    public static void GrantGold(DbSession db, long userId, long gold)
    {
        if (gold > 0)
        {
            Counters.Add(db, userId, GrantedGold, Counters.AllTime, gold);
        }
    }

    private static readonly (string Now, string Before)[] Windows =
        [(GrantedCars, GrantedCarsBefore), (GrantedPriceCents, GrantedPriceCentsBefore), (GrantedGold, GrantedGoldBefore)];

    /// <summary>The grants an upload may show: this window and the one before (an upload may cross a grant in flight).</summary>
    public static Grants PeekGrants(DbSession db, long userId)
    {
        var sums = Windows.Select(w => Get(db, userId, w.Now) + Get(db, userId, w.Before)).ToArray();
        return new Grants(sums[0], sums[1], sums[2]);
    }

    /// <summary>Starts a new window of grants: this one becomes the one before.</summary>
    public static void NextWindow(DbSession db, long userId)
    {
        foreach (var (now, before) in Windows)
        {
            Set(db, userId, before, Get(db, userId, now));
            Set(db, userId, now, 0);
        }
    }

    /// <summary>Cars, gold in hundredths of a car price, and plain gold the server granted.</summary>
    public readonly record struct Grants(long Cars, long PriceCents, long Gold);
}
