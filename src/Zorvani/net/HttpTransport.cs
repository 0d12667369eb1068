using System.Net.Http.Headers;

namespace Zorvani.Net;

/// <summary>
/// The transport over one shared <see cref="HttpClient"/>: redirects are not followed (a signed request must not
/// travel on to another host), certificates are validated, and a silent server ends as a transport failure
/// after the time-out.
/// </summary>
public sealed class HttpTransport : IHttpTransport
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(30);

    /// <summary>The one transport every client uses unless told otherwise; its client is made on first send.</summary>
    public static HttpTransport Shared { get; } = new(DefaultTimeout);

    private readonly Lazy<HttpClient> client;

    public HttpTransport(TimeSpan timeout)
    {
        client = new Lazy<HttpClient>(() => new HttpClient(new HttpClientHandler
        {
            AllowAutoRedirect = false,
            // Requests carry exactly the headers the caller gave; no cookie jar adds its own.
            UseCookies = false,
        })
        {
            Timeout = timeout,
        });
    }

    public async Task<TransportResponse> SendAsync(TransportRequest request)
    {
        using var message = new HttpRequestMessage(request.Method, request.Url);
        if (request.Body is not null)
        {
            message.Content = new ByteArrayContent(request.Body);
        }
        foreach (var (name, value) in request.Headers)
        {
            if (!message.Headers.TryAddWithoutValidation(name, value))
            {
                message.Content?.Headers.TryAddWithoutValidation(name, value);
            }
        }
        if (message.Content is not null && !string.IsNullOrEmpty(request.ContentType))
        {
            // Without validation, so the type goes out exactly as given (no charset appended).
            message.Content.Headers.Remove("Content-Type");
            message.Content.Headers.TryAddWithoutValidation("Content-Type", request.ContentType);
        }

        using var response = await client.Value.SendAsync(message, HttpCompletionOption.ResponseContentRead)
            .ConfigureAwait(false);
        var body = await response.Content.ReadAsByteArrayAsync().ConfigureAwait(false);
        var headers = new Dictionary<string, List<string>>(StringComparer.OrdinalIgnoreCase);
        Merge(headers, response.Headers);
        Merge(headers, response.Content.Headers);
        return new TransportResponse((int)response.StatusCode, headers, body);
    }

    private static void Merge(Dictionary<string, List<string>> into, HttpHeaders from)
    {
        foreach (var (name, values) in from.NonValidated)
        {
            if (!into.TryGetValue(name, out var list))
            {
                list = new List<string>();
                into[name] = list;
            }
            list.AddRange(values);
        }
    }
}
