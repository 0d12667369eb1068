using Zorvani.DevServer.Tests.Support;
using Zorvani.Net.Model;

namespace Zorvani.DevServer.Tests;

public class SignatureTests
{
    private static GameStateDto EmptyBoard() =>
        new(Enumerable.Repeat((bool?)false, 15).ToList(), Enumerable.Repeat((int?)0, 15).ToList(), "0", 0, 0);

    public enum Fault
    {
        NoSignature,
        EmptyBearer,
        StaleTimestamp,
        ClientClock,
        OtherDevice,
        Replay,
    }

    [Theory]
    [InlineData(Fault.NoSignature, "no x-req")]
    [InlineData(Fault.EmptyBearer, "empty bearer token")]
    [InlineData(Fault.StaleTimestamp, "stale x-req")]
    [InlineData(Fault.ClientClock, "stale x-req")]
    [InlineData(Fault.OtherDevice, "x-req device mismatch")]
    [InlineData(Fault.Replay, "replayed x-req")]
    public async Task A_wrongly_signed_upload_is_refused_with_401_and_logged_with_its_reason(Fault fault, string logged)
    {
        var log = new StringWriter();
        await using var server = await TestServer.StartAsync(o => o.ClockSkew = TimeSpan.FromHours(3), log);
        using var client = new GameClient(server.BaseUrl, "signing-device-1");
        await client.PreLoginAsync();
        var serverClock = client.Configuration.GetTimestamp!;
        switch (fault)
        {
            case Fault.NoSignature:
                client.Configuration.SignFunc = null;
                break;
            case Fault.EmptyBearer:
                // What a call made while a login runs carries: the prefix with an empty key.
                client.Configuration.AddApiKey("Authorization", "");
                break;
            case Fault.StaleTimestamp:
                client.Configuration.GetTimestamp = () => serverClock() - 45_000;
                break;
            case Fault.ClientClock:
                client.Configuration.GetTimestamp = null;
                break;
            case Fault.OtherDevice:
                client.Configuration.DeviceId = new Lazy<string>("another-device-9");
                break;
            case Fault.Replay:
                client.Configuration.ApiClient.Transport = new ResendingTransport(client.Configuration.ApiClient.Transport);
                break;
        }

        var refused = await GameClient.FailsAsync(client.GameLogic.GameLogicControllerSaveGameState(null, EmptyBoard()));

        Assert.Equal(401, refused.ErrorCode);
        Assert.Contains("\"message\":", refused.ErrorContent as string);
        Assert.Contains("POST /zorvani/gamelogic/state 401", log.ToString());
        Assert.Contains(logged, log.ToString());
    }

    [Fact]
    public async Task A_body_changed_after_signing_fails_the_signature()
    {
        await using var server = await TestServer.StartAsync();
        using var client = new GameClient(server.BaseUrl, "signing-device-2");
        await client.PreLoginAsync();
        var sign = client.Configuration.SignFunc!;
        client.Configuration.SignFunc = text => sign(text.Replace("\"gold\":\"0\"", "\"gold\":\"9\""));

        var refused = await GameClient.FailsAsync(client.GameLogic.GameLogicControllerSaveGameState(null, EmptyBoard()));

        Assert.Equal(401, refused.ErrorCode);
        Assert.Contains("does not verify", refused.ErrorContent as string);
    }

    [Fact]
    public async Task A_second_key_for_a_known_device_is_refused_with_a_message_term()
    {
        await using var server = await TestServer.StartAsync();
        using var first = new GameClient(server.BaseUrl, "known-device-01");
        using var reinstalled = new GameClient(server.BaseUrl, "known-device-01");
        await first.PreLoginAsync();

        var refused = await reinstalled.PreLoginAsync();
        var emptyKey = await reinstalled.PreLoginAsync(reinstalled.PreLoginBody(publicKey: ""));

        Assert.NotEqual(0, refused!.Code);
        Assert.Equal("Message_64", refused.Message);
        Assert.Equal("", refused.Token);
        Assert.NotEqual(0, emptyKey!.Code);
        Assert.Equal("Message_64", emptyKey.Message);
        // The first device's key still signs.
        await GameClient.CallAsync<GameStateRespDto>(r => first.GameLogic.GameLogicControllerSaveGameState(r, EmptyBoard()));
    }

    [Fact]
    public async Task A_device_whose_stored_key_changed_is_checked_against_the_new_key_at_once()
    {
        await using var server = await TestServer.StartAsync();
        using var client = new GameClient(server.BaseUrl, "rekeyed-device-01");
        using var other = new GameClient(server.BaseUrl, "rekeyed-device-01");
        await client.PreLoginAsync();
        await GameClient.CallAsync<GameStateRespDto>(r => client.GameLogic.GameLogicControllerSaveGameState(r, EmptyBoard()));
        var oldSign = client.Configuration.SignFunc!;

        server.Services.Database.Write(db =>
            db.Execute("UPDATE devices SET public_key = $1 WHERE android_id = $0", "rekeyed-device-01", other.PreLoginBody().PublicKey));
        client.Configuration.SignFunc = other.Configuration.SignFunc;
        await GameClient.CallAsync<GameStateRespDto>(r => client.GameLogic.GameLogicControllerSaveGameState(r, EmptyBoard()));
        client.Configuration.SignFunc = oldSign;
        var refused = await GameClient.FailsAsync(client.GameLogic.GameLogicControllerSaveGameState(null, EmptyBoard()));

        Assert.Equal(401, refused.ErrorCode);
        Assert.Contains("does not verify", refused.ErrorContent as string);
    }
}
