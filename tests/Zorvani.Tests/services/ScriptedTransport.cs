using System.Text;
using Zorvani.Net;

namespace Zorvani.Tests.Services;

/// <summary>
/// Answers each request by its path (without query) from a table of canned answers; a path without an answer
/// gets 404. An answer can be held back until the test releases it, to look at the session while it is in flight.
/// </summary>
public sealed class ScriptedTransport : IHttpTransport
{
    private readonly Dictionary<string, Queue<Func<Task<TransportResponse>>>> answers = new();
    private readonly Dictionary<string, Func<Task<TransportResponse>>> standing = new();

    public List<TransportRequest> Requests { get; } = [];

    public List<string> Paths => Requests.Select(r => r.Url.AbsolutePath).ToList();

    /// <summary>Every request to the path gets this answer (unless a queued one comes first).</summary>
    public void Always(string path, int status, string body) => standing[path] = () => Task.FromResult(Response(status, body));

    /// <summary>The next request to the path gets this answer.</summary>
    public void Next(string path, int status, string body) => Queue(path, () => Task.FromResult(Response(status, body)));

    /// <summary>The next request to the path fails without response (a refused connection).</summary>
    public void Refuse(string path) =>
        Queue(path, () => Task.FromException<TransportResponse>(new HttpRequestException("Connection refused")));

    /// <summary>The next request to the path is answered only when the returned source is completed.</summary>
    public TaskCompletionSource<TransportResponse> Hold(string path)
    {
        var source = new TaskCompletionSource<TransportResponse>(TaskCreationOptions.RunContinuationsAsynchronously);
        Queue(path, () => source.Task);
        return source;
    }

    public static TransportResponse Response(int status, string body) =>
        new(status, new Dictionary<string, List<string>>(), Encoding.UTF8.GetBytes(body));

    public Task<TransportResponse> SendAsync(TransportRequest request)
    {
        Requests.Add(request);
        var path = request.Url.AbsolutePath;
        if (answers.TryGetValue(path, out var queue) && queue.Count > 0)
        {
            return queue.Dequeue()();
        }
        return standing.TryGetValue(path, out var answer) ? answer() : Task.FromResult(Response(404, ""));
    }

    /// <summary>The value of a header of the request, or none.</summary>
    public static string? Header(TransportRequest request, string name) =>
        request.Headers.Where(h => string.Equals(h.Key, name, StringComparison.OrdinalIgnoreCase))
            .Select(h => h.Value).Cast<string?>().FirstOrDefault();

    public static string BodyText(TransportRequest request) => request.Body is null ? "" : Encoding.UTF8.GetString(request.Body);

    private void Queue(string path, Func<Task<TransportResponse>> answer)
    {
        if (!answers.TryGetValue(path, out var queue))
        {
            answers[path] = queue = new Queue<Func<Task<TransportResponse>>>();
        }
        queue.Enqueue(answer);
    }
}
