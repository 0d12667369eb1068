namespace Zorvani.Engine.Raylib.Hosting;

/// <summary>What the window's wait after a frame collects, if anything.</summary>
internal enum Collection
{
    None,

    /// <summary>The young generation only.</summary>
    Young,

    /// <summary>
    /// The whole heap, compacted, with the memory it no longer needs handed back to the system, when that is worth
    /// it (<see cref="CollectionSchedule.WorthReleasing"/>), otherwise the young generation; and the C heap's free
    /// pages handed back.
    /// </summary>
    Release,
}

/// <summary>
/// When the window collects garbage. The young generation every <see cref="YoungInterval"/>: the runtime's own
/// budget for it follows the processor's cache (16 MB and more), so a frame's few hundred bytes of garbage would
/// take the process's memory up for a quarter of an hour before the first collection; collected this often, it
/// stays within a page or two, for well under a millisecond each time. The whole heap every
/// <see cref="ReleaseInterval"/> in place of a young collection while the runtime holds <see cref="UnusedBytes"/>
/// or more it does not use: left to itself it keeps the start-up's pages committed for minutes (over 10 MB for a
/// heap of 4). The heap being a few MB, collecting it costs a few milliseconds.
/// </summary>
internal struct CollectionSchedule
{
    public static readonly TimeSpan YoungInterval = TimeSpan.FromSeconds(2);
    public static readonly TimeSpan ReleaseInterval = TimeSpan.FromSeconds(60);

    /// <summary>Memory committed beyond the heap's objects that is worth a whole collection to hand back.</summary>
    public const long UnusedBytes = 2L << 20;

    private TimeSpan lastYoung;
    private TimeSpan lastRelease;

    /// <summary>The collection due at <paramref name="now"/> (time since the window opened), counted as done.</summary>
    public Collection Next(TimeSpan now)
    {
        if (now - lastYoung < YoungInterval)
        {
            return Collection.None;
        }
        lastYoung = now;
        if (now - lastRelease < ReleaseInterval)
        {
            return Collection.Young;
        }
        lastRelease = now;
        return Collection.Release;
    }

    /// <summary>A young collection run at <paramref name="now"/> outside the schedule (one asked for): it fills this slot.</summary>
    public void Took(TimeSpan now) => lastYoung = now;

    /// <summary>True when the runtime keeps enough memory its heap does not use to be worth handing back.</summary>
    public static bool WorthReleasing(long committedBytes, long heapBytes) => committedBytes - heapBytes >= UnusedBytes;
}
