using System.Diagnostics;
using System.Globalization;

namespace Zorvani.WindowBench;

/// <summary>Per-frame cost of a window program, the same way for the game and the anchor.</summary>
public static class Measure
{
    /// <summary>
    /// CPU time of the whole process (every thread) and wall time, per frame, in milliseconds, and the bytes the main
    /// thread allocated per frame.
    /// </summary>
    public static (double Cpu, double Wall, double Bytes) Frames(int frames, Action<int> run)
    {
        using var self = Process.GetCurrentProcess();
        self.Refresh();
        var cpu = self.TotalProcessorTime;
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var wall = Stopwatch.StartNew();
        run(frames);
        self.Refresh();
        return ((self.TotalProcessorTime - cpu).TotalMilliseconds / frames, wall.Elapsed.TotalMilliseconds / frames,
            (GC.GetAllocatedBytesForCurrentThread() - bytes) / (double)frames);
    }

    [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
    private struct MallInfo2
    {
        public nuint Arena, Ordblks, Smblks, Hblks, Hblkhd, Usmblks, Fsmblks, Uordblks, Fordblks, Keepcost;
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "mallinfo2")]
    private static extern MallInfo2 MallocInfo();

    /// <summary>Bytes the C heap holds for its callers (native libraries: raylib, the GL driver, OpenSSL), in megabytes.</summary>
    public static double NativeHeapMegabytes()
    {
        var m = MallocInfo();
        return (m.Uordblks + m.Hblkhd) / 1048576.0;
    }

    /// <summary>Resident set size in megabytes: all of it, or only its anonymous or file-backed part ("RssAnon", "RssFile").</summary>
    public static double RssMegabytes(string field = "VmRSS")
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith(field + ":", StringComparison.Ordinal))
            {
                return double.Parse(line[(field.Length + 1)..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1024;
            }
        }
        return 0;
    }

    /// <summary>Runs frames for <paramref name="minutes"/>, printing the RSS after each minute (and each tenth of the first).</summary>
    public static void Soak(double minutes, Action<int> run)
    {
        var wall = Stopwatch.StartNew();
        var next = 0.1;
        while (wall.Elapsed.TotalMinutes < minutes)
        {
            run(30);
            if (wall.Elapsed.TotalMinutes >= next)
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"minute {wall.Elapsed.TotalMinutes:F1}: rss {RssMegabytes():F1} MB (anonymous {RssMegabytes("RssAnon"):F1}, files {RssMegabytes("RssFile"):F1}), managed heap {GC.GetTotalMemory(false) / 1048576.0:F1} MB, C heap {NativeHeapMegabytes():F1} MB, committed {GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0:F1} MB, {GC.CollectionCount(0)} collections"));
                next = next < 1 ? next + 0.1 : next + 1;
            }
        }
    }
}
