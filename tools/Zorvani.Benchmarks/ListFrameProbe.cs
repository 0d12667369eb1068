using System.Diagnostics;

namespace Zorvani.Benchmarks;

/// <summary>
/// The long lists' figures measured on the frame alone: bytes allocated on the game's thread and in the whole
/// process across many scroll frames, and the time of each page as it arrives (the mean of the first and of the last ten pages, the slowest).
/// Per list also the bytes a page allocates and a row keeps, the collections while loading, and for each slow page
/// the collections it had, their pause and the last one's generation, promoted bytes and heap.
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

    private static int[] Collections() => [GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2)];

    private static string Size(GCMemoryInfo info, int generation) =>
        (info.GenerationInfo[generation].SizeAfterBytes / 1048576.0).ToString("F1", System.Globalization.CultureInfo.InvariantCulture);

    private static void Measure(LongListBenchmark.Kind kind, int rows, bool print = true)
    {
        var bench = new LongListBenchmark { List = kind, Rows = 20 };
        var pages = new List<double>();
        var slowWithCollection = 0;
        var slow = new List<string>();
        var collected = new int[3];
        bench.Setup();
        var heapBefore = GC.GetTotalMemory(forceFullCollection: true);
        var setupBytes = GC.GetAllocatedBytesForCurrentThread();
        var pausesBefore = GC.GetTotalPauseDuration();
        var firstCount = bench.Count;
        while (bench.Count < rows)
        {
            var before = Collections();
            var pause = GC.GetTotalPauseDuration();
            var start = Stopwatch.GetTimestamp();
            bench.NextPage();
            var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            pages.Add(ms);
            var after = Collections();
            for (var g = 0; g < 3; g++)
            {
                collected[g] += after[g] - before[g];
            }
            if (ms >= 8 && !after.SequenceEqual(before))
            {
                slowWithCollection++;
                // The last collection of the page: its generation, pause, what it promoted, and the heap it ran over.
                var info = GC.GetGCMemoryInfo(GCKind.Any);
                slow.Add($"    page at {bench.Count,5} rows {ms,6:F1} ms: gen0/1/2 +{after[0] - before[0]}/+{after[1] - before[1]}/+{after[2] - before[2]}, " +
                    $"pause {(GC.GetTotalPauseDuration() - pause).TotalMilliseconds:F1} ms, last gen{info.Generation}{(info.Concurrent ? " concurrent" : "")} " +
                    $"promoted {info.PromotedBytes / 1024.0:F0} KiB, heap {info.HeapSizeBytes / 1048576.0:F1} MiB, " +
                    $"gen0/1/2 after {Size(info, 0)}/{Size(info, 1)}/{Size(info, 2)} MiB");
            }
        }
        var perPage = (GC.GetAllocatedBytesForCurrentThread() - setupBytes) / (double)Math.Max(1, (bench.Count - firstCount) / 20);
        var paused = (GC.GetTotalPauseDuration() - pausesBefore).TotalMilliseconds;
        var perRow = (GC.GetTotalMemory(forceFullCollection: true) - heapBefore) / (double)Math.Max(1, bench.Count - firstCount);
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
        var loaded = bench.Count;
        var beforeReopen = Collections();
        var reopening = Stopwatch.GetTimestamp();
        bench.Reopen();
        var reopen = Stopwatch.GetElapsedTime(reopening).TotalMilliseconds;
        var reopenCollections = string.Join('/', Collections().Zip(beforeReopen, (a, b) => "+" + (a - b)));
        // The frames after it, while whatever the reopening left behind is still being dropped.
        var following = new double[180];
        for (var i = 0; i < following.Length; i++)
        {
            var at = Stopwatch.GetTimestamp();
            bench.Host.RunFrame();
            following[i] = Stopwatch.GetElapsedTime(at).TotalMilliseconds;
        }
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
        Console.WriteLine($"    {perPage / 1024.0:F1} KiB allocated per page, {perRow:F0} B kept per row; while loading gen0/1/2 collections " +
            $"{collected[0]}/{collected[1]}/{collected[2]}, paused {paused:F1} ms in all; " +
            $"opened again after {loaded} rows {reopen:F2} ms (gen0/1/2 {reopenCollections}), the {following.Length} frames after it max {following.Max():F2} ms, " +
            $"{following.Count(f => f >= 8)} of 8 ms or more, {bench.Content.Children.Count} rows shown");
        foreach (var line in slow)
        {
            Console.WriteLine(line);
        }
        bench.Cleanup();
    }
}
