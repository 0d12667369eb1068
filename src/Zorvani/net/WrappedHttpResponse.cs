namespace Zorvani.Net;

/// <summary>A finished response; status 0 with no body and no headers when none arrived.</summary>
public class WrappedHttpResponse
{
    public WrappedHttpResponse(int statusCode, Dictionary<string, List<string>> headers, byte[] rawData)
    {
        StatusCode = statusCode;
        Headers = headers;
        RawData = rawData;
        (ResponseBody, IsUtf8) = DecodeUtf8(rawData);
    }

    /// <summary>The record of an exchange that got no response.</summary>
    public static WrappedHttpResponse None() => new(0, new Dictionary<string, List<string>>(), []);

    /// <summary>
    /// The body decoded as UTF-8 whatever charset the server declared; empty without body. Bytes that are not
    /// UTF-8 show as U+FFFD here (for messages and the trace) and make <see cref="IsUtf8"/> false.
    /// </summary>
    public string ResponseBody { get; }

    /// <summary>False when the body is not valid UTF-8; such a body is never decoded as data.</summary>
    public bool IsUtf8 { get; }

    public byte[] RawData { get; }

    /// <summary>Response and content headers together, each name with all its values.</summary>
    public Dictionary<string, List<string>> Headers { get; }

    public int StatusCode { get; }

    /// <summary>200 to 299, and 304 (not modified), are successes.</summary>
    public bool IsSuccess => StatusCode is >= 200 and <= 299 or 304;

    private static readonly System.Text.UTF8Encoding Strict = new(false, throwOnInvalidBytes: true);

    private static (string Text, bool Valid) DecodeUtf8(byte[] data)
    {
        var span = data.AsSpan();
        // A leading byte-order mark is not part of the text.
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            span = span[3..];
        }
        try
        {
            return (Strict.GetString(span), true);
        }
        catch (System.Text.DecoderFallbackException)
        {
            return (System.Text.Encoding.UTF8.GetString(span), false);
        }
    }
}
