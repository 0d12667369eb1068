namespace Zorvani.DevServer;

/// <summary>The server's time: the machine's UTC plus the configured skew. Logins and signatures both use it.</summary>
public sealed class ServerClock
{
    private readonly TimeProvider time;
    private readonly TimeSpan skew;

    public ServerClock(TimeSpan skew, TimeProvider? time = null)
    {
        this.skew = skew;
        this.time = time ?? TimeProvider.System;
    }

    public DateTimeOffset UtcNow => time.GetUtcNow() + skew;

    public long UnixMilliseconds => UtcNow.ToUnixTimeMilliseconds();

    /// <summary>The day that daily limits count in: UTC+8, where the game's day ends at midnight.</summary>
    public string Day => UtcNow.ToOffset(TimeSpan.FromHours(8)).ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);

    public string IsoNow => UtcNow.UtcDateTime.ToString("o", System.Globalization.CultureInfo.InvariantCulture);
}
