namespace Zorvani.Net;

/// <summary>One request exactly as it goes on the wire: method, absolute URL, headers in order, body bytes.</summary>
public sealed class TransportRequest
{
    public TransportRequest(HttpMethod method, Uri url, IReadOnlyList<KeyValuePair<string, string>> headers,
        byte[]? body, string? contentType)
    {
        Method = method;
        Url = url;
        Headers = headers;
        Body = body;
        ContentType = contentType;
    }

    public HttpMethod Method { get; }

    public Uri Url { get; }

    /// <summary>Headers in the order they are set; never "Content-Type", which travels with the body.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Headers { get; }

    /// <summary>The body bytes, or none for a request without body.</summary>
    public byte[]? Body { get; }

    /// <summary>The exact Content-Type of the body, sent as given.</summary>
    public string? ContentType { get; }
}
