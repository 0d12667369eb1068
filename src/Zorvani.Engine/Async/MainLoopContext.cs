using System.Collections.Concurrent;

namespace Zorvani.Engine.Async;

/// <summary>
/// The main loop's synchronisation context: continuations posted from any thread wait in a queue that the host
/// drains once per frame, at one fixed point, on the main thread. Work posted while draining runs next frame,
/// so an awaited call never completes inside the call that started it.
/// </summary>
public sealed class MainLoopContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> queue = new();
    private readonly Action<Exception> report;
    private readonly CancellationTokenSource closed = new();

    public MainLoopContext(Action<Exception> report)
    {
        this.report = report;
    }

    /// <summary>The thread that drains the queue (the main thread).</summary>
    public int MainThreadId { get; internal set; } = Environment.CurrentManagedThreadId;

    public bool IsMainThread => Environment.CurrentManagedThreadId == MainThreadId;

    public int Pending => queue.Count;

    public override void Post(SendOrPostCallback d, object? state) => queue.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (IsMainThread)
        {
            d(state);
            return;
        }
        if (closed.IsCancellationRequested)
        {
            throw new InvalidOperationException("the main loop has stopped");
        }
        using var done = new ManualResetEventSlim();
        Exception? error = null;
        Post(_ =>
        {
            try
            {
                d(state);
            }
            catch (Exception e)
            {
                error = e;
            }
            finally
            {
                done.Set();
            }
        }, null);
        try
        {
            // A host that stops draining would otherwise block the sender for ever.
            done.Wait(closed.Token);
        }
        catch (OperationCanceledException)
        {
            throw new InvalidOperationException("the main loop stopped before the work ran");
        }
        if (error is not null)
        {
            throw new InvalidOperationException("main-loop work failed", error);
        }
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>The host is gone: nothing will drain again, so threads blocked in <see cref="Send"/> are released.</summary>
    internal void Close() => closed.Cancel();

    /// <summary>Runs what was queued before this call, in order.</summary>
    public void Drain()
    {
        var previous = Current;
        SetSynchronizationContext(this);
        try
        {
            for (var n = queue.Count; n > 0 && queue.TryDequeue(out var item); n--)
            {
                try
                {
                    item.Callback(item.State);
                }
                catch (Exception e)
                {
                    report(e);
                }
            }
        }
        finally
        {
            SetSynchronizationContext(previous);
        }
    }
}
