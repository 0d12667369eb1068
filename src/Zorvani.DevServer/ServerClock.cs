namespace Zorvani.DevServer;

/// <summary>The server's time: the machine's UTC plus the configured skew. Logins and signatures both use it.</summary>
public sealed class ServerClock
{
    private readonly TimeProvider time;
    private readonly TimeSpan skew;

    private long dayOffsetTicks;

    public ServerClock(TimeSpan skew, TimeProvider? time = null, TimeSpan dayOffset = default)
    {
        this.skew = skew;
        this.time = time ?? TimeProvider.System;
        dayOffsetTicks = dayOffset.Ticks;
    }

    /// <summary>
    /// How far the game's calendar (days, seasons) runs ahead of the server time; tests move it to cross a day.
    /// Timestamps and signatures keep the server time.
    /// </summary>
    public TimeSpan DayOffset
    {
        get => TimeSpan.FromTicks(Interlocked.Read(ref dayOffsetTicks));
        set => Interlocked.Exchange(ref dayOffsetTicks, value.Ticks);
    }

    /// <summary>The time the game's calendar reads: server time plus <see cref="DayOffset"/>.</summary>
    public DateTimeOffset GameNow => UtcNow + DayOffset;

    public DateTimeOffset UtcNow => time.GetUtcNow() + skew;

    public long UnixMilliseconds => UtcNow.ToUnixTimeMilliseconds();

    /// <summary>The day that daily limits count in: UTC+8, where the game's day ends at midnight.</summary>
    public string Day => GameNow.ToOffset(TimeSpan.FromHours(8)).ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);

    public string IsoNow => UtcNow.UtcDateTime.ToString("o", System.Globalization.CultureInfo.InvariantCulture);
}
