using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;

namespace Zorvani.Desktop.Tests.Support;

/// <summary>
/// A few Xvfb servers started once for the whole test run and lent to one window run at a time (24-bit screens
/// larger than the window, as the window tests need). Null from <see cref="Take"/> when none could be started:
/// the caller then falls back to a server of its own per run.
/// </summary>
public static class XDisplays
{
    // Windows side by side, a few for a machine with the cores: the screenshots wait on their scene's cue or a
    // frame count, not on a point of real time, so a busy machine slows them but does not spoil them.
    private static readonly int Size = Math.Clamp(Environment.ProcessorCount / 4, 1, 3);
    private static readonly BlockingCollection<string> Free = new();
    private static readonly List<Process> Servers = new();
    private static readonly object Gate = new();
    private static int started;
    private static bool failed;

    static XDisplays() => AppDomain.CurrentDomain.ProcessExit += (_, _) => StopAll();

    /// <summary>A display for one run (waits while all are lent), or null without servers.</summary>
    public static string? Take()
    {
        if (Free.TryTake(out var display))
        {
            return display;
        }
        lock (Gate)
        {
            if (!failed && started < Size)
            {
                if (Start() is { } fresh)
                {
                    started++;
                    return fresh;
                }
                failed = started == 0;
            }
            if (started == 0)
            {
                return null;
            }
        }
        return Free.Take();
    }

    public static void Give(string display) => Free.Add(display);

    // Picks a display number no other server holds a lock for; a number taken meanwhile makes Xvfb exit, and the
    // next one is tried.
    private static string? Start()
    {
        var first = 200 + Environment.ProcessId % 300;
        for (var n = first; n < first + 40; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                continue;
            }
            var info = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { ":" + n.ToString(CultureInfo.InvariantCulture), "-screen", "0", "1280x1024x24", "-nolisten", "tcp", "-noreset" })
            {
                info.ArgumentList.Add(a);
            }
            Process? server;
            try
            {
                server = Process.Start(info);
            }
            catch (System.ComponentModel.Win32Exception)
            {
                return null;
            }
            if (server is null)
            {
                return null;
            }
            server.StandardOutput.ReadToEndAsync();
            server.StandardError.ReadToEndAsync();
            var until = DateTime.UtcNow + TimeSpan.FromSeconds(10);
            while (!server.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}") && DateTime.UtcNow < until)
            {
                Thread.Sleep(20);
            }
            if (!server.HasExited && File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                Servers.Add(server);
                return ":" + n.ToString(CultureInfo.InvariantCulture);
            }
            if (!server.HasExited)
            {
                server.Kill();
            }
            server.Dispose();
        }
        return null;
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill")]
    private static extern int Kill(int pid, int signal);

    private static void StopAll()
    {
        lock (Gate)
        {
            foreach (var server in Servers)
            {
                // SIGTERM, so the server removes its lock file and socket.
                if (!server.HasExited)
                {
                    _ = Kill(server.Id, 15);
                }
            }
            Servers.Clear();
        }
    }
}
