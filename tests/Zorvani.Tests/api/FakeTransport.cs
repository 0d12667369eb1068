using System.Text;
using Zorvani.Net;

namespace Zorvani.Tests.Api;

/// <summary>Records every request and answers each with the same canned response, at once.</summary>
internal sealed class FakeTransport : IHttpTransport
{
    public List<TransportRequest> Requests { get; } = [];

    public int Status { get; set; } = 200;

    public string Body { get; set; } = "{}";

    /// <summary>Body bytes sent in place of <see cref="Body"/> when set (for answers that are not UTF-8).</summary>
    public byte[]? RawBody { get; set; }

    public Dictionary<string, List<string>> Headers { get; } = new() { ["X-Trace"] = ["t-1"] };

    public Task<TransportResponse> SendAsync(TransportRequest request)
    {
        Requests.Add(request);
        return Task.FromResult(new TransportResponse(Status, Headers, RawBody ?? Encoding.UTF8.GetBytes(Body)));
    }
}
