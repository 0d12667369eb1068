/*
 * Drives a routine and the routines it yields to their end on an explicit stack: the top one is
 * stepped, and a nested one must finish before its parent goes on. An exception from a step
 * reaches the caller, which GameClient.FailsAsync relies on.
 */
using System.Collections;

namespace Zorvani.DevServer.Tests.Support;

/// <summary>Steps an endpoint routine (and the client routine it yields) the way the game's main loop does.</summary>
public static class Routine
{
    public static async Task RunAsync(IEnumerator routine, TimeSpan? limit = null)
    {
        var until = DateTime.UtcNow + (limit ?? TimeSpan.FromSeconds(Frames.Limit));
        var stack = new Stack<IEnumerator>();
        stack.Push(routine);
        while (stack.Count > 0)
        {
            // Checked between steps only, so a step that blocks is not cut short.
            if (DateTime.UtcNow > until)
            {
                throw new TimeoutException("the routine did not end in time");
            }
            var top = stack.Peek();
            if (!top.MoveNext())
            {
                stack.Pop();
                continue;
            }
            if (top.Current is IEnumerator nested)
            {
                stack.Push(nested);
            }
            else
            {
                await Task.Delay(1);
            }
        }
    }
}
