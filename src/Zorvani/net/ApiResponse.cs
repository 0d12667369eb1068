namespace Zorvani.Net;

/// <summary>The typed result of an operation: status, response headers and the decoded data.</summary>
public class ApiResponse<T>
{
    public ApiResponse(int statusCode, Dictionary<string, List<string>> headers, T? data)
    {
        StatusCode = statusCode;
        Headers = headers;
        Data = data;
    }

    public int StatusCode { get; set; }

    public Dictionary<string, List<string>> Headers { get; set; }

    public T? Data { get; set; }
}
