using System.Buffers.Binary;

namespace Zorvani.DevServer.Security;

/// <summary>
/// Remembers each signed request (the SHA-256 of what was signed: device, target, timestamp and body) accepted inside
/// the signature window, so the same request cannot be sent twice, whatever its signature's text. A request is kept
/// for at least twice the window: a replay later than that has a timestamp the window refuses anyway.
/// </summary>
public sealed class ReplayGuard
{
    // Digests are kept in two generations of that length: one stays for the whole next generation after its own,
    // and the older generation is dropped at once. Fixed-size values in a set, not a string and an entry object per
    // request, so thousands of requests a second leave the collector little to do.
    private const long GenerationMs = 2 * RequestSignature.WindowMs;

    private readonly Lock gate = new();
    private HashSet<Digest> current = [];
    private HashSet<Digest> older = [];
    private long currentFrom = long.MinValue;

    /// <summary>True the first time the signed content with this SHA-256 is seen; false for a replay.</summary>
    public bool TryUse(ReadOnlySpan<byte> sha256, long nowMs)
    {
        var digest = new Digest(BinaryPrimitives.ReadUInt64LittleEndian(sha256), BinaryPrimitives.ReadUInt64LittleEndian(sha256[8..]),
            BinaryPrimitives.ReadUInt64LittleEndian(sha256[16..]), BinaryPrimitives.ReadUInt64LittleEndian(sha256[24..]));
        lock (gate)
        {
            if (currentFrom == long.MinValue || nowMs - currentFrom >= GenerationMs)
            {
                var elapsed = currentFrom == long.MinValue ? long.MaxValue : nowMs - currentFrom;
                (older, current) = (current, older);
                current.Clear();
                if (elapsed >= 2 * GenerationMs)
                {
                    older.Clear();
                }
                currentFrom = nowMs;
            }
            return !older.Contains(digest) && current.Add(digest);
        }
    }

    private readonly record struct Digest(ulong A, ulong B, ulong C, ulong D);
}
