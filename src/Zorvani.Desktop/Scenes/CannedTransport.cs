using System.Text;
using Zorvani.Engine.Hosting;
using Zorvani.Net;

namespace Zorvani.Desktop.Scenes;

/// <summary>Answers requests from a table of fixed JSON bodies by path, for debug scenes that need no server; other paths get 404.</summary>
public sealed class CannedTransport(IReadOnlyDictionary<string, string> answers) : IHttpTransport
{
    /// <summary>Points the host's API configuration at a canned transport over <paramref name="answers"/>.</summary>
    public static void Install(GameHost host, IReadOnlyDictionary<string, string> answers)
    {
        var configuration = new Configuration { BasePath = "http://canned.invalid" };
        configuration.ApiClient.Transport = new CannedTransport(answers);
        // The scene's own client traces where the game's would (the run mode's --log).
        configuration.ApiClient.Trace = Configuration.Default.ApiClient.Trace;
        host.SetService(configuration);
    }

    public Task<TransportResponse> SendAsync(TransportRequest request)
    {
        var found = answers.TryGetValue(request.Url.AbsolutePath, out var body);
        return Task.FromResult(new TransportResponse(found ? 200 : 404, new Dictionary<string, List<string>>(), Encoding.UTF8.GetBytes(found ? body! : "")));
    }
}
