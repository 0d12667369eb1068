using System.Diagnostics;

namespace Zorvani.Services;

/// <summary>The machine's monotonic clock, counted from the first use in this process.</summary>
public sealed class SystemMonotonicClock : IMonotonicClock
{
    public static readonly SystemMonotonicClock Instance = new();

    // The one place the game reads the machine's monotonic clock (BannedSymbols.txt bans it everywhere else).
#pragma warning disable RS0030
    private readonly long start = Stopwatch.GetTimestamp();

    public double Milliseconds => Stopwatch.GetElapsedTime(start).TotalMilliseconds;
#pragma warning restore RS0030
}
