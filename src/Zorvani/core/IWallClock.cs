namespace Zorvani.Core;

/// <summary>The wall clock, behind an interface so the offline time can be tested.</summary>
public interface IWallClock
{
    DateTimeOffset UtcNow { get; }
}
