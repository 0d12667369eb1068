/*
 * Gives whole minutes since the Unix epoch, rounded down, from a time that the test sets.
 */
using Zorvani.Core;

namespace Zorvani.Tests.Core.Fakes;

public sealed class ManualWallClock(DateTimeOffset start) : IWallClock
{
    public DateTimeOffset UtcNow { get; set; } = start;

    public long Minutes => (long)Math.Floor(UtcNow.ToUnixTimeMilliseconds() / 60000.0);
}
