using System.Net.Http.Headers;

namespace Zorvani.Net;

/// <summary>
/// The transport over one shared <see cref="HttpClient"/>: redirects are not followed (a signed request must not
/// travel on to another host), certificates are validated, an answer larger than <see cref="MaxAnswerBytes"/> is
/// refused without being read to its end, and a server that has not answered in full within the time-out ends as
/// a transport failure that says so.
/// </summary>
public sealed class HttpTransport : IHttpTransport
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(30);

    /// <summary>The largest answer body read; no answer of the game server comes near it.</summary>
    public const int MaxAnswerBytes = 8 * 1024 * 1024;

    /// <summary>The one transport every client uses unless told otherwise; its client is made on first send.</summary>
    public static HttpTransport Shared { get; } = new(DefaultTimeout);

    private readonly Lazy<HttpClient> client;
    private readonly TimeSpan timeout;

    public HttpTransport(TimeSpan timeout)
    {
        this.timeout = timeout;
        client = new Lazy<HttpClient>(() => new HttpClient(new HttpClientHandler
        {
            AllowAutoRedirect = false,
            // Requests carry exactly the headers the caller gave; no cookie jar adds its own.
            UseCookies = false,
        })
        {
            // The exchange's own time-out below covers the body too; the client's would stop at the headers.
            Timeout = System.Threading.Timeout.InfiniteTimeSpan,
        });
    }

    /// <summary>
    /// Makes the client and runs a request message's set-up once, sending nothing: called on a worker at start-up,
    /// it keeps that first-use work out of the frame that sends the first request.
    /// </summary>
    public void Prepare()
    {
        using var message = new HttpRequestMessage(HttpMethod.Post, "http://localhost/")
        {
            Content = new ByteArrayContent([]),
        };
        message.Headers.TryAddWithoutValidation("Accept", "application/json");
        message.Content.Headers.TryAddWithoutValidation("Content-Type", "application/json");
        _ = client.Value;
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

        using var expiry = new CancellationTokenSource(timeout);
        HttpResponseMessage response;
        byte[] body;
        try
        {
            response = await client.Value.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, expiry.Token)
                .ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (expiry.IsCancellationRequested)
        {
            throw TimedOut();
        }
        using (response)
        {
            try
            {
                body = await ReadCapped(response.Content, expiry.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException) when (expiry.IsCancellationRequested)
            {
                throw TimedOut();
            }
        }
        var headers = new Dictionary<string, List<string>>(StringComparer.OrdinalIgnoreCase);
        Merge(headers, response.Headers);
        Merge(headers, response.Content.Headers);
        return new TransportResponse((int)response.StatusCode, headers, body);
    }

    // A fault, not a cancellation: a cancelled task would reach the caller as "A task was canceled".
    private TimeoutException TimedOut() =>
        new($"The server did not answer within the time-out of {timeout.TotalSeconds:0.###} s");

    private static async Task<byte[]> ReadCapped(HttpContent content, CancellationToken cancel)
    {
        if (content.Headers.ContentLength > MaxAnswerBytes)
        {
            throw TooLarge();
        }
        using var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        using var body = new MemoryStream();
        var buffer = new byte[81920];
        int read;
        while ((read = await stream.ReadAsync(buffer, cancel).ConfigureAwait(false)) > 0)
        {
            if (body.Length + read > MaxAnswerBytes)
            {
                throw TooLarge();
            }
            body.Write(buffer, 0, read);
        }
        return body.ToArray();
    }

    private static HttpRequestException TooLarge() =>
        new($"The answer is larger than {MaxAnswerBytes / (1024 * 1024)} MB and was not read");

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
