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
        // Once unprinted, so both lists run compiled code of the same tier as a long game session would.
        Measure(LongListBenchmark.Kind.Helpers, 1000, print: false);
        Measure(LongListBenchmark.Kind.Income, 1000, print: false);
        foreach (var kind in new[] { LongListBenchmark.Kind.Helpers, LongListBenchmark.Kind.Income })
        {
            foreach (var rows in new[] { 1000, 10000 })
            {
                Measure(kind, rows);
            }
        }
    }

    private static void Measure(LongListBenchmark.Kind kind, int rows, bool print = true)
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
        if (!print)
        {
            bench.Cleanup();
            return;
        }
        Console.WriteLine(
            $"{kind,-8} {rows,6} rows: page first {first:F2} ms, last {last:F2} ms, median {sorted[sorted.Length / 2]:F2} ms, " +
            $"max {sorted[^1]:F2} ms, {pages.Count(p => p >= 8)} of {pages.Count} pages 8 ms or more ({slowWithCollection} with a collection); " +
            $"scroll {us:F1} us, {threadBytes:F1} B/frame on the thread, {totalBytes:F1} B/frame in the process");
        bench.Cleanup();
    }
}
