/*
 * Logs a device in against a development server started by the test, uploads the board and reads
 * it back. Port 0 lets the system choose a free port, so the server has to start first, and
 * Against then hands its real port to the client. The server's clock is set three hours off, and
 * the upload must still be answered with 200.
 */
using System.Numerics;
using Zorvani.Core;
using Zorvani.DevServer;
using Zorvani.Net;
using Zorvani.Services;

namespace Zorvani.Tests.Services;

/// <summary>The real login session against the real development server over a loopback socket.</summary>
public class DevServerLoginTests
{
    private static LoginWorld Against(DevServerHost server, string androidId)
    {
        var world = new LoginWorld(settings: new ServiceSettings { LocalPort = server.Port }, before: w =>
        {
            // The system clock and the HTTP transport are put in through the before callback, so
            // time really runs and requests leave over the socket.
            w.Host.SetService<IMonotonicClock>(SystemMonotonicClock.Instance);
            w.Configuration.ApiClient.Transport = HttpTransport.Shared;
        });
        world.LocalInfo.AndroidId = androidId;
        // The facts text holds its own copy of the device id, so both places are changed to the
        // same value.
        world.LocalInfo.Facts = world.LocalInfo.Facts.Replace("a1b2c3d4e5f60718", androidId, StringComparison.Ordinal);
        return world;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_device_logs_in_and_its_board_upload_is_signed_with_the_server_clock_three_hours_off(bool guest)
    {
        var log = new StringWriter();
        await using var server = await DevServerHost.StartAsync(new DevServerOptions
        {
            Port = 0, InMemory = true, ClockSkew = TimeSpan.FromHours(3), Guest = guest, Log = TextWriter.Synchronized(log),
        });
        using var w = Against(server, guest ? "a1b2c3d4e5f6071a" : "a1b2c3d4e5f6071b");

        Assert.Equal("success", w.Login());
        Assert.Equal("PH", w.Session.UserCountry);
        Assert.Equal(guest ? "alice" : "Player100001", w.Session.UserName.Value);
        var info = GameInfo.Instance;
        // 1, 2 and thirteen zeros make fifteen entries, as many as brokenStates gets.
        info.carsStates = [1, 2, .. Enumerable.Repeat(0, 13)];
        info.brokenStates = [.. Enumerable.Repeat(false, 15)];
        info.SetPlayerGameGold(new BigInteger(4321));
        w.World.Finish(LogicAPI.Instance.SyncGameState());
        var stored = w.World.Finish(LogicAPI.Instance.GetUserState());

        Assert.Contains("POST /zorvani/gamelogic/state 200", log.ToString());
        Assert.Equal("4321", stored!.Gold);
        // A null entry becomes -1, so it can't pass for a 0.
        Assert.Equal([1, 2, .. Enumerable.Repeat(0, 13)], stored.CarList!.Select(l => l ?? -1));
    }
}
