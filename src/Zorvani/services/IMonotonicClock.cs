namespace Zorvani.Services;

/// <summary>Real time since the app started, never affected by changes of the device's wall clock.</summary>
public interface IMonotonicClock
{
    double Milliseconds { get; }
}
