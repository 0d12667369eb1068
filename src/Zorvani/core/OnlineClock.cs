using System.Collections;
using Zorvani.Engine.Async;
using Zorvani.Engine.Scenes;

namespace Zorvani.Core;

/// <summary>
/// The online stamp: wall-clock UTC minutes refreshed once a minute while the board runs, and the offline time
/// measured against it.
/// </summary>
public sealed class OnlineClock
{
    private readonly Component owner;

    /// <param name="owner">The component whose routines run the stamp (it ends with it).</param>
    public OnlineClock(Component owner) => this.owner = owner;

    public IWallClock WallClock { get; set; } = SystemWallClock.Instance;

    /// <summary>Wall-clock UTC minutes at the last online stamp.</summary>
    public long LastStamp { get; set; }

    public RoutineHandle? Routine { get; set; }

    /// <summary>Wall-clock UTC minutes (the desktop's stand-in for the device's active time).</summary>
    public long ActiveTime() => (long)Math.Floor(WallClock.UtcNow.ToUnixTimeMilliseconds() / 60000.0);

    /// <summary>Minutes since the last online stamp; a clock that went back counts 0.</summary>
    public long OfflineMinutes() => Math.Max(0, ActiveTime() - LastStamp);

    public void Stamp() => LastStamp = ActiveTime();

    public void Start()
    {
        Stamp();
        Stop();
        Routine = owner.StartRoutine(Run());
    }

    public void Stop()
    {
        if (Routine is not null)
        {
            owner.StopRoutine(Routine);
            Routine = null;
        }
    }

    private IEnumerator Run()
    {
        while (true)
        {
            yield return Wait.Seconds(60);
            Stamp();
        }
    }
}
