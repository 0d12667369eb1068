using System.Collections;
using Zorvani.Engine.Async;
using Zorvani.Engine.Scenes;

namespace Zorvani.Core;

/// <summary>
/// Bridges tasks (which may end on another thread) and the main loop: callbacks for a task's outcome on the main
/// thread, an action run on the main thread, and a time limit on a task.
/// </summary>
public static class AsyncHelper
{
    public const string CancelledMessage = "任务被取消";
    public const string TimeoutMessage = "任务在 {0}ms 内未完成";

    public static void RunOnMainThread(Task task, Action? onSuccess = null, Action<Exception>? onError = null, Component? host = null) =>
        Await<object?>(task, () => null, onSuccess is null ? null : _ => onSuccess(), onError, host);

    public static void RunOnMainThread<T>(Task<T> task, Action<T>? onSuccess = null, Action<Exception>? onError = null, Component? host = null) =>
        Await(task, () => task.Result, onSuccess, onError, host);

    /// <summary>On the main thread the action runs at once; from another thread it runs on the host one frame later.</summary>
    public static void RunOnMainThread(Action? action, Component? host = null)
    {
        if (IsMainThread())
        {
            action?.Invoke();
            return;
        }
        // Off the main thread the scene cannot be searched, so only a named host can take the action.
        if (host.IsNone())
        {
            return;
        }
        host!.Host.Context.Post(_ =>
        {
            if (!host.IsNone())
            {
                host.StartRoutine(OneFrameLater(action));
            }
        }, null);
    }

    public static bool IsMainThread() => Scene.Active is { } scene && scene.Host.Context.IsMainThread;

    public static Task WithTimeout(Task task, int timeoutMilliseconds, TimeProvider? time = null) =>
        WithTimeout<object?>(Wrap(task), timeoutMilliseconds, time);

    public static async Task<T> WithTimeout<T>(Task<T> task, int timeoutMilliseconds, TimeProvider? time = null)
    {
        var delay = Task.Delay(TimeSpan.FromMilliseconds(Math.Max(0, timeoutMilliseconds)), time ?? TimeProvider.System);
        if (await Task.WhenAny(task, delay).ConfigureAwait(false) == delay && !task.IsCompleted)
        {
            throw new TimeoutException(string.Format(System.Globalization.CultureInfo.InvariantCulture, TimeoutMessage, timeoutMilliseconds));
        }
        return await task.ConfigureAwait(false);
    }

    private static async Task<object?> Wrap(Task task)
    {
        await task.ConfigureAwait(false);
        return null;
    }

    private static void Await<T>(Task task, Func<T> result, Action<T>? onSuccess, Action<Exception>? onError, Component? host)
    {
        host = host.Live() ?? Neighbours.Find<IBoardHub>() as Component;
        if (host is null)
        {
            _ = ExecuteTaskDirectly(task, result, onSuccess, onError);
            return;
        }
        host.StartRoutine(WaitRoutine(task, result, onSuccess, onError));
    }

    private static IEnumerator WaitRoutine<T>(Task task, Func<T> result, Action<T>? onSuccess, Action<Exception>? onError)
    {
        var state = new State<T>();
        task.ContinueWith(t =>
        {
            if (t.IsFaulted)
            {
                state.Exception = t.Exception!.GetBaseException();
            }
            else if (t.IsCompletedSuccessfully)
            {
                state.Result = result();
            }
            state.MarkCompleted();
        }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        yield return null; // never report inside the call that started the wait
        yield return Wait.Until(() => state.IsCompleted);
        if (state.Exception is not null)
        {
            onError?.Invoke(state.Exception);
        }
        else if (task.IsCompletedSuccessfully)
        {
            onSuccess?.Invoke(state.Result!);
        }
        else if (task.IsCanceled)
        {
            onError?.Invoke(new OperationCanceledException(CancelledMessage));
        }
    }

    private static async Task ExecuteTaskDirectly<T>(Task task, Func<T> result, Action<T>? onSuccess, Action<Exception>? onError)
    {
        try
        {
            await task;
            onSuccess?.Invoke(result());
        }
        catch (Exception e)
        {
            try
            {
                onError?.Invoke(e is OperationCanceledException ? new OperationCanceledException(CancelledMessage) : e);
            }
            catch (Exception inner)
            {
                // A failing error handler is logged here rather than left to an unobserved task.
                Utils.Log("AsyncHelper: {0}", Utils.LogType.Error, inner.Message);
            }
        }
    }

    private static IEnumerator OneFrameLater(Action? action)
    {
        yield return null;
        action?.Invoke();
    }

    private sealed class State<T>
    {
        private int completed;

        public Exception? Exception { get; set; }

        public T? Result { get; set; }

        // Published with release and read with acquire, so the stored outcome is visible with the flag.
        public bool IsCompleted => Volatile.Read(ref completed) == 1;

        public void MarkCompleted() => Volatile.Write(ref completed, 1);
    }
}
