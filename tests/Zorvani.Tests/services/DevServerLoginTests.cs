using Zorvani.DevServer;
using Zorvani.Net;
using Zorvani.Services;

namespace Zorvani.Tests.Services;

/// <summary>
/// Whole logins of the real session over a real socket against the development server, which checks the
/// tokens and verifies every x-req signature with the public key the pre-login bound.
/// </summary>
public class DevServerLoginTests
{
    private static async Task<(DevServerHost Server, StringWriter Log)> StartServer(bool guest)
    {
        var log = new StringWriter();
        var server = await DevServerHost.StartAsync(new DevServerOptions
        {
            Port = 0, InMemory = true, Guest = guest, ClockSkew = TimeSpan.FromHours(-5), Log = TextWriter.Synchronized(log),
        });
        return (server, log);
    }

    private static LoginWorld Client(DevServerHost server) =>
        new(settings: new ServiceSettings { LocalPort = server.Port }, before: world =>
        {
            world.Configuration.ApiClient.Transport = HttpTransport.Shared;
            world.Host.SetService<IMonotonicClock>(new SystemMonotonicClock());
        });

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_whole_login_holds_a_signed_session_the_server_accepts(bool guest)
    {
        var (server, log) = await StartServer(guest);
        await using var _ = server;
        using var w = Client(server);

        Assert.Equal("success", w.Login());
        Assert.False(string.IsNullOrEmpty(w.Session.UserId));
        Assert.Equal(guest ? 1 : 0, w.SignIn.ClientIds.Count);
        Assert.False(string.IsNullOrEmpty(w.Session.UserCountry));

        var board = Zorvani.Core.GameInfo.Instance;
        board.carsStates = [3, 2, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0];
        board.brokenStates = Enumerable.Repeat(false, 15).ToList();
        // The upload is an authorised POST: the server refuses it unless the signature and its time hold.
        w.Host.SetPaused(true);
        w.World.Finish(Wait.For(() => log.ToString().Contains("POST /zorvani/gamelogic/state", StringComparison.Ordinal)));
        var lines = log.ToString();
        Assert.Matches(@"POST /zorvani/gamelogic/state 200", lines);
        Assert.Matches(@"GET /zorvani/game/user 200", lines);
        Assert.DoesNotMatch(" 401 ", lines);
    }
}
