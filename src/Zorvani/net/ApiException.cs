namespace Zorvani.Net;

/// <summary>The REST error: an HTTP status (0 when no response arrived) and what came back.</summary>
public class ApiException : Exception
{
    public ApiException()
    {
    }

    public ApiException(int errorCode, string message) : base(message)
    {
        ErrorCode = errorCode;
    }

    public ApiException(int errorCode, string message, object? errorContent) : base(message)
    {
        ErrorCode = errorCode;
        ErrorContent = errorContent;
    }

    /// <summary>HTTP status of the failed exchange; 0 without response, 400 for a missing parameter, 500 for JSON.</summary>
    public int ErrorCode { get; }

    /// <summary>The response text of an error answer, or the transport error.</summary>
    public object? ErrorContent { get; }
}
