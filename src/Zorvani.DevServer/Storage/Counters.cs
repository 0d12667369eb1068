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

    /// <summary>Rewarded ads booked today through the ad gift (the day's ad limit).</summary>
    public const string DailyAds = "ads";

    /// <summary>Today's videos of multiplied gift openings (counted there) whose ad open is still to come.</summary>
    public const string PrepaidAds = "ads_prepaid";

    /// <summary>Mix gifts handed out today for repairs (not due by merges).</summary>
    public const string DailyRepairMixes = "repair_mixes";

    /// <summary>Rewarded videos reported watched today.</summary>
    public const string DailyVideos = "videos";

    public const string DailyAutoMerge = "automerge";
    public const string DailySpeedUp = "speedup";

    /// <summary>Wheel draws made today.</summary>
    public const string DailyWheel = "wheel";

    /// <summary>Merges reported since the last merge-task claim (all time).</summary>
    public const string TaskMerges = "task_merges";

    /// <summary>Merge tasks claimed so far (all time): the number of the next task.</summary>
    public const string TasksClaimed = "tasks_claimed";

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
