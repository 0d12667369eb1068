using System.Diagnostics;

namespace Zorvani.Benchmarks;

/// <summary>
/// The long lists' figures measured on the frame alone: bytes allocated on the game's thread and in the whole
/// process across many scroll frames, and the time of each page as it arrives (the mean of the first and of the last ten pages, the slowest).
/// </summary>
public static class ListFrameProbe
{
    public static void Run()
    {
        foreach (var kind in new[] { LongListBenchmark.Kind.Helpers, LongListBenchmark.Kind.Income })
        {
            foreach (var rows in new[] { 1000, 10000 })
            {
                Measure(kind, rows);
            }
        }
    }

    private static void Measure(LongListBenchmark.Kind kind, int rows)
    {
        var bench = new LongListBenchmark { List = kind, Rows = 20 };
        var pages = new List<double>();
        var slowWithCollection = 0;
        bench.Setup();
        while (bench.Count < rows)
        {
            var collections = GC.CollectionCount(0) + GC.CollectionCount(1) + GC.CollectionCount(2);
            var start = Stopwatch.GetTimestamp();
            bench.NextPage();
            var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            pages.Add(ms);
            if (ms >= 8 && GC.CollectionCount(0) + GC.CollectionCount(1) + GC.CollectionCount(2) != collections)
            {
                slowWithCollection++;
            }
        }
        if (Environment.GetEnvironmentVariable("SPLIT") == "1")
        {
            double load = 0, run = 0, rebuild = 0;
            for (var i = 0; i < 20; i++)
            {
                var t0 = Stopwatch.GetTimestamp();
                bench.LoadOnly();
                var t1 = Stopwatch.GetTimestamp();
                bench.Host.RunFrame();
                var t2 = Stopwatch.GetTimestamp();
                Zorvani.Engine.UI.LayoutRebuilder.ForceRebuild(bench.Content);
                var t3 = Stopwatch.GetTimestamp();
                load += Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
                run += Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds;
                rebuild += Stopwatch.GetElapsedTime(t2, t3).TotalMilliseconds;
            }
            Console.WriteLine($"split: load {load / 20:F2} frame {run / 20:F2} idle rebuild {rebuild / 20:F2}");
        }
        const int frames = 2000;
        for (var i = 0; i < 400; i++)
        {
            bench.ScrollFrame();
        }
        GC.Collect();
        var thread = GC.GetAllocatedBytesForCurrentThread();
        var total = GC.GetTotalAllocatedBytes(true);
        var clock = Stopwatch.GetTimestamp();
        for (var i = 0; i < frames; i++)
        {
            bench.ScrollFrame();
        }
        var us = Stopwatch.GetElapsedTime(clock).TotalMicroseconds / frames;
        var threadBytes = (GC.GetAllocatedBytesForCurrentThread() - thread) / (double)frames;
        var totalBytes = (GC.GetTotalAllocatedBytes(true) - total) / (double)frames;
        var ten = Math.Min(10, pages.Count);
        var first = pages.Take(ten).Average();
        var last = pages.TakeLast(ten).Average();
        var sorted = pages.Order().ToArray();
        Console.WriteLine(
            $"{kind,-8} {rows,6} rows: page first {first:F2} ms, last {last:F2} ms, median {sorted[sorted.Length / 2]:F2} ms, " +
            $"max {sorted[^1]:F2} ms, {pages.Count(p => p >= 8)} of {pages.Count} pages 8 ms or more ({slowWithCollection} with a collection); " +
            $"scroll {us:F1} us, {threadBytes:F1} B/frame on the thread, {totalBytes:F1} B/frame in the process");
        bench.Cleanup();
    }
}
