using System.Collections;
using System.Globalization;
using System.Net.Http.Headers;
using System.Text;
using System.Text.RegularExpressions;
using Zorvani.Net.Model;

namespace Zorvani.Net;

/// <summary>
/// Turns one server operation into one HTTP exchange: builds the URL, signs authorised POST requests with
/// "x-req", sends through the transport, waits frame by frame and hands the finished exchange to the receiver.
/// </summary>
public partial class ApiClient
{
    private const int EscapeChunk = 32766;

    /// <summary>Development trace of each exchange; off (none) unless the run mode turns it on.</summary>
    public static Action<string>? Trace { get; set; }

    public ApiClient() : this(Net.Configuration.PlaceholderBasePath, null)
    {
    }

    public ApiClient(Configuration? config) : this((config ?? Net.Configuration.Default).BasePath, config)
    {
    }

    public ApiClient(string basePath) : this(basePath, null)
    {
    }

    // The configuration passes itself in, so building the default configuration never reads Default.
    internal ApiClient(string basePath, IReadableConfiguration? config)
    {
        if (string.IsNullOrEmpty(basePath))
        {
            throw new ArgumentException("basePath cannot be empty");
        }
        BasePath = basePath;
        Configuration = config ?? Net.Configuration.Default;
    }

    /// <summary>The settings this client reads.</summary>
    public IReadableConfiguration Configuration { get; set; }

    /// <summary>Scheme, host and port put in front of every operation path.</summary>
    public string BasePath { get; set; }

    /// <summary>Where requests go; the shared HTTP client unless a test puts another in.</summary>
    public IHttpTransport Transport { get; set; } = HttpTransport.Shared;

    /// <summary>
    /// The frame-stepped routine of one request. Nothing happens before its first step, which builds and sends
    /// the request; later steps wait for the exchange, and the first step that sees it finished calls
    /// <paramref name="requestReceiver"/> once, on the stepping thread.
    /// </summary>
    public IEnumerator CallApi(string path, string method, IEnumerable<KeyValuePair<string, string>>? queryParams,
        object? postBody, IDictionary<string, string>? headerParams, IDictionary<string, string>? formParams,
        IEnumerable? fileParams, IDictionary<string, string>? pathParams, string? contentType,
        Action<WrappedHttpRequest, WrappedHttpResponse>? requestReceiver)
    {
        var prepared = PrepareRequest(path, method, queryParams, postBody, headerParams, formParams, pathParams,
            contentType);
        var sending = Send(prepared.Request);
        do
        {
            yield return null;
        }
        while (!sending.IsCompleted);

        var exception = sending.IsCompletedSuccessfully ? null : TransportError(sending);
        var response = exception is null
            ? new WrappedHttpResponse(sending.Result.StatusCode, sending.Result.Headers, sending.Result.Body)
            : WrappedHttpResponse.None();
        var request = new WrappedHttpRequest(MethodName(prepared.Request.Method), prepared.Request.Url.AbsoluteUri,
            postBody, prepared.Headers, exception);
        requestReceiver?.Invoke(request, response);
        WriteTrace(prepared, request, response);
    }

    private Task<TransportResponse> Send(TransportRequest request)
    {
        try
        {
            return Transport.SendAsync(request);
        }
        catch (Exception e)
        {
            // A transport that fails before handing out its task still ends the exchange as a transport failure.
            return Task.FromException<TransportResponse>(e);
        }
    }

    private static Exception TransportError(Task task)
    {
        if (task.IsCanceled)
        {
            return new TaskCanceledException(task);
        }
        var error = task.Exception!;
        return error.InnerExceptions.Count == 1 ? error.InnerExceptions[0] : error;
    }

    private sealed record Prepared(TransportRequest Request, IDictionary<string, string> Headers, string RelativePath,
        string? BodyText);

