/*
 * Pins down how long the replay guard remembers a request digest. Each case feeds a new guard
 * unrelated digests in ten-second steps, uses two requests at one moment and offers both again
 * later. They must still be refused then, while an unseen digest is accepted. Times are passed in
 * as arguments, so nothing waits on a real clock.
 */
using System.Security.Cryptography;
using System.Text;
using Zorvani.DevServer.Security;

namespace Zorvani.DevServer.Tests;

public class ReplayGuardTests
{
    private const long Start = 1_700_000_000_000;

    private static byte[] Digest(string request) => SHA256.HashData(Encoding.UTF8.GetBytes(request));

    [Theory]
    // First use, then the same request again, in milliseconds after the guard's first request.
    [InlineData(0, 1)]
    [InlineData(0, 59_999)]
    [InlineData(59_999, 60_000)]
    [InlineData(59_999, 119_998)]
    [InlineData(60_000, 119_999)]
    [InlineData(90_000, 149_999)]
    public void A_request_is_refused_again_for_twice_the_window_after_it_was_first_seen(long first, long again)
    {
        var guard = new ReplayGuard();
        Assert.True(guard.TryUse(Digest("warm-up"), Start));
        // Other requests in between keep the guard's generations turning.
        for (var t = 0L; t < first; t += 10_000)
        {
            Assert.True(guard.TryUse(Digest("other " + t), Start + t));
        }

        Assert.True(guard.TryUse(Digest("request"), Start + first));
        Assert.True(guard.TryUse(Digest("another request"), Start + first));
        for (var t = first; t < again; t += 10_000)
        {
            Assert.True(guard.TryUse(Digest("later " + t), Start + t));
        }

        Assert.False(guard.TryUse(Digest("request"), Start + again));
        Assert.False(guard.TryUse(Digest("another request"), Start + again));
        Assert.True(guard.TryUse(Digest("a new request"), Start + again));
        // Ties the cases to the window constant: their longest gap is 59,999 ms, as from 90,000 to
        // 149,999, so a window under 30,000 ms fails here.
        Assert.True(2 * RequestSignature.WindowMs > again - first);
    }
}
