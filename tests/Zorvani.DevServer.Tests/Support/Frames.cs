using System.Diagnostics;
using Zorvani.Engine.Hosting;

namespace Zorvani.DevServer.Tests.Support;

/// <summary>
/// Runs a client's frames while the server answers in real time. The frames run far faster than a device's, so a
/// slow answer on a loaded machine would let game time race ahead and trip the game's own limits on a silent server
/// (the loading overlay, the login's watchdog) or its timed events. Game time is kept at most <see cref="Lead"/>
/// ahead of real time within a wait, which no wait of an unloaded run comes near.
/// </summary>
public static class Frames
{
    /// <summary>How far, in seconds, game time may run ahead of real time within one wait.</summary>
    public const double Lead = 10;

    /// <summary>The real-time bound of a wait, generous: a loaded machine runs frames and answers slowly.</summary>
    public const double Limit = 120;

    /// <summary>Runs frames until the condition holds; fails after <paramref name="seconds"/> of real time.</summary>
    public static void RunUntil(HeadlessHost host, Func<bool> done, string what, double seconds = Limit)
    {
        var real = Stopwatch.StartNew();
        var (time, unscaled) = (host.Clock.Time, host.Clock.UnscaledTime);
        while (!done())
        {
            Assert.True(real.Elapsed.TotalSeconds < seconds, "timed out waiting for " + what);
            host.RunFrame();
            var game = Math.Max(host.Clock.Time - time, host.Clock.UnscaledTime - unscaled);
            Thread.Sleep(game - real.Elapsed.TotalSeconds > Lead ? (int)(HeadlessHost.FrameSeconds * 1000) : 1);
        }
    }

    /// <summary>Runs frames for at least <paramref name="seconds"/> of real time and <paramref name="gameSeconds"/> of game time.</summary>
    public static void For(HeadlessHost host, double seconds, double gameSeconds)
    {
        var real = Stopwatch.StartNew();
        var start = host.Clock.Time;
        RunUntil(host, () => real.Elapsed.TotalSeconds >= seconds && host.Clock.Time - start >= gameSeconds, $"{seconds} s of frames");
    }
}
