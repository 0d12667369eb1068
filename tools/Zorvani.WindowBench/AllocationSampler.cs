/*
 * Listens to the .NET runtime's own events and tallies allocation samples per type name, from
 * construction until disposal.
 */
using System.Diagnostics.Tracing;

namespace Zorvani.WindowBench;

/// <summary>The runtime's allocation samples (one per ~100 KB allocated) counted by type, to find what makes garbage.</summary>
public sealed class AllocationSampler : EventListener
{
    /// <summary>
    /// Field initialisers run before the base constructor, which can already report event sources,
    /// so the dictionary exists before the first event.
    /// </summary>
    private readonly Dictionary<string, int> byType = new();

    public IEnumerable<(string Type, int Samples)> Top(int n) =>
        byType.OrderByDescending(p => p.Value).Take(n).Select(p => (p.Key, p.Value));

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName?.StartsWith("GCAllocationTick", StringComparison.Ordinal) == true
            && e.PayloadNames?.IndexOf("TypeName") is >= 0 and var i && e.Payload?[i] is string type)
        {
            // Events arrive on whichever thread raised them, so the read and the increment must
            // happen as one step.
            lock (byType)
            {
                byType[type] = byType.GetValueOrDefault(type) + 1;
            }
        }
    }
}
