using Zorvani.Engine.Scenes;

namespace Zorvani.Engine.Async;

/// <summary>A started routine. Stopping a finished one is harmless.</summary>
public sealed class RoutineHandle
{
    private readonly RoutineRunner runner;
    private TaskCompletionSource? completion;

    internal RoutineHandle(RoutineRunner runner, object? owner)
    {
        this.runner = runner;
        Owner = owner;
        if (owner is Component c)
        {
            c.RunningRoutines++;
        }
    }

    internal object? Owner { get; }

    internal Stack<System.Collections.IEnumerator> Stack { get; } = new();

    internal object? Waiting { get; set; }

    internal double WaitUntil { get; set; }

    internal bool InEndOfFrame { get; set; }

    public bool IsRunning { get; private set; } = true;

    /// <summary>True when it was stopped before its end.</summary>
    public bool IsStopped { get; private set; }

    /// <summary>What ended it, when it failed.</summary>
    public Exception? Exception { get; private set; }

    /// <summary>Completes when the routine ends; faults with its exception; is cancelled when it is stopped.</summary>
    public Task Completion
    {
        get
        {
            if (completion is null)
            {
                completion = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
                if (!IsRunning)
                {
                    Settle();
                }
            }
            return completion.Task;
        }
    }

    /// <summary>True when someone awaits the outcome, so a failure is theirs to report.</summary>
    internal bool IsObserved => completion is not null;

    public void Stop()
    {
        if (IsRunning)
        {
            IsStopped = true;
            Finish(null);
            runner.Forget(this);
        }
    }

    internal void Finish(Exception? error)
    {
        if (!IsRunning)
        {
            return;
        }
        IsRunning = false;
        if (Owner is Component c)
        {
            c.RunningRoutines--;
        }
        Exception = error;
        Stack.Clear();
        Waiting = null;
        Settle();
    }

    private void Settle()
    {
        if (completion is null)
        {
            return;
        }
        if (Exception is not null)
        {
            completion.TrySetException(Exception);
        }
        else if (IsStopped)
        {
            completion.TrySetCanceled();
        }
        else
        {
            completion.TrySetResult();
        }
    }
}
