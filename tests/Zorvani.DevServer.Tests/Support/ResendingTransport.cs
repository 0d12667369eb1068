using Zorvani.Net;

namespace Zorvani.DevServer.Tests.Support;

/// <summary>
/// Sends every request twice and hands back the second answer: a replay on the wire, byte for byte, or with the
/// signature part of its "x-req" rewritten by <paramref name="resign"/>.
/// </summary>
public sealed class ResendingTransport(IHttpTransport inner, Func<string, string>? resign = null) : IHttpTransport
{
    public async Task<TransportResponse> SendAsync(TransportRequest request)
    {
        await inner.SendAsync(request);
        if (resign is null)
        {
            return await inner.SendAsync(request);
        }
        return await inner.SendAsync(Resigned(request, resign));
    }

    /// <summary>The request with the signature part of its "x-req" rewritten.</summary>
    public static TransportRequest Resigned(TransportRequest request, Func<string, string> resign)
    {
        var headers = request.Headers.Select(h => h.Key != "x-req" ? h
            : new KeyValuePair<string, string>(h.Key, h.Value[..(h.Value.LastIndexOf('.') + 1)] + resign(h.Value[(h.Value.LastIndexOf('.') + 1)..])))
            .ToList();
        return new TransportRequest(request.Method, request.Url, headers, request.Body, request.ContentType);
    }
}
