using Zorvani.Engine.Hosting;

namespace Zorvani.Platform;

/// <summary>Answers of the simulated services that, like the phone's, come back on a later frame than the request.</summary>
internal static class LaterFrame
{
    /// <summary>
    /// Queues <paramref name="action"/> twice over: work queued while the main loop drains runs on the next frame, so
    /// the answer never lands in the frame that asked, whichever phase asked.
    /// </summary>
    public static void Post(GameHost host, Action action) =>
        host.Context.Post(_ => host.Context.Post(_ => action(), null), null);
}
