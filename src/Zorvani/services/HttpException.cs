using System.Text.Json;

namespace Zorvani.Services;

/// <summary>The error body the server sends with a failed request; a plain record, not an exception type.</summary>
public class HttpException
{
    public int statusCode { get; set; }

    public string? error { get; set; }

    public string? message { get; set; }

    /// <summary>
    /// The error body read from a failed request's content, or none when the content is no such body (a transport
    /// error, a proxy's HTML page, an empty or non-object text). Members of another type than expected are skipped
    /// one by one, so a body with a readable <c>message</c> still yields it. Never throws.
    /// </summary>
    public static HttpException? TryRead(object? errorContent)
    {
        if (errorContent is not string text || text.Length == 0)
        {
            return null;
        }
        try
        {
            using var document = JsonDocument.Parse(text);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return null;
            }
            var body = new HttpException();
            if (root.TryGetProperty("statusCode", out var status) && status.ValueKind == JsonValueKind.Number
                && status.TryGetInt32(out var code))
            {
                body.statusCode = code;
            }
            if (root.TryGetProperty("error", out var name) && name.ValueKind == JsonValueKind.String)
            {
                body.error = name.GetString();
            }
            if (root.TryGetProperty("message", out var message) && message.ValueKind == JsonValueKind.String)
            {
                body.message = message.GetString();
            }
            return body;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
