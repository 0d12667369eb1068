namespace Zorvani.Net;

/// <summary>A finished response; status 0 with no body and no headers when none arrived.</summary>
public class WrappedHttpResponse
{
    public WrappedHttpResponse(int statusCode, Dictionary<string, List<string>> headers, byte[] rawData)
    {
        StatusCode = statusCode;
        Headers = headers;
        RawData = rawData;
        ResponseBody = DecodeUtf8(rawData);
    }

    /// <summary>The record of an exchange that got no response.</summary>
    public static WrappedHttpResponse None() => new(0, new Dictionary<string, List<string>>(), []);

    /// <summary>The body decoded as UTF-8 whatever charset the server declared; empty without body.</summary>
    public string ResponseBody { get; }

    public byte[] RawData { get; }

    /// <summary>Response and content headers together, each name with all its values.</summary>
    public Dictionary<string, List<string>> Headers { get; }

    public int StatusCode { get; }

    /// <summary>200 to 299, and 304 (not modified), are successes.</summary>
    public bool IsSuccess => StatusCode is >= 200 and <= 299 or 304;

    private static string DecodeUtf8(byte[] data)
    {
        var span = data.AsSpan();
        // A leading byte-order mark is not part of the text.
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            span = span[3..];
        }
        return System.Text.Encoding.UTF8.GetString(span);
    }
}
