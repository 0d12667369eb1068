using Zorvani.Engine.Raylib.Hosting;

namespace Zorvani.Desktop.Tests.Hosting;

/// <summary>The window's garbage collections over a session, frame by frame.</summary>
public sealed class CollectionScheduleTests
{
    // Frames at 60 a second for the given seconds: the times each kind of collection came.
    private static Dictionary<Collection, List<double>> Run(double seconds, double frameSeconds = 1.0 / 60)
    {
        var schedule = new CollectionSchedule();
        var seen = Enum.GetValues<Collection>().ToDictionary(c => c, _ => new List<double>());
        for (var frame = 0; frame * frameSeconds < seconds; frame++)
        {
            var t = frame * frameSeconds;
            seen[schedule.Next(TimeSpan.FromSeconds(t))].Add(t);
        }
        return seen;
    }

    [Fact]
    public void The_young_generation_every_two_seconds_and_the_whole_heap_once_a_minute_in_its_place()
    {
        var seen = Run(301);

        var young = seen[Collection.Young];
        var release = seen[Collection.Release];
        Assert.Equal([60, 120, 180, 240, 300], release.Select(t => Math.Round(t)));
        // Together they keep the two-second beat: a release stands in for that slot's young collection.
        var all = young.Concat(release).Order().ToList();
        Assert.Equal(150, all.Count);
        Assert.All(all.Zip(all.Skip(1)), p => Assert.InRange(p.Second - p.First, 2, 2 + 1.0 / 60 + 1e-9));
    }

    [Theory]
    [InlineData(0.5)]
    [InlineData(7)]
    public void A_slow_frame_rate_gets_no_more_collections(double frameSeconds)
    {
        // A window dragged or a machine under load draws few frames: at most one collection each.
        var seen = Run(180, frameSeconds);

        Assert.InRange(seen[Collection.Young].Count + seen[Collection.Release].Count, 1, Math.Ceiling(180 / Math.Max(frameSeconds, 2)));
        Assert.InRange(seen[Collection.Release].Count, 2, 3);
    }

    // Committed and heap sizes in MB as the runtime reported them: just after start-up, after a release, crept up.
    [Theory]
    [InlineData(17.0, 4.0, true)]
    [InlineData(4.2, 3.9, false)]
    [InlineData(6.0, 4.0, true)]
    [InlineData(5.9, 4.0, false)]
    [InlineData(3.0, 5.0, false)]
    public void The_whole_heap_is_collected_only_for_memory_worth_handing_back(double committed, double heap, bool worth) =>
        Assert.Equal(worth, CollectionSchedule.WorthReleasing((long)(committed * (1 << 20)), (long)(heap * (1 << 20))));
}
