using System.Collections;
using System.Globalization;
using System.Net.Http.Headers;
using System.Text;
using System.Text.RegularExpressions;
using Zorvani.Net.Model;

namespace Zorvani.Net;

/// <summary>
/// Turns one server operation into one HTTP exchange: has the request built (<see cref="ApiClientRequestBuilder"/>),
/// sends it through the transport, waits frame by frame, hands the finished exchange to the receiver and traces it
/// (<see cref="ApiClientTrace"/>). Responses are read by <see cref="ApiClientResponseReader"/>.
/// </summary>
public partial class ApiClient
{
    /// <summary>
    /// Development trace of this client's exchanges; off (none) unless the run mode turns it on. Kept per client, so
    /// a host with its own configuration traces only its own requests.
    /// </summary>
    public Action<string>? Trace { get; set; }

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
        IDictionary<string, string>? pathParams, string? contentType,
        Action<WrappedHttpRequest, WrappedHttpResponse>? requestReceiver)
    {
        var bodyText = postBody is null ? null : postBody as string ?? Serialize(postBody);
        var prepared = new ApiClientRequestBuilder(BasePath, Configuration).Build(path, method, queryParams, bodyText,
            headerParams, formParams, pathParams, contentType);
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
        ApiClientTrace.Write(Trace, prepared.RelativePath, prepared.BodyText, request, response);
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

    /// <summary>The path followed by the query pairs, each name and value escaped.</summary>
    public string AddParameters(string path, IEnumerable<KeyValuePair<string, string>> pairs) =>
        ApiClientRequestBuilder.AddParameters(path, pairs);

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
    public object? Deserialize(WrappedHttpResponse response, Type type) =>
        new ApiClientResponseReader(Configuration).Read(response, type);

    /// <summary>General conversion of a value to a type; a text result is the text unchanged.</summary>
    public object? ConvertType(object? fromObject, Type toObject) => ApiClientResponseReader.ConvertType(fromObject, toObject);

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
            case decimal whole when whole == decimal.Truncate(whole):
                // A decimal keeps its scale (20.00); a whole value travels as its plain digits.
                return decimal.Truncate(whole).ToString(CultureInfo.InvariantCulture);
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

    /// <summary>Percent-encoding of a data string: everything outside A-Z a-z 0-9 - _ . ~ becomes %XX per UTF-8 byte.</summary>
    public static string UrlEncode(string input)
    {
        ArgumentNullException.ThrowIfNull(input);
        return Uri.EscapeDataString(input);
    }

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
}
