namespace Zorvani.DevServer;

/// <summary>
/// A refused request: thrown by a handler (inside a database write it also rolls the transaction back) and
/// answered as the JSON error body with <see cref="Status"/>. <see cref="LogNote"/>, when set, is added to the
/// request's log line; it never holds a token, key or signature.
/// </summary>
public sealed class ApiError : Exception
{
    public ApiError(int status, string message, string? logNote = null) : base(message)
    {
        Status = status;
        LogNote = logNote;
    }

    public int Status { get; }

    public string? LogNote { get; }

    public static ApiError BadRequest(string message) => new(400, message);

    public static ApiError Unauthorized(string message, string logNote) => new(401, message, logNote);

    public static ApiError NotFound(string message) => new(404, message);
}
