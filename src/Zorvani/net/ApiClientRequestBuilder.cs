using System.Globalization;
using System.Text;

namespace Zorvani.Net;

/// <summary>
/// Builds the transport request of one operation: the URL under the scheme policy, the signature ("x-req") of
/// authorised POST requests and of those that ask for it without a session, the body and the headers. Anything it refuses is an <see cref="ApiException"/>
/// thrown before a byte is sent.
/// </summary>
internal sealed class ApiClientRequestBuilder
{
    private readonly string basePath;
    private readonly IReadableConfiguration configuration;

    /// <summary>The request signature header; an operation that wants it without a session puts it in empty.</summary>
    public const string SignatureHeader = "x-req";

    public ApiClientRequestBuilder(string basePath, IReadableConfiguration configuration)
    {
        this.basePath = basePath;
        this.configuration = configuration;
    }

    /// <summary>The request as sent, the header map it was built from, the path after substitution and the body text.</summary>
    public sealed record Prepared(TransportRequest Request, IDictionary<string, string> Headers, string RelativePath,
        string? BodyText);

    public Prepared Build(string path, string method, IEnumerable<KeyValuePair<string, string>>? queryParams,
        string? bodyText, IDictionary<string, string>? headerParams, IDictionary<string, string>? formParams,
        IDictionary<string, string>? pathParams, string? contentType)
    {
        ArgumentNullException.ThrowIfNull(path);
        var httpMethod = Verb(method);
        var relative = RelativePath(path, queryParams, pathParams);
        var url = Url(relative);
        var headers = headerParams ?? new Dictionary<string, string>();
        var asked = headers.TryGetValue(SignatureHeader, out var placeholder) && placeholder.Length == 0
            && headers.Remove(SignatureHeader);
        if (method == "POST" && (asked || headers.Keys.Any(k => string.Equals(k, "Authorization", StringComparison.Ordinal)))
            && configuration.SignFunc is { } sign)
        {
            headers[SignatureHeader] = Signature(sign, relative, bodyText);
        }
        var (body, bodyType) = Body(bodyText, formParams, contentType);
        return new Prepared(new TransportRequest(httpMethod, url, WireHeaders(headers), body, bodyType), headers, relative, bodyText);
    }

    // A verb outside the five the server speaks is refused, never sent as another one.
    private static HttpMethod Verb(string method) => method switch
    {
        "GET" => HttpMethod.Get,
        "POST" => HttpMethod.Post,
        "PUT" => HttpMethod.Put,
        "DELETE" => HttpMethod.Delete,
        "PATCH" => HttpMethod.Patch,
        _ => throw new ApiException(0, $"Request not sent: the method \"{method}\" is not supported"),
    };

    private static string RelativePath(string path, IEnumerable<KeyValuePair<string, string>>? queryParams,
        IDictionary<string, string>? pathParams)
    {
        var relative = path;
        if (pathParams is not null)
        {
            foreach (var (name, value) in pathParams)
            {
                if (value is "." or "..")
                {
                    // Once the URL is normalised a dot segment would address another endpoint.
                    throw new ApiException(400, $"Path parameter '{name}' may not be \".\" or \"..\"");
                }
                relative = relative.Replace("{" + name + "}", ApiClient.UrlEncode(value), StringComparison.Ordinal);
            }
        }
        var query = queryParams?.ToList() ?? [];
        return query.Count > 0 ? AddParameters(relative, query) : relative;
    }

    private Uri Url(string relative)
    {
        var url = new Uri(basePath + relative, UriKind.Absolute);
        if (!(url.Scheme == Uri.UriSchemeHttps || (url.Scheme == Uri.UriSchemeHttp && url.IsLoopback)))
        {
            throw new ApiException(0,
                $"Request not sent: {url.Scheme}://{url.Host} is not allowed; use HTTPS (plain HTTP only to this machine)");
        }
        return url;
    }

    private string Signature(Func<string, string> sign, string relative, string? bodyText)
    {
        // Before the server clock is installed the machine's clock signs; this layer has no IWallClock (core sits
        // above it), so it reads the runtime's clock seam.
        var timestamp = (configuration.GetTimestamp?.Invoke() ?? TimeProvider.System.GetUtcNow().ToUnixTimeMilliseconds())
            .ToString(CultureInfo.InvariantCulture);
        var deviceId = configuration.DeviceId?.Value;
        if (string.IsNullOrEmpty(deviceId))
        {
            throw new ApiException(0, "Request not sent: the device id for the request signature is empty");
        }
        var signature = sign(string.Concat(deviceId, relative, timestamp, bodyText ?? ""));
        if (string.IsNullOrEmpty(signature))
        {
            throw new ApiException(0, "Request not sent: the request signature is empty");
        }
        // The server takes only the low-s form; key stores give either half.
        return string.Concat(timestamp, ".", deviceId, ".", SignatureForm.ToLowS(signature));
    }

    private static (byte[]? Body, string? Type) Body(string? bodyText, IDictionary<string, string>? formParams, string? contentType)
    {
        if (bodyText is not null)
        {
            return (new UTF8Encoding(false).GetBytes(bodyText), contentType);
        }
        if (formParams is { Count: > 0 })
        {
            var form = string.Join("&", formParams.Select(f => ApiClient.UrlEncode(f.Key) + "=" + ApiClient.UrlEncode(f.Value ?? "")));
            return (Encoding.ASCII.GetBytes(form), "application/x-www-form-urlencoded");
        }
        return (null, null);
    }

    // Map order; a later name replaces an earlier one (names compare without case, as HTTP does).
    private static List<KeyValuePair<string, string>> WireHeaders(IDictionary<string, string> headers)
    {
        var wire = new List<KeyValuePair<string, string>>();
        foreach (var (name, value) in headers)
        {
            wire.RemoveAll(h => string.Equals(h.Key, name, StringComparison.OrdinalIgnoreCase));
            wire.Add(new KeyValuePair<string, string>(name, value));
        }
        // Content-Type belongs to the body and is set from it, never as a plain header.
        wire.RemoveAll(h => string.Equals(h.Key, "Content-Type", StringComparison.OrdinalIgnoreCase));
        return wire;
    }

    /// <summary>The path followed by the query pairs, each name and value escaped.</summary>
    public static string AddParameters(string path, IEnumerable<KeyValuePair<string, string>> pairs)
    {
        var sb = new StringBuilder(path);
        sb.Append(path.Contains('?') ? '&' : '?');
        var first = true;
        foreach (var (name, value) in pairs)
        {
            if (!first)
            {
                sb.Append('&');
            }
            first = false;
            sb.Append(ApiClient.UrlEncode(name)).Append('=');
            if (value is not null)
            {
                sb.Append(ApiClient.UrlEncode(value));
            }
        }
        return sb.ToString();
    }
}
