using System.Diagnostics;
using System.Globalization;

namespace Zorvani.DevServer;

/// <summary>
/// One log line per request: method, path, status, duration, user id and, for a refusal, why. The query, the
/// headers and the bodies are never written, so no token, signature, key, sign-in code or payment field is.
/// </summary>
public sealed class RequestLog
{
    private const string UserKey = "devserver.user";
    private const string NoteKey = "devserver.note";
    private readonly TextWriter writer;
    private readonly object gate = new();

    public RequestLog(TextWriter writer)
    {
        this.writer = writer;
    }

    public static void SetUser(HttpContext http, long userId) => http.Items[UserKey] = userId;

    public static void SetNote(HttpContext http, string? note)
    {
        if (note is not null)
        {
            http.Items[NoteKey] = note;
        }
    }

    public void Line(string text)
    {
        lock (gate)
        {
            writer.WriteLine(text);
            writer.Flush();
        }
    }

    public async Task InvokeAsync(HttpContext http, RequestDelegate next)
    {
        var started = Stopwatch.GetTimestamp();
        try
        {
            await next(http);
        }
        finally
        {
            var ms = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            var user = http.Items.TryGetValue(UserKey, out var id) ? Convert.ToString(id, CultureInfo.InvariantCulture) : "-";
            var note = http.Items.TryGetValue(NoteKey, out var n) ? " (" + n + ")" : "";
            Line(string.Create(CultureInfo.InvariantCulture,
                $"{http.Request.Method} {http.Request.Path} {http.Response.StatusCode} {ms:0.0}ms user={user}{note}"));
        }
    }
}
