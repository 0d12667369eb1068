using System.Collections.Concurrent;

namespace Zorvani.DevServer.Security;

/// <summary>
/// Remembers each (timestamp, signature) pair accepted inside the signature window, so the same signed request
/// cannot be sent twice. Entries older than the window are dropped: a timestamp that old is refused anyway.
/// </summary>
public sealed class ReplayGuard
{
    private readonly ConcurrentDictionary<string, long> seen = new(StringComparer.Ordinal);
    private long nextPrune;

    /// <summary>True the first time the pair is seen; false for a replay.</summary>
    public bool TryUse(string timestamp, string signature, long nowMs)
    {
        if (nowMs >= Interlocked.Read(ref nextPrune))
        {
            Interlocked.Exchange(ref nextPrune, nowMs + RequestSignature.WindowMs);
            foreach (var (key, until) in seen)
            {
                if (until < nowMs)
                {
                    seen.TryRemove(key, out _);
                }
            }
        }
        return seen.TryAdd(timestamp + "." + signature, nowMs + 2 * RequestSignature.WindowMs);
    }
}
