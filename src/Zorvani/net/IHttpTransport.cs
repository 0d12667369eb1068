namespace Zorvani.Net;

/// <summary>
/// Sends one request. The task ends with the response, whatever its status, or faults with the transport error
/// (refused connection, time-out, ...) when no response arrived. It may complete on any thread.
/// </summary>
public interface IHttpTransport
{
    Task<TransportResponse> SendAsync(TransportRequest request);
}
