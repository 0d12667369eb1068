namespace Zorvani.DevServer.Storage;

/// <summary>
/// What the server handed out and what it checked, one row per player: the cars and gold granted since the last
/// accepted board (an upload may only show what play and these grants allow), the cars that came onto the boards
/// in all (the merges a report may claim), the highest verified level and the merges' clock. The gift timing
/// lives in counters (<see cref="GiftMerges"/>, <see cref="GiftIssuedAt"/>).
/// </summary>
public static class Ledger
{
    /// <summary>One player's row; a player without one has all zeros.</summary>
    /// <param name="GrantedCars">Cars granted since the last accepted upload.</param>
    /// <param name="GrantedCarsBefore">Cars granted in the window before it (an upload may cross a grant in flight).</param>
    /// <param name="GrantedPriceCents">Gold granted since the last accepted upload, in hundredths of a car price.</param>
    /// <param name="GrantedGold">Gold granted as a plain amount since the last accepted upload (redeem codes).</param>
    /// <param name="CarsIn">Cars that came onto the boards beyond the first starting car (bought, granted, restarts).</param>
    /// <param name="CarsOnBoard">The cars of the last accepted board.</param>
    /// <param name="BoardAtMs">When the last board was accepted (or the board started again), Unix milliseconds.</param>
    /// <param name="VerifiedLevel">The highest car level of a board the server accepted.</param>
    /// <param name="MergeClockMs">The time the merges reported so far would have taken at the highest rate.</param>
    public sealed record Row(long GrantedCars, long GrantedCarsBefore, long GrantedPriceCents, long GrantedPriceCentsBefore,
        long GrantedGold, long GrantedGoldBefore, long CarsIn, long CarsOnBoard, long BoardAtMs, long VerifiedLevel, long MergeClockMs)
    {
        public static readonly Row Empty = new(0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0);

        /// <summary>The grants an upload may show: this window and the one before.</summary>
        public Grants Granted => new(GrantedCars + GrantedCarsBefore, GrantedPriceCents + GrantedPriceCentsBefore, GrantedGold + GrantedGoldBefore);

        /// <summary>A new window of grants: this one becomes the one before.</summary>
        public Row NextWindow() => this with
        {
            GrantedCarsBefore = GrantedCars,
            GrantedCars = 0,
            GrantedPriceCentsBefore = GrantedPriceCents,
            GrantedPriceCents = 0,
            GrantedGoldBefore = GrantedGold,
            GrantedGold = 0,
        };
    }

    /// <summary>Cars, gold in hundredths of a car price, and plain gold the server granted.</summary>
    public readonly record struct Grants(long Cars, long PriceCents, long Gold);

    /// <summary>The columns <see cref="ReadOrEmpty"/> reads, in its order.</summary>
    public const string Columns =
        "granted_cars, granted_cars_before, granted_price_cents, granted_price_cents_before, granted_gold, granted_gold_before, " +
        "cars_in, cars_on_board, board_at_ms, verified_level, merge_clock_ms";

    private const string Select = "SELECT " + Columns + " FROM ledgers WHERE user_id = $0";

    public static Row Load(DbSession db, long userId) => db.Row(Select, r => Read(r, 0), userId) ?? Row.Empty;

    /// <summary>The row from the <see cref="Columns"/> starting at column <paramref name="first"/>; all zeros when they are NULL (no row).</summary>
    public static Row ReadOrEmpty(Microsoft.Data.Sqlite.SqliteDataReader r, int first) => r.IsDBNull(first) ? Row.Empty : Read(r, first);

    private static Row Read(Microsoft.Data.Sqlite.SqliteDataReader r, int first)
    {
        var v = new long[11];
        for (var i = 0; i < v.Length; i++)
        {
            v[i] = r.GetInt64(first + i);
        }
        return new Row(v[0], v[1], v[2], v[3], v[4], v[5], v[6], v[7], v[8], v[9], v[10]);
    }

    private const string Update =
        "UPDATE ledgers SET granted_cars = $1, granted_cars_before = $2, granted_price_cents = $3, granted_price_cents_before = $4, " +
        "granted_gold = $5, granted_gold_before = $6, cars_in = $7, cars_on_board = $8, board_at_ms = $9, verified_level = $10, " +
        "merge_clock_ms = $11 WHERE user_id = $0";

    private const string Insert = "INSERT INTO ledgers (user_id, " + Columns + ") VALUES ($0, $1, $2, $3, $4, $5, $6, $7, $8, $9, $10, $11)";

    public static void Save(DbSession db, long userId, Row row)
    {
        object?[] values = [userId, row.GrantedCars, row.GrantedCarsBefore, row.GrantedPriceCents, row.GrantedPriceCentsBefore,
            row.GrantedGold, row.GrantedGoldBefore, row.CarsIn, row.CarsOnBoard, row.BoardAtMs, row.VerifiedLevel, row.MergeClockMs];
        if (db.Execute(Update, values) == 0)
        {
            db.Execute(Insert, values);
        }
    }

    /// <summary>Cars the server gave the player's board.</summary>
    public static void GrantCars(DbSession db, long userId, long cars)
    {
        if (cars > 0)
        {
            Add(db, userId, "granted_cars = granted_cars + $1, cars_in = cars_in + $1", "granted_cars, cars_in", "$1, $1", cars);
        }
    }

    /// <summary>Gold the server gave, as a number of car prices (the client pays it at the price of the moment).</summary>
    public static void GrantCarPrices(DbSession db, long userId, double prices)
    {
        if (prices > 0 && double.IsFinite(prices))
        {
            Add(db, userId, "granted_price_cents = granted_price_cents + $1", "granted_price_cents", "$1",
                (long)Math.Ceiling(Math.Min(prices, 1e12) * 100));
        }
    }

    /// <summary>Gold the server gave as a plain amount.</summary>
    public static void GrantGold(DbSession db, long userId, long gold)
    {
        if (gold > 0)
        {
            Add(db, userId, "granted_gold = granted_gold + $1", "granted_gold", "$1", gold);
        }
    }

    private static void Add(DbSession db, long userId, string update, string columns, string values, long amount) =>
        db.Execute($"""
            INSERT INTO ledgers (user_id, {columns}) VALUES ($0, {values})
            ON CONFLICT (user_id) DO UPDATE SET {update}
            """, userId, amount);

    /// <summary>Merges the opened gifts of a kind have used up (a counter).</summary>
    public static string GiftMerges(string kind) => "gift_merges_" + kind;

    /// <summary>When the last token of a timed gift kind was issued, Unix milliseconds (a counter).</summary>
    public static string GiftIssuedAt(string kind) => "gift_at_" + kind;
}
