/*
 * Checks the signature that requests carry in "x-req", from the client through to the server's
 * answer and log. One theory spoils a board upload in a chosen way and expects a 401 with a given
 * reason in the log. Other tests cover changed bodies, a second or replaced device key, and
 * pre-logins of a known device. Most steps work by swapping the client's signer, clock, device id
 * or transport after a normal pre-login, so the order matters: log in first, then spoil.
 */
using Zorvani.DevServer.Tests.Support;
using Zorvani.Net.Model;

namespace Zorvani.DevServer.Tests;

public class SignatureTests
{
    /// <summary>
    /// The gold of "0" is also what the changed-body test searches for in the signed text. With
    /// another value its replacement would find nothing and the signature would stay valid.
    /// </summary>
    private static GameStateDto EmptyBoard() =>
        new(Enumerable.Repeat((bool?)false, 15).ToList(), Enumerable.Repeat((int?)0, 15).ToList(), "0", 0, 0);

    /// <summary>
    /// The replay faults send a request again, with the signature unchanged or altered in the
    /// repeat. HighS alters the signature of a request the server has not seen before.
    /// </summary>
    public enum Fault
    {
        NoSignature,
        EmptyBearer,
        StaleTimestamp,
        ClientClock,
        OtherDevice,
        Replay,
        ReplayMalleated,
        ReplayWithBlank,
        HighS,
    }

    /// <summary>
    /// The n that Malleated subtracts s from. The leading 0 digit is needed because a hex text
    /// starting with F would be parsed as a negative number.
    /// </summary>
    private static readonly System.Numerics.BigInteger Order = System.Numerics.BigInteger.Parse(
        "0FFFFFFFF00000000FFFFFFFFFFFFFFFFBCE6FAADA7179E84F3B9CAC2FC632551", System.Globalization.NumberStyles.HexNumber);

    /// <summary>The same signature as (r, n - s): ECDSA verifies it just as well.</summary>
    public static string Malleated(string signature)
    {
        // The signature is Base64 text around a DER sequence of two integers, r and then s, and it
        // has to be written back in the same shape.
        var sequence = new System.Formats.Asn1.AsnReader(Convert.FromBase64String(signature), System.Formats.Asn1.AsnEncodingRules.DER).ReadSequence();
        var r = sequence.ReadInteger();
        var s = sequence.ReadInteger();
        var writer = new System.Formats.Asn1.AsnWriter(System.Formats.Asn1.AsnEncodingRules.DER);
        using (writer.PushSequence())
        {
            writer.WriteInteger(r);
            // With a small n of 13, an s of 4 becomes 9, and doing it again gives 4 back. A low s
            // thus turns into a high one, which is the form the server is expected to refuse.
            writer.WriteInteger(Order - s);
        }
        return Convert.ToBase64String(writer.Encode());
    }

    [Theory]
    [InlineData(Fault.NoSignature, "no x-req")]
    [InlineData(Fault.EmptyBearer, "empty bearer token")]
    [InlineData(Fault.StaleTimestamp, "stale x-req")]
    [InlineData(Fault.ClientClock, "stale x-req")]
    [InlineData(Fault.OtherDevice, "x-req device mismatch")]
    [InlineData(Fault.Replay, "replayed x-req")]
    [InlineData(Fault.ReplayMalleated, "malformed x-req signature")]
    [InlineData(Fault.ReplayWithBlank, "malformed x-req signature")]
    [InlineData(Fault.HighS, "malformed x-req signature")]
    public async Task A_wrongly_signed_upload_is_refused_with_401_and_logged_with_its_reason(Fault fault, string logged)
    {
        var log = new StringWriter();
        // The three-hour skew makes the machine's own time stale for the server. Without it the
        // ClientClock case would send an acceptable timestamp.
        await using var server = await TestServer.StartAsync(o => o.ClockSkew = TimeSpan.FromHours(3), log);
        using var client = new GameClient(server.BaseUrl, "signing-device-1");
        await client.PreLoginAsync();
        // Read after the pre-login, because that is where the client learns the server's time.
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
                // 45 seconds behind the server's time, which is past the accepted window.
                client.Configuration.GetTimestamp = () => serverClock() - 45_000;
                break;
            case Fault.ClientClock:
                // Without this function the client signs with the machine's time, three hours off
                // the server's.
                client.Configuration.GetTimestamp = null;
                break;
            case Fault.OtherDevice:
                // The session was opened for signing-device-1, so the id sent with the request no
                // longer matches it.
                client.Configuration.DeviceId = new Lazy<string>("another-device-9");
                break;
            case Fault.Replay:
                client.Configuration.ApiClient.Transport = new ResendingTransport(client.Configuration.ApiClient.Transport);
                break;
            case Fault.ReplayMalleated:
                // The repeat has the same r but other signature text. The expected reason is a
                // malformed signature and not a replay, so the check of its form has to answer
                // first.
                client.Configuration.ApiClient.Transport = new ResendingTransport(client.Configuration.ApiClient.Transport, Malleated);
                break;
            case Fault.ReplayWithBlank:
                // Base64 decoding in .NET skips white space, so the blank changes the text but not
                // the decoded bytes. The repeat must be refused for its form all the same.
                client.Configuration.ApiClient.Transport = new ResendingTransport(client.Configuration.ApiClient.Transport,
                    sig => sig[..10] + " " + sig[10..]);
                break;
            case Fault.HighS:
                // A fresh request whose valid signature is sent in its high-s form.
                client.Configuration.ApiClient.Transport = new HighSTransport(client.Configuration.ApiClient.Transport);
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
        // The signer gets a text with gold 9 while the body goes out with gold 0. That has the
        // same effect as changing the body afterwards: a real signature, but for other content.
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
        // An empty key must not get round the check for a known device, so it has to earn the same
        // refusal as a different key.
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
        // Makes the server use the old key once, so that a remembered copy of it would be found
        // out after the update below.
        await GameClient.CallAsync<GameStateRespDto>(r => client.GameLogic.GameLogicControllerSaveGameState(r, EmptyBoard()));
        var oldSign = client.Configuration.SignFunc!;

        server.Services.Database.Write(db =>
            db.Execute("UPDATE devices SET public_key = $1 WHERE android_id = $0", "rekeyed-device-01", other.PreLoginBody().PublicKey));
        // The signer alone is swapped; the client keeps its token, so the session must survive the
        // key change.
        client.Configuration.SignFunc = other.Configuration.SignFunc;
        await GameClient.CallAsync<GameStateRespDto>(r => client.GameLogic.GameLogicControllerSaveGameState(r, EmptyBoard()));
        // The old key worked before the update and must now fail, which shows that it was replaced
        // and not kept beside the new one.
        client.Configuration.SignFunc = oldSign;
        var refused = await GameClient.FailsAsync(client.GameLogic.GameLogicControllerSaveGameState(null, EmptyBoard()));

        Assert.Equal(401, refused.ErrorCode);
        Assert.Contains("does not verify", refused.ErrorContent as string);
    }

