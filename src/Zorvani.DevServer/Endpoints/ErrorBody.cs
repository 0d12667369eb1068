/*
 * Builds and sends the JSON error answer; WriteAsync sets the status and headers, then writes the
 * text from Json.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using Microsoft.AspNetCore.WebUtilities;

namespace Zorvani.DevServer.Endpoints;

/// <summary>The one shape of every error answer: {"statusCode":n,"error":"...","message":"..."}.</summary>
public static class ErrorBody
{
    private static readonly JsonSerializerOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static string Json(int status, string message)
    {
        var error = ReasonPhrases.GetReasonPhrase(status);
        return JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["statusCode"] = status,
            ["error"] = error.Length > 0 ? error : "Error",
            ["message"] = message,
        }, Options);
    }

    public static Task WriteAsync(HttpContext context, int status, string message)
    {
        context.Response.StatusCode = status;
        context.Response.ContentType = "application/json; charset=utf-8";
        return context.Response.WriteAsync(Json(status, message));
    }
}
