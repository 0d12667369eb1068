using Zorvani.Net;

namespace Zorvani.Tests.Net;

/// <summary>Records what would be sent and answers as told.</summary>
internal sealed class FakeTransport : IHttpTransport
{
    public List<TransportRequest> Sent { get; } = new();

    public Func<TransportRequest, Task<TransportResponse>> Answer { get; set; } = _ => Reply(200, "{}");

    public Task<TransportResponse> SendAsync(TransportRequest request)
    {
        Sent.Add(request);
        return Answer(request);
    }

    public static Task<TransportResponse> Reply(int status, string body, Dictionary<string, List<string>>? headers = null) =>
        Task.FromResult(new TransportResponse(status, headers ?? new Dictionary<string, List<string>>(),
            System.Text.Encoding.UTF8.GetBytes(body)));

    /// <summary>A client of its own configuration whose requests go to this fake.</summary>
    public static (Configuration Config, ApiClient Client, FakeTransport Fake) Client(string basePath = "https://game.test")
    {
        var config = new Configuration { BasePath = basePath };
        var fake = new FakeTransport();
        config.ApiClient.Transport = fake;
        return (config, config.ApiClient, fake);
    }

    /// <summary>
    /// Steps a routine as the engine does, once per "frame", until it is done. A real socket may need many
    /// frames on a busy machine, so the guard against a hang is generous and only there to fail instead of hanging.
    /// </summary>
    public static int Run(System.Collections.IEnumerator routine)
    {
        var steps = 0;
        var guard = System.Diagnostics.Stopwatch.StartNew();
        while (routine.MoveNext())
        {
            if (++steps > 1000 && guard.Elapsed > TimeSpan.FromSeconds(60))
            {
                throw new InvalidOperationException("routine never finished");
            }
            Thread.Sleep(steps > 1000 ? 1 : 0);
        }
        return steps + 1;
    }
}
