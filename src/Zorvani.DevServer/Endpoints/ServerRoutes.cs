using System.Buffers;
using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Http.Features;
using Zorvani.DevServer.Security;
using Zorvani.Net.Model;

namespace Zorvani.DevServer.Endpoints;

/// <summary>
/// Registers operations and runs each request through the one pipeline: token check (Player operations),
/// "x-req" check (Player POSTs), body decoding with the game's own JSON settings (400 when malformed), the
/// handler, and the JSON answer. A handler returns the wire record (or bare number or flag) to send, or null
/// for an operation without response data; it refuses a request by throwing <see cref="ApiError"/>.
/// </summary>
public sealed class ServerRoutes
{
    /// <summary>Largest request body accepted; the biggest real body is a few hundred bytes.</summary>
    public const int MaxBodyBytes = 64 * 1024;

    private readonly IEndpointRouteBuilder app;
    private readonly ServerServices server;

    internal ServerRoutes(IEndpointRouteBuilder app, ServerServices server)
    {
        this.app = app;
        this.server = server;
    }

    public void Get(string path, Access access, Func<RequestContext, object?> handler) =>
        Map("GET", path, access, null, (c, _) => handler(c));

    /// <summary>A POST without a body.</summary>
    public void Post(string path, Access access, Func<RequestContext, object?> handler) =>
        Map("POST", path, access, null, (c, _) => handler(c));

    /// <summary>A POST whose JSON body must decode as <typeparamref name="TBody"/>.</summary>
    public void Post<TBody>(string path, Access access, Func<RequestContext, TBody, object?> handler)
        where TBody : DataRecord<TBody> =>
        Map("POST", path, access, typeof(TBody), (c, body) => handler(c, (TBody)body!));

    /// <summary>A POST like <see cref="Post{TBody}"/> whose handler awaits its work (a write) instead of blocking a thread.</summary>
    public void PostAsync<TBody>(string path, Access access, Func<RequestContext, TBody, Task<object?>> handler)
        where TBody : DataRecord<TBody> =>
        Map("POST", path, access, typeof(TBody), (c, body) => new ValueTask<object?>(handler(c, (TBody)body!)));

    /// <summary>A short fixed web page (the game opens it in the browser), without token or signature.</summary>
    public void Page(string path, string title, string body)
    {
        var html = "<!DOCTYPE html><html lang=\"en\"><head><meta charset=\"utf-8\"><title>" + title + "</title></head><body><h1>"
            + title + "</h1><p>" + body + "</p></body></html>";
        app.MapGet(path, () => Results.Content(html, "text/html; charset=utf-8"));
    }

    /// <summary>An operation not served yet: after the usual checks it answers 501.</summary>
    public void Pending(string verb, string path, Access access) =>
        Map(verb, path, access, null, (_, _) => throw new ApiError(501, $"{verb} {path} is not served yet"));

    private void Map(string verb, string path, Access access, Type? bodyType, Func<RequestContext, object?, object?> handler) =>
        Map(verb, path, access, bodyType, (c, body) => new ValueTask<object?>(handler(c, body)));

    private void Map(string verb, string path, Access access, Type? bodyType, Func<RequestContext, object?, ValueTask<object?>> handler) =>
        app.MapMethods(path, [verb], http => RunAsync(http, path, access, bodyType, handler));

    private async Task RunAsync(HttpContext http, string path, Access access, Type? bodyType,
        Func<RequestContext, object?, ValueTask<object?>> handler)
    {
        object? result;
        try
        {
            var body = await ReadBodyAsync(http);
            long userId = 0;
            string? androidId = null;
            if (access == Access.Player)
            {
                var session = BearerToken.Authenticate(http, server);
                (userId, androidId) = (session.UserId, session.AndroidId);
                RequestLog.SetUser(http, userId);
                if (HttpMethods.IsPost(http.Request.Method))
                {
                    RequestSignature.Verify(http, server, session, body);
                }
            }
            var record = bodyType is null ? null : Decode(body, bodyType);
            result = await handler(new RequestContext(http, server, path, userId, androidId, body), record);
        }
        catch (ApiError e)
        {
            RequestLog.SetNote(http, e.LogNote);
            await ErrorBody.WriteAsync(http, e.Status, e.Message);
            return;
        }
        catch (BadHttpRequestException e)
        {
            await ErrorBody.WriteAsync(http, e.StatusCode, e.Message);
            return;
        }
        http.Response.StatusCode = 200;
        if (result is null)
        {
            return;
        }
        http.Response.ContentType = "application/json; charset=utf-8";
        var text = WireJson.Serialize(result, result.GetType());
        // An answer that fits the first buffer is left unflushed: it goes out with the end of the response in one
        // send, the same bytes (one chunk, then the last) that a flushed write sends in two.
        var span = http.Response.BodyWriter.GetSpan();
        var length = Encoding.UTF8.GetByteCount(text);
        if (length <= span.Length)
        {
            Encoding.UTF8.GetBytes(text, span);
            http.Response.BodyWriter.Advance(length);
            return;
        }
        await http.Response.WriteAsync(text, Encoding.UTF8);
    }

    private static async Task<byte[]> ReadBodyAsync(HttpContext http)
    {
        if (http.Request.ContentLength > MaxBodyBytes)
        {
            throw new ApiError(413, "The request body is too large");
        }
        // No buffers for a request without a body (every GET), and one of the announced size for one with a length.
        if (http.Request.ContentLength == 0 || http.Features.Get<IHttpRequestBodyDetectionFeature>() is { CanHaveBody: false })
        {
            return [];
        }
        if (http.Request.ContentLength is { } length)
        {
            var body = new byte[length];
            await http.Request.Body.ReadExactlyAsync(body, http.RequestAborted);
            return body;
        }
        using var buffer = new MemoryStream();
        var chunk = ArrayPool<byte>.Shared.Rent(8192);
        try
        {
            int read;
            while ((read = await http.Request.Body.ReadAsync(chunk, http.RequestAborted)) > 0)
            {
                if (buffer.Length + read > MaxBodyBytes)
                {
                    throw new ApiError(413, "The request body is too large");
                }
                buffer.Write(chunk, 0, read);
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(chunk);
        }
        return buffer.ToArray();
    }

    private static object Decode(byte[] body, Type type)
    {
        if (body.Length == 0)
        {
            throw ApiError.BadRequest("A JSON body is required");
        }
        object? record;
        try
        {
            record = WireJson.Deserialize(new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(body), type);
        }
        catch (Exception e) when (e is JsonException or DecoderFallbackException or NotSupportedException)
        {
            throw ApiError.BadRequest("The body is not a valid " + type.Name + ": " + e.Message);
        }
        return record ?? throw ApiError.BadRequest("The body must be a " + type.Name + " object, not null");
    }
}