    public enum Thief
    {
        /// <summary>Sends the victim's public key and device id without any signature.</summary>
        Unsigned,

        /// <summary>Signs with a key of its own while presenting the victim's public key.</summary>
        OwnKey,

        /// <summary>Sends the victim's own signed pre-login again, as it went over the wire.</summary>
        Replay,
    }

    [Theory]
    [InlineData(Thief.Unsigned, "no x-req")]
    [InlineData(Thief.OwnKey, "bad x-req signature")]
    [InlineData(Thief.Replay, "replayed x-req")]
    public async Task A_known_device_logs_in_only_with_its_private_key(Thief thief, string logged)
    {
        var log = new StringWriter();
        await using var server = await TestServer.StartAsync(o => o.ClockSkew = TimeSpan.FromHours(3), log);
        using var victim = new GameClient(server.BaseUrl, "victim-device-01");
        await victim.PreLoginAsync();
        using var attacker = new GameClient(server.BaseUrl, "victim-device-01");
        await attacker.PreLoginAsync(attacker.PreLoginBody(region: "VN")); // learns the server clock, is refused
        // Holds the victim's device id and public key, both of which are sent openly, but no
        // signature.
        var stolen = victim.PreLoginBody(publicKey: victim.PublicKey);
        PreLoginResDto? answer;
        switch (thief)
        {
            case Thief.Unsigned:
                attacker.Configuration.SignFunc = null;
                answer = await attacker.PreLoginAsync(stolen);
                break;
            case Thief.OwnKey:
                // The second client still signs with its own private key, which does not belong to
                // the public key in the body.
                answer = await attacker.PreLoginAsync(stolen);
                break;
            default:
                // The client sends its genuine signed pre-login and then the same bytes again; the
                // answer checked below is the one to the repeat.
                victim.Configuration.ApiClient.Transport = new ResendingTransport(victim.Configuration.ApiClient.Transport);
                answer = await victim.PreLoginAsync();
                break;
        }

        // A refused pre-login comes back as an ordinary response with code 2 and an empty token,
        // unlike the 401 that other calls get.
        Assert.Equal(2, answer!.Code);
        Assert.Equal(("Message_64", ""), (answer.Message, answer.Token));
        Assert.Contains("refused pre-login of a known device: " + logged, log.ToString());
    }

    [Fact]
    public async Task A_known_device_started_afresh_signs_its_pre_login_again_with_the_server_time()
    {
        await using var server = await TestServer.StartAsync(o => o.ClockSkew = TimeSpan.FromHours(-3));
        // Both clients use this folder, so the second one finds the key that the first one stored
        // and presents the same public key.
        var keys = Path.Combine(Path.GetTempPath(), "zorvani-devserver-tests", Guid.NewGuid().ToString("N"));
        using var first = new GameClient(server.BaseUrl, "restarted-device", keys);
        var uid = (await first.PreLoginAsync())!.Uid;
        // A new process on the same key: its first signature carries the machine's time, three hours off the server's.
        using var again = new GameClient(server.BaseUrl, "restarted-device", keys);

        var login = await again.PreLoginAsync();

        // Code 0 with the old uid shows that the login got through despite the wrong first
        // timestamp, and that no second account was made.
        Assert.Equal((0, uid, false), (login!.Code, login.Uid, login.IsNew));
        await GameClient.CallAsync<GameStateRespDto>(r => again.GameLogic.GameLogicControllerSaveGameState(r, EmptyBoard()));
    }

    /// <summary>Sends each request once, its "x-req" signature turned into the (r, n - s) form.</summary>
    private sealed class HighSTransport(Zorvani.Net.IHttpTransport inner) : Zorvani.Net.IHttpTransport
    {
        /// <summary>
        /// The changed signature goes out on the first sending, so a replay cannot be the reason
        /// for the refusal.
        /// </summary>
        public Task<Zorvani.Net.TransportResponse> SendAsync(Zorvani.Net.TransportRequest request) =>
            inner.SendAsync(ResendingTransport.Resigned(request, Malleated));
    }
}
