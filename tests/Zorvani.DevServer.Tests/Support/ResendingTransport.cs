using Zorvani.Net;

namespace Zorvani.DevServer.Tests.Support;

/// <summary>Sends every request twice, byte for byte, and hands back the second answer: a replay on the wire.</summary>
public sealed class ResendingTransport(IHttpTransport inner) : IHttpTransport
{
    public async Task<TransportResponse> SendAsync(TransportRequest request)
    {
        await inner.SendAsync(request);
        return await inner.SendAsync(request);
    }
}
