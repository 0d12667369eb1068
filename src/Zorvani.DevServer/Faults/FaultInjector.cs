/*
 * Decides per request whether to pass it on or to answer it with a configured fault. InvokeAsync
 * picks a rule through FaultRule.Matches, leaves a note for RequestLog and then waits, writes a
 * substitute answer or cuts the connection. Only a request without a fault, or with a finished
 * delay, reaches next.
 */
using Zorvani.DevServer.Endpoints;

namespace Zorvani.DevServer.Faults;

/// <summary>
/// Applies the --fault rules before a request reaches its operation, so the client's failure paths can be
/// exercised by hand and in tests. The first matching rule whose rate draw hits decides; a faulted request
/// changes nothing on the server (a delay then runs the operation as usual).
/// </summary>
public sealed class FaultInjector
{
    private readonly IReadOnlyList<FaultRule> rules;
    private readonly CancellationToken stopping;

    public FaultInjector(IReadOnlyList<FaultRule> rules, CancellationToken stopping)
    {
        this.rules = rules;
        this.stopping = stopping;
    }

    public async Task InvokeAsync(HttpContext http, RequestDelegate next)
    {
        var path = http.Request.Path.Value ?? "";
        // Each matching rule draws for itself, and a miss moves on to the next rule: with two
        // rules at 0.5 for one path, the second decides 0.5 * 0.5 = 0.25 of the requests. Rate 1
        // skips the draw; rate 0 cannot hit, because NextDouble is never below 0.
        var rule = rules.FirstOrDefault(r => r.Matches(path) && (r.Rate >= 1 || Random.Shared.NextDouble() < r.Rate));
        if (rule is null)
        {
            await next(http);
            return;
        }
        // Set before the fault acts, since the note must be in http.Items when RequestLog builds
        // its line; a later SetNote for the same request replaces it.
        RequestLog.SetNote(http, "fault " + rule.Kind.ToString().ToLowerInvariant());
        switch (rule.Kind)
        {
            case FaultKind.Delay:
                // A client that leaves during the pause cancels it, and the exception keeps next
                // from running.
                await Task.Delay(rule.Argument, http.RequestAborted);
                await next(http);
                break;
            case FaultKind.Status:
                await ErrorBody.WriteAsync(http, rule.Argument, "Injected fault: status " + rule.Argument);
                break;
            case FaultKind.Null:
                await WriteAsync(http, 200, "application/json; charset=utf-8", "null");
                break;
            case FaultKind.Missing:
                await WriteAsync(http, 200, "application/json; charset=utf-8", "{}");
                break;
            case FaultKind.Html502:
                await WriteAsync(http, 502, "text/html; charset=utf-8",
                    "<html><head><title>502 Bad Gateway</title></head><body><center><h1>502 Bad Gateway</h1></center></body></html>");
                break;
            case FaultKind.Drop:
                http.Abort();
                break;
            case FaultKind.Hang:
                // Without the stopping token, a client that stays connected would hold this
                // request open through a shutdown.
                using (var both = CancellationTokenSource.CreateLinkedTokenSource(http.RequestAborted, stopping))
                {
                    try
                    {
                        // The wait has no end of its own, so cancellation is the normal way out
                        // and is swallowed.
                        await Task.Delay(Timeout.Infinite, both.Token);
                    }
                    catch (OperationCanceledException)
                    {
                    }
                }
                // When stopping ended the wait the client may still be connected; returning
                // without the abort would send it an empty 200.
                http.Abort();
                break;
        }
    }

    private static Task WriteAsync(HttpContext http, int status, string type, string text)
    {
        http.Response.StatusCode = status;
        http.Response.ContentType = type;
        return http.Response.WriteAsync(text);
    }
}
