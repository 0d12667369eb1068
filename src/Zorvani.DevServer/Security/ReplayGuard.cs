using System.Collections.Concurrent;

namespace Zorvani.DevServer.Security;

/// <summary>
/// Remembers each signed request (the digest of what was signed: device, target, timestamp and body) accepted inside
/// the signature window, so the same request cannot be sent twice, whatever its signature's text. Entries older than the window are dropped: a timestamp that old is refused anyway.
/// </summary>
public sealed class ReplayGuard
{
    private readonly ConcurrentDictionary<string, long> seen = new(StringComparer.Ordinal);
    private long nextPrune;

    /// <summary>True the first time the signed content is seen; false for a replay.</summary>
    public bool TryUse(string signed, long nowMs)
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
        return seen.TryAdd(signed, nowMs + 2 * RequestSignature.WindowMs);
    }
}
