namespace Zorvani.Net;

/// <summary>A response as received: status, all headers (response and content together) and the body bytes.</summary>
public sealed class TransportResponse
{
    public TransportResponse(int statusCode, Dictionary<string, List<string>> headers, byte[] body)
    {
        StatusCode = statusCode;
        Headers = headers;
        Body = body;
    }

    public int StatusCode { get; }

    public Dictionary<string, List<string>> Headers { get; }

    public byte[] Body { get; }
}
