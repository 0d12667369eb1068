namespace Zorvani.Engine.Raylib.Hosting;

/// <summary>What the window's wait after a frame collects, if anything.</summary>
internal enum Collection
{
    None,

    /// <summary>The young generation only.</summary>
    Young,

    /// <summary>The whole heap, compacted, with the memory it no longer needs handed back to the system.</summary>
    Release,
}

/// <summary>
/// When the window collects garbage. The young generation every <see cref="YoungInterval"/>: the runtime's own
/// budget for it follows the processor's cache (16 MB and more), so a frame's few hundred bytes of garbage would
/// take the process's memory up for a quarter of an hour before the first collection; collected this often, it
/// stays within a page or two, for well under a millisecond each time. The whole heap every
/// <see cref="ReleaseInterval"/> in place of a young collection: left to itself the runtime keeps the start-up's
/// pages committed for minutes (over 10 MB for a heap of 4) and lets them creep up again after; the heap being a few
/// MB, collecting it costs a few milliseconds a minute.
/// </summary>
internal struct CollectionSchedule
{
    public static readonly TimeSpan YoungInterval = TimeSpan.FromSeconds(2);
    public static readonly TimeSpan ReleaseInterval = TimeSpan.FromSeconds(60);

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
}
