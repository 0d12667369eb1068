namespace Zorvani.DevServer.Storage;

/// <summary>
/// Per-player counts: a daily limit counts under the day's text (<see cref="ServerClock.Day"/>), so it starts
/// again at 0 every day; an all-time count uses <see cref="AllTime"/>.
/// </summary>
public static class Counters
{
    public const string AllTime = "";

    /// <summary>Merges reported today (the prize wheel compares its thresholds with it).</summary>
    public const string DailyCompose = "compose";

    public static long Get(DbSession db, long userId, string name, string period) =>
        db.ScalarLong("SELECT value FROM counters WHERE user_id = $0 AND name = $1 AND period = $2", userId, name, period) ?? 0;

    /// <summary>Adds <paramref name="delta"/> and returns the new count.</summary>
    public static long Add(DbSession db, long userId, string name, string period, long delta)
    {
        db.Execute("""
            INSERT INTO counters (user_id, name, period, value) VALUES ($0, $1, $2, $3)
            ON CONFLICT (user_id, name, period) DO UPDATE SET value = value + excluded.value
            """, userId, name, period, delta);
        return Get(db, userId, name, period);
    }

    public static void Set(DbSession db, long userId, string name, string period, long value) =>
        db.Execute("""
            INSERT INTO counters (user_id, name, period, value) VALUES ($0, $1, $2, $3)
            ON CONFLICT (user_id, name, period) DO UPDATE SET value = excluded.value
            """, userId, name, period, value);
}
