namespace Zorvani.Net;

/// <summary>A finished request as the receiver sees it.</summary>
public class WrappedHttpRequest
{
    public WrappedHttpRequest(string method, string url, object? requestBody, IDictionary<string, string> headers,
        Exception? exception)
    {
        Method = method;
        Url = url;
        RequestBody = requestBody;
        Headers = headers;
        Exception = exception;
    }

    /// <summary>The method name with only its first letter capitalised (Get, Post, ...).</summary>
    public string Method { get; }

    public string Url { get; }

    public object? RequestBody { get; set; }

    /// <summary>The caller's header map, with "x-req" when the request was signed.</summary>
    public IDictionary<string, string> Headers { get; set; }

    /// <summary>The transport error, when the exchange got no response.</summary>
    public Exception? Exception { get; }
}
