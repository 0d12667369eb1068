namespace Zorvani.Core;

public sealed class SystemWallClock : IWallClock
{
    public static SystemWallClock Instance { get; } = new();

    // The one place the game reads the machine's wall clock (BannedSymbols.txt bans it everywhere else).
#pragma warning disable RS0030
    public DateTimeOffset UtcNow => DateTimeOffset.UtcNow;
#pragma warning restore RS0030
}
