using System.Collections;
using Zorvani.Core;
using Zorvani.Engine.Async;
using Zorvani.Engine.Scenes;

namespace Zorvani.Board;

/// <summary>
/// Coalesces the board's saves: every gold pass, merge, move and swap asks for one, but the encrypted save is written
/// at most once a second (real time); a request within the second is written when the second is up. A pending save
/// is written at once on pause, loss of focus, quit and removal, so nothing earned is lost.
/// </summary>
public sealed class BoardSaver : Component
{
    public const double MinInterval = 1.0;

    private double lastWrite = double.NegativeInfinity;
    private RoutineHandle? flush;

    /// <summary>Writes the save; the game state model's save unless replaced.</summary>
    public Action? write;

    /// <summary>Saves written so far.</summary>
    public int Writes { get; private set; }

    /// <summary>A save is waiting for its second.</summary>
    public bool IsPending { get; private set; }

    public void RequestSave()
    {
        if (IsPending)
        {
            return;
        }
        var since = Clock.UnscaledTime - lastWrite;
        if (since >= MinInterval || !IsActiveAndAlive)
        {
            WriteNow();
            return;
        }
        IsPending = true;
        flush = StartRoutine(FlushAfter(MinInterval - since));
    }

    /// <summary>Writes a pending save now.</summary>
    public void Flush()
    {
        if (IsPending)
        {
            WriteNow();
        }
    }

    private IEnumerator FlushAfter(double seconds)
    {
        yield return Wait.RealSeconds(seconds);
        flush = null;
        Flush();
    }

    private void WriteNow()
    {
        IsPending = false;
        StopRoutine(flush);
        flush = null;
        lastWrite = Clock.UnscaledTime;
        Writes++;
        if (write is { } w)
        {
            w();
        }
        else
        {
            GameInfo.ExistingInstance?.SaveGameData();
        }
    }

    protected override void OnPauseChanged(bool paused)
    {
        if (paused)
        {
            Flush();
        }
    }

    protected override void OnFocusChanged(bool focused)
    {
        if (!focused)
        {
            Flush();
        }
    }

    protected override void OnQuit() => Flush();

    protected override void OnRemoved() => Flush();
}
