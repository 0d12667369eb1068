using System.Diagnostics;

namespace Zorvani.Services;

/// <summary>The machine's monotonic clock, counted from the first use in this process.</summary>
public sealed class SystemMonotonicClock : IMonotonicClock
{
    public static readonly SystemMonotonicClock Instance = new();

    private readonly long start = Stopwatch.GetTimestamp();

    public double Milliseconds => Stopwatch.GetElapsedTime(start).TotalMilliseconds;
}