    private Prepared PrepareRequest(string path, string method, IEnumerable<KeyValuePair<string, string>>? queryParams,
        object? postBody, IDictionary<string, string>? headerParams, IDictionary<string, string>? formParams,
        IDictionary<string, string>? pathParams, string? contentType)
    {
        ArgumentNullException.ThrowIfNull(path);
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
                relative = relative.Replace("{" + name + "}", UrlEncode(value), StringComparison.Ordinal);
            }
        }
        var query = queryParams?.ToList() ?? [];
        if (query.Count > 0)
        {
            relative = AddParameters(relative, query);
        }
        var url = new Uri(BasePath + relative, UriKind.Absolute);
        if (!(url.Scheme == Uri.UriSchemeHttps || (url.Scheme == Uri.UriSchemeHttp && url.IsLoopback)))
        {
            throw new ApiException(0,
                $"Request not sent: {url.Scheme}://{url.Host} is not allowed; use HTTPS (plain HTTP only to this machine)");
        }
        var httpMethod = method switch
        {
            "GET" => HttpMethod.Get,
            "POST" => HttpMethod.Post,
            "PUT" => HttpMethod.Put,
            "DELETE" => HttpMethod.Delete,
            "PATCH" => HttpMethod.Patch,
            _ => HttpMethod.Get,
        };

        var headers = headerParams ?? new Dictionary<string, string>();
        var bodyText = postBody is null ? null : postBody as string ?? Serialize(postBody);
        if (method == "POST" && headers.Keys.Any(k => string.Equals(k, "Authorization", StringComparison.Ordinal))
            && Configuration.SignFunc is { } sign)
        {
            var timestamp = (Configuration.GetTimestamp?.Invoke() ?? DateTimeOffset.UtcNow.ToUnixTimeMilliseconds())
                .ToString(CultureInfo.InvariantCulture);
            var deviceId = Configuration.DeviceId?.Value;
            if (string.IsNullOrEmpty(deviceId))
            {
                throw new ApiException(0, "Request not sent: the device id for the request signature is empty");
            }
            var signature = sign(string.Concat(deviceId, relative, timestamp, bodyText ?? ""));
            if (string.IsNullOrEmpty(signature))
            {
                throw new ApiException(0, "Request not sent: the request signature is empty");
            }
            headers["x-req"] = string.Concat(timestamp, ".", deviceId, ".", signature);
        }

        byte[]? body = null;
        string? bodyType = null;
        if (bodyText is not null)
        {
            body = new UTF8Encoding(false).GetBytes(bodyText);
            bodyType = contentType;
        }
        else if (formParams is { Count: > 0 })
        {
            var form = string.Join("&", formParams.Select(f => UrlEncode(f.Key) + "=" + UrlEncode(f.Value ?? "")));
            body = Encoding.ASCII.GetBytes(form);
            bodyType = "application/x-www-form-urlencoded";
        }

        // Map order; a later name replaces an earlier one (names compare without case, as HTTP does).
        var wire = new List<KeyValuePair<string, string>>();
        foreach (var (name, value) in headers)
        {
            wire.RemoveAll(h => string.Equals(h.Key, name, StringComparison.OrdinalIgnoreCase));
            wire.Add(new KeyValuePair<string, string>(name, value));
        }
        // Content-Type belongs to the body and is set after all other headers.
        wire.RemoveAll(h => string.Equals(h.Key, "Content-Type", StringComparison.OrdinalIgnoreCase));

        return new Prepared(new TransportRequest(httpMethod, url, wire, body, bodyType), headers, relative, bodyText);
    }

    /// <summary>The path followed by the query pairs, each name and value escaped.</summary>
    public string AddParameters(string path, IEnumerable<KeyValuePair<string, string>> pairs)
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
            sb.Append(UrlEncode(name)).Append('=');
            if (value is not null)
            {
                sb.Append(UrlEncode(value));
            }
        }
        return sb.ToString();
    }

    private static string MethodName(HttpMethod method) =>
        method.Method[..1].ToUpperInvariant() + method.Method[1..].ToLowerInvariant();

    /// <summary>Compact JSON of a request body; none gives none.</summary>
    public string? Serialize(object? obj)
    {
        if (obj is null)
        {
            return null;
        }
        try
        {
            return WireJson.Serialize(obj, obj.GetType());
        }
        catch (Exception e)
        {
            throw new ApiException(500, e.Message);
        }
    }

    /// <summary>The response as the requested type: raw bytes, a stream, the text itself, or a JSON-read value.</summary>
    public object? Deserialize(WrappedHttpResponse response, Type type)
    {
        if (type == typeof(byte[]))
        {
            return response.RawData;
        }
        if (type == typeof(Stream))
        {
            return ToStream(response);
        }
        if (type == typeof(string))
        {
            return ConvertType(response.ResponseBody, type);
        }
        if (response.ResponseBody.Length == 0)
        {
            return null;
        }
        try
        {
            return WireJson.Deserialize(response.ResponseBody, type);
        }
        catch (Exception e)
        {
            throw new ApiException(500, e.Message);
        }
    }

    private Stream ToStream(WrappedHttpResponse response)
    {
        if (response.Headers.TryGetValue("Content-Disposition", out var values)
            && values.Count > 0 && ContentDispositionHeaderValue.TryParse(values[0], out var disposition))
        {
            // Only the bare name the server suggests, inside our own temp folder.
            var name = Path.GetFileName((disposition.FileNameStar ?? disposition.FileName ?? "").Trim('"'));
            if (name.Length > 0 && name != "." && name != ".." && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0)
            {
                var file = Path.Combine(Configuration.TempFolderPath, name);
                File.WriteAllBytes(file, response.RawData);
                return new FileStream(file, FileMode.Open, FileAccess.Read);
            }
        }
        return new MemoryStream(response.RawData, writable: false);
    }

    /// <summary>General conversion of a value to a type; a text result is the text unchanged.</summary>
    public object? ConvertType(object? fromObject, Type toObject)
    {
        if (fromObject is null || toObject.IsInstanceOfType(fromObject))
        {
            return fromObject;
        }
        return Convert.ChangeType(fromObject, toObject, CultureInfo.InvariantCulture);
    }

    /// <summary>Text form of a path or query value; numbers and dates never depend on the culture.</summary>
    public string ParameterToString(object? obj)
    {
        switch (obj)
        {
            case null:
                return "";
            case DateTime dateTime:
                return dateTime.ToString(Configuration.DateTimeFormat, CultureInfo.InvariantCulture);
            case DateTimeOffset dateTimeOffset:
                return dateTimeOffset.ToString(Configuration.DateTimeFormat, CultureInfo.InvariantCulture);
            case string text:
                return text;
            case IList list:
            {
                var sb = new StringBuilder();
                foreach (var item in list)
                {
                    if (item is null)
                    {
                        continue;
                    }
                    if (sb.Length > 0)
                    {
                        sb.Append(',');
                    }
                    sb.Append(ParameterToString(item));
                }
                return sb.ToString();
            }
            case IFormattable formattable:
                return formattable.ToString(null, CultureInfo.InvariantCulture);
            default:
                return Convert.ToString(obj, CultureInfo.InvariantCulture) ?? "";
        }
    }

    /// <summary>One query pair per value, or per item of a collection when the format is "multi".</summary>
    public List<KeyValuePair<string, string>> ParameterToKeyValuePairs(string collectionFormat, string name, object? value)
    {
        var pairs = new List<KeyValuePair<string, string>>();
        if (value is ICollection collection && collectionFormat == "multi")
        {
            foreach (var item in collection)
            {
                pairs.Add(new KeyValuePair<string, string>(name, ParameterToString(item)));
            }
        }
        else
        {
            pairs.Add(new KeyValuePair<string, string>(name, ParameterToString(value)));
        }
        return pairs;
    }

    /// <summary>
    /// Percent-encoding of a data string: everything outside A-Z a-z 0-9 - _ . ~ becomes %XX per UTF-8 byte.
    /// The whole text is escaped at once, so a character pair is never split between two pieces.
    /// </summary>
    public static string UrlEncode(string input)
    {
        ArgumentNullException.ThrowIfNull(input);
        return Uri.EscapeDataString(input);
    }

    public static string EscapeString(string input) => UrlEncode(input);

    public static string Base64Encode(string text) => Convert.ToBase64String(Encoding.UTF8.GetBytes(text));

    public static byte[] ReadAsBytes(Stream input)
    {
        var buffer = new byte[16384];
        using var ms = new MemoryStream();
        int read;
        while ((read = input.Read(buffer, 0, buffer.Length)) > 0)
        {
            ms.Write(buffer, 0, read);
        }
        return ms.ToArray();
    }

    public FileParameter ParameterToFile(string name, Stream stream) =>
        new(name, stream is FileStream fs ? Path.GetFileName(fs.Name) : null, ReadAsBytes(stream));

    /// <summary>"application/json" for none; else the first JSON type as written; else the first entry.</summary>
    public string SelectHeaderContentType(IReadOnlyList<string> contentTypes)
    {
        if (contentTypes.Count == 0)
        {
            return "application/json";
        }
        foreach (var contentType in contentTypes)
        {
            if (IsJsonMime(contentType.ToLowerInvariant()))
            {
                return contentType;
            }
        }
        return contentTypes[0];
    }

    /// <summary>None for an empty list (no "Accept" header), JSON when offered, else all entries.</summary>
    public string? SelectHeaderAccept(IReadOnlyList<string> accepts)
    {
        if (accepts.Count == 0)
        {
            return null;
        }
        if (accepts.Any(a => string.Equals(a, "application/json", StringComparison.OrdinalIgnoreCase)))
        {
            return "application/json";
        }
        return string.Join(",", accepts);
    }

    public bool IsJsonMime(string? mime) =>
        mime is not null && (JsonMime().IsMatch(mime) || mime.Equals("application/json-patch+json"));

    [GeneratedRegex(@"^(application/json|[^;/ \t]+/[^;/ \t]+[+]json)[ \t]*(;.*)?$", RegexOptions.IgnoreCase)]
    private static partial Regex JsonMime();

    private void WriteTrace(Prepared prepared, WrappedHttpRequest request, WrappedHttpResponse response)
    {
        var trace = Trace;
        if (trace is null)
        {
            return;
        }
        string resp, req;
        if (prepared.RelativePath.StartsWith("/zorvani/game/tx/", StringComparison.Ordinal))
        {
            // Withdrawal bodies hold payment fields: left out entirely.
            resp = "(left out)";
            req = "(left out)";
        }
        else
        {
            resp = MaskSecrets(response.ResponseBody);
            req = prepared.BodyText is null ? "null" : WireJson.Serialize(MaskSecrets(prepared.BodyText), typeof(string));
        }
        try
        {
            trace("NET| " + request.Method + ": [" + request.Url + "] \nRESP:" + resp + " \nREQ:" + req);
        }
        catch (Exception)
        {
            // A failing log hook must not fail a finished request.
        }
    }

    /// <summary>
    /// Replaces the text value of every member that holds a one-time code, a token, a key or personal payment
    /// data by three asterisks.
    /// </summary>
    internal static string MaskSecrets(string json) => SecretMember().Replace(json, "${name}${sep}\"***\"");

    [GeneratedRegex(@"(?<name>""(?:code|token|publicKey|email|fullName|accountNo|CNPJ)"")(?<sep>\s*:\s*)""(?:[^""\\]|\\.)*""", RegexOptions.IgnoreCase)]
    private static partial Regex SecretMember();
}
