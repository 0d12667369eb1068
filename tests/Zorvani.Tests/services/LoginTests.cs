/*
 * Drives the sign-in of LoginManager against scripted HTTP answers and checks the session, the
 * request bodies and headers, the message box and the reported outcome. A test builds a
 * LoginWorld, queues answers for the paths it expects, then calls Login, or Start when it must
 * look at a login still in flight. The path under test is a pre-login, a Google login if the
 * player is a guest, then the follow-up requests. Answers have to be queued before the login that
 * consumes them, or held open and completed by hand.
 */
using System.Text.Json.Nodes;
using Zorvani.Core;
using Zorvani.Net.Model;
using Zorvani.Services;
using static Zorvani.Tests.Services.LoginWorld;

namespace Zorvani.Tests.Services;

public class LoginTests
{
    /// <summary>
    /// Box text expected when the answer gives no usable message: a refusal without one, a refused
    /// connection or an HTML error page.
    /// </summary>
    private const string Fallback = "Something went wrong. Please check your connection and try again.";

    /// <summary>
    /// Reading LoginManager.Instance in the LoginWorld constructor is enough to set all this up. No
    /// login has run yet, so loginFinished is false and the country is null. With no settings
    /// given, the base path uses port 10097.
    /// </summary>
    [Fact]
    public void Creation_points_the_client_at_the_local_server_and_installs_signing_with_the_lazy_device_id()
    {
        using var w = new LoginWorld();
        Assert.Equal("http://127.0.0.1:10097", w.Configuration.BasePath);
        Assert.NotNull(w.Configuration.SignFunc);
        Assert.Equal("a1b2c3d4e5f60718", w.Configuration.DeviceId!.Value);
        Assert.Equal("1.2.3", w.Session.version);
        Assert.False(w.Session.loginFinished);
        Assert.Null(w.Session.UserCountry);
        Assert.NotNull(UserAPI.Instance.loginApi);
        Assert.NotNull(LogicAPI.Instance.gameLogicApi);
        Assert.NotNull(ConfigAPI.Instance.zelkoConfigApi);
        // A scene lookup by interface must give the very objects the static Instance properties
        // give, otherwise callers using the two routes would see different state.
        Assert.Same(w.Session, w.Host.Scene.FindComponent<IGameSession>());
        Assert.Same(LogicAPI.Instance, w.Host.Scene.FindComponent<IBoardSync>());
    }

    [Theory]
    [InlineData(ServerType.Local, 4000, "http://127.0.0.1:4000")]
    [InlineData(ServerType.Test, 0, "https://test.example")]
    [InlineData(ServerType.Product, 0, "https://test.example")]
    [InlineData((ServerType)7, 0, "http://127.0.0.1:1")]
    public void The_server_type_chooses_the_base_path_and_an_unknown_one_keeps_the_placeholder(ServerType type, int port, string basePath)
    {
        // A port of 0 marks a row that does not depend on it. Such a row still passes 10097, which
        // must not show up in the expected address.
        using var w = new LoginWorld(settings: new ServiceSettings
        {
            ServerType = type,
            LocalPort = port == 0 ? 10097 : port,
            ProductionOrigin = "https://test.example",
        });
        Assert.Equal(basePath, w.Configuration.BasePath);
    }

    /// <summary>
    /// With IsEditor set, EditorUser takes the place of the Android id in the pre-login and of the
    /// sign-in code in the Google login. The sign-in helper therefore gets no call, although the
    /// guest answer does lead on to Google.
    /// </summary>
    [Fact]
    public void The_development_mode_signs_nothing_and_uses_its_user_for_the_device_and_the_sign_in()
    {
        using var w = new LoginWorld(editor: true, settings: new ServiceSettings { EditorUser = "dev:editor", DebugCountry = DEBUG_COUNTRY.BR });
        w.Transport.Next(PrePath, 200, Guest());
        w.Transport.Next(GooglePath, 200, GoogleAnswer());

        Assert.Equal("success", w.Login());

        Assert.Null(w.Configuration.SignFunc);
        Assert.Null(w.Configuration.DeviceId);
        Assert.Empty(w.SignIn.ClientIds);
        var pre = JsonNode.Parse(ScriptedTransport.BodyText(w.Transport.Requests[0]))!;
        Assert.Equal("dev:editor", (string?)pre["android_id"]);
        // Just three facts go out in this mode. The region is BR from DebugCountry, not the "ph"
        // of the fake device facts. The keys are sorted so that their order in the JSON does not
        // matter.
        var device = pre["deviceInfo"]!.AsObject();
        Assert.Equal(["android_id", "client", "system_region"], device.Select(m => m.Key).Order());
        Assert.Equal(("dev:editor", "android", "BR"),
            ((string?)device["android_id"], (string?)device["client"], (string?)device["system_region"]));
        Assert.Equal("dev:editor", (string?)JsonNode.Parse(ScriptedTransport.BodyText(w.Transport.Requests[1]))!["code"]);
    }

    /// <summary>
    /// An expected value is server + (answered - sent) / 2 + (reading - answered), rounded up once
    /// at the end. For the odd round trip, 1,000,000 + 1.5 gives 1,000,002, and at reading 3.2 the
    /// sum 1,000,001.7 still gives 1,000,002. Rounding the half trip first would give 1,000,003
    /// there.
    /// </summary>
    public static TheoryData<string, long, double, double, double[], long[]> Clocks => new()
    {
        // name, server time, sent at, answered at, later readings, expected clock values
        { "half the round trip kept", 1_700_000_000_000, 4_800, 5_000, [5_000, 6_000], [1_700_000_000_100, 1_700_000_001_100] },
        { "odd round trip rounds up", 1_000_000, 0, 3, [3, 3.2], [1_000_002, 1_000_002] },
        { "fraction of a millisecond rounds up", 1_000_000, 10, 10.25, [10.25, 11], [1_000_001, 1_000_001] },
        { "instant answer", 42, 7, 7, [7, 8.5], [42, 44] },
    };

    [Theory]
    [MemberData(nameof(Clocks))]
    public void The_server_clock_is_the_server_time_plus_half_the_round_trip_then_follows_the_monotonic_clock(
        string _, long server, double sent, double answered, double[] readings, long[] expected)
    {
        using var w = new LoginWorld();
        w.Clock.Milliseconds = sent;
        // Holding the answer open lets the clock move between request and answer. The frames run
        // first so that the request leaves while the clock still shows the sent time; moving the
        // clock earlier would shrink the measured round trip.
        var answer = w.Transport.Hold(PrePath);
        var login = w.Start();
        w.Host.RunFrames(3);
        w.Clock.Milliseconds = answered;
        answer.SetResult(ScriptedTransport.Response(200, Player(extra: $",\"timestamp\":{server}")));
        w.World.Finish(login);

        // The query is lazy and runs while Assert.Equal walks it. Each step sets the clock and
        // then reads the timestamp, so a reading stays paired with its expected value.
        var read = readings.Select(r =>
        {
            w.Clock.Milliseconds = r;
            return w.Configuration.GetTimestamp!();
        });
        Assert.Equal(expected, read);
    }

    /// <summary>
    /// The first login is sent and answered at clock 1000, which ties server time 1,000,000 to that
    /// reading. At 1500 the signature must then start with 1000500. Assert.Same compares the
    /// delegate itself, so replacing it with an equal clock would fail too.
    /// </summary>
    [Fact]
    public void A_later_pre_login_without_time_keeps_the_clock_a_google_login_never_sets_one_and_signatures_use_it()
    {
        using var w = new LoginWorld();
        w.Transport.Next(PrePath, 200, Player(extra: ",\"timestamp\":1000000"));
        w.Login();
        var first = w.Configuration.GetTimestamp;
        Assert.NotNull(first);

        // A timestamp of 0 counts as no time. Taking it as a real value would throw the server
        // clock back to zero and spoil later signatures.
        w.Transport.Next(PrePath, 200, Player(extra: ",\"timestamp\":0"));
        w.Login();
        w.Transport.Next(PrePath, 200, Guest());
        w.Transport.Next(GooglePath, 200, GoogleAnswer());
        Assert.Equal("success", w.Login());
        Assert.Same(first, w.Configuration.GetTimestamp);

        // A signed upload takes its time from the server clock, not from the machine's wall clock.
        w.Clock.Milliseconds = 1500;
        w.Transport.Next(StatePath, 200, "{\"success\":true}");
        w.World.Finish(LogicAPI.Instance.SyncGameState());
        var signature = ScriptedTransport.Header(w.Transport.Requests[^1], "x-req")!;
        Assert.StartsWith("1000500.a1b2c3d4e5f60718.", signature);
    }

    /// <summary>
    /// The refusal brings the server's time, and the login sends the same body again with a new
    /// signature. The manual clock stands still at 1000, so no time is added and the second
    /// signature starts with exactly 5000000.
    /// </summary>
    [Fact]
    public void A_pre_login_signed_off_the_server_clock_is_signed_once_more_with_the_time_the_refusal_carries()
    {
        using var w = new LoginWorld();
        w.Transport.Next(PrePath, 200, "{\"code\":3,\"message\":\"Message_64\",\"token\":\"\",\"timestamp\":5000000}");
        w.Transport.Next(PrePath, 200, Player(extra: ",\"timestamp\":5000000"));

        Assert.Equal("success", w.Login());

        var sent = w.Transport.Requests.Where(r => r.Url.AbsolutePath == PrePath).ToList();
        Assert.Equal(2, sent.Count);
        Assert.Equal(ScriptedTransport.BodyText(sent[0]), ScriptedTransport.BodyText(sent[1]));
        // The first signature carries the machine's time; the second one the server's.
        Assert.DoesNotMatch("^500[0-9]{4}\\.", ScriptedTransport.Header(sent[0], "x-req")!);
        Assert.StartsWith("5000000.a1b2c3d4e5f60718.", ScriptedTransport.Header(sent[1], "x-req")!);
        Assert.Equal("Bearer tok-1", w.Configuration.GetApiKeyWithPrefix("Authorization"));
    }

    /// <summary>
    /// One repeat is the limit: two requests go out and the second refusal becomes an ordinary
    /// pre-login failure. Without that bound, a server that keeps refusing would keep the login
    /// going round.
    /// </summary>
    [Fact]
    public void A_second_refusal_for_the_clock_ends_the_login_with_its_message()
    {
        using var w = new LoginWorld();
        const string clock = "{\"code\":3,\"message\":\"Message_64\",\"token\":\"\",\"timestamp\":5000000}";
        w.Transport.Next(PrePath, 200, clock);
        w.Transport.Next(PrePath, 200, clock);

        Assert.Equal("failure: " + LoginManager.PreLoginError, w.Login());
        Assert.Equal(2, w.Transport.Requests.Count(r => r.Url.AbsolutePath == PrePath));
    }

    /// <summary>
    /// Starting a login empties the session token at once, and a failed login does not bring the
    /// old one back. That is why t1 gives way to "Bearer " with nothing after it, and why no game
    /// state is uploaded until a login succeeds again.
    /// </summary>
    [Fact]
    public void The_authorization_header_follows_the_session_through_two_logins_and_a_failed_sign_in()
    {
        using var w = new LoginWorld();
        var seen = new List<string>();
        // Tries one user request and one state upload and notes the Authorization header of each.
        // The upload may be withheld, so the number of requests since the start of the call tells
        // whether it went out: a single one means "no sync".
        void Look(string state)
        {
            var before = w.Transport.Requests.Count;
            w.Transport.Next("/zorvani/game/user/compose-diamond", 200, "{}");
            w.World.Finish(UserAPI.Instance.GetComposeDiamond());
            w.Transport.Next(StatePath, 200, "{}");
            w.World.Finish(LogicAPI.Instance.SyncGameState());
            var sent = w.Transport.Requests.Skip(before).ToList();
            var sync = sent.Count > 1 ? $"sync {ScriptedTransport.Header(sent[1], "Authorization") ?? "without header"}" : "no sync";
            seen.Add($"{state}: {ScriptedTransport.Header(sent[0], "Authorization") ?? "none"} / {sync}");
        }
        string PreHeader() => ScriptedTransport.Header(w.Transport.Requests.Last(r => r.Url.AbsolutePath == PrePath), "Authorization") ?? "none";

        Look("fresh");
        var first = w.Transport.Hold(PrePath);
        var login = w.Start();
        w.Host.RunFrames(2);
        Look("first login in flight");
        first.SetResult(ScriptedTransport.Response(200, Player(token: "t1")));
        w.World.Finish(login);
        Look("after success");
        var second = w.Transport.Hold(PrePath);
        login = w.Start();
        w.Host.RunFrames(2);
        Look("second login in flight");
        // The held answer names a guest, so the login goes on to Google, where the 500 ends it.
        // The guest token "pre-tok" must not end up in the header, as the last expected line
        // shows.
        second.SetResult(ScriptedTransport.Response(200, Guest()));
        w.Transport.Next(GooglePath, 500, "{\"message\":\"no\"}");
        w.World.Finish(login);
        Look("after a failed Google login");

        Assert.Equal(
        [
            "fresh: none / no sync",
            "first login in flight: none / no sync",
            "after success: Bearer t1 / sync Bearer t1",
            "second login in flight: Bearer  / no sync",
            "after a failed Google login: Bearer  / no sync",
        ], seen);
        // This looks at the pre-login of the second login, which began while t1 was the session
        // token and still went out without the header.
        Assert.Equal("none", PreHeader());
        Assert.All(w.Transport.Requests.Where(r => r.Url.AbsolutePath == GooglePath),
            r => Assert.Null(ScriptedTransport.Header(r, "Authorization")));
    }

    /// <summary>
    /// A row holds a name, the scripted answer, the box text (null for no box) and the outcome. A
    /// missing code fails even with a token present, and a JSON null fails without a box. 400 and
    /// 420 show fixed texts in place of the server's "old" and "busy", while the 500 shows its own
    /// "Server sleeps". Message_63 is a term that is looked up, not shown as it stands.
    /// </summary>
    public static TheoryData<string, Action<ScriptedTransport>, string?, string> PreLogins => new()
    {
        { "code 0 with token", t => t.Next(PrePath, 200, Player()), null, "success" },
        { "code not 0 with a message term", t => t.Next(PrePath, 200, "{\"code\":3,\"message\":\"Message_63\"}"), "No videos left for today. Come back tomorrow!", "failure: " + LoginManager.PreLoginError },
        { "code not 0 without message", t => t.Next(PrePath, 200, "{\"code\":3}"), Fallback, "failure: " + LoginManager.PreLoginError },
        { "no code", t => t.Next(PrePath, 200, "{\"message\":\"Message_64\",\"token\":\"x\"}"), "Sign-in is not possible right now. Please try again later.", "failure: " + LoginManager.PreLoginError },
        { "null answer", t => t.Next(PrePath, 200, "null"), null, "failure: " + LoginManager.PreLoginError },
        { "400", t => t.Next(PrePath, 400, "{\"message\":\"old\"}"), "A new version of the game is out. Please update to keep playing.", "failure: " + LoginManager.PreLoginError },
        { "420", t => t.Next(PrePath, 420, "{\"message\":\"busy\"}"), "Sign-in is not possible right now. Please try again later.", "failure: " + LoginManager.PreLoginError },
        { "500 with a message", t => t.Next(PrePath, 500, "{\"statusCode\":500,\"message\":\"Server sleeps\"}"), "Server sleeps", "failure: " + LoginManager.PreLoginError },
        { "refused connection", t => t.Refuse(PrePath), Fallback, "failure: " + LoginManager.PreLoginError },
        { "HTML 502", t => t.Next(PrePath, 502, "<html><h1>502 Bad Gateway</h1></html>"), Fallback, "failure: " + LoginManager.PreLoginError },
    };

    [Theory]
    [MemberData(nameof(PreLogins))]
    public void Each_pre_login_outcome_shows_its_box_and_reports_its_text(string _, Action<ScriptedTransport> answer, string? box, string outcome)
    {
        using var w = new LoginWorld();
        answer(w.Transport);

        Assert.Equal(outcome, w.Login());
        // Gives the message box a frame to come up before its text is read.
        w.Host.RunFrame();

        Assert.Equal(box, w.World.BoxText);
        Assert.Equal(outcome == "success", w.Session.loginFinished);
        Assert.Equal(outcome == "success" ? "u-1" : null, w.Session.UserId);
    }

    /// <summary>
    /// A 400 leaves the player one way on, the update: the cancel button is inactive and confirm
    /// opens the StoreListingUrl of the settings.
    /// </summary>
    [Fact]
    public void The_update_message_of_a_400_has_no_cancel_and_its_confirm_opens_the_store_listing()
    {
        using var w = new LoginWorld(settings: new ServiceSettings { StoreListingUrl = "https://store.example/zorvani" });
        w.Transport.Next(PrePath, 400, "{}");
        w.Login();
        w.Host.RunFrame();

        Assert.False(w.World.Box.cancelButtonObject!.ActiveSelf);
        w.Host.Tap(w.World.Box.confirmButton!.SceneObject);
        w.Host.RunFrames(2);
        Assert.Equal(["https://store.example/zorvani"], ((Engine.Device.DeviceInfo)w.Host.Device).OpenedUrls);
    }

    /// <summary>
    /// A missing isGuest counts as a guest, so just an explicit false keeps the pre-login identity.
    /// For a guest, the Google answer replaces the id, name, country and token: u-9, Cy, vn and p
    /// become g-1, Bo, br and g-tok.
    /// </summary>
    [Theory]
    [InlineData(",\"isGuest\":false", false)]
    [InlineData(",\"isGuest\":true", true)]
    [InlineData("", true)]
    public void Only_a_player_who_is_no_guest_skips_the_google_sign_in(string guest, bool google)
    {
        using var w = new LoginWorld();
        var ads = w.Host.Scene.CreateObject("Ads").AddComponent(new FakeAdUser());
        w.Transport.Next(PrePath, 200, Pre("\"token\":\"p\",\"uid\":\"u-9\",\"country\":\"vn\",\"name\":\"Cy\",\"isNew\":true" + guest));
        w.Transport.Next(GooglePath, 200, GoogleAnswer());

        Assert.Equal("success", w.Login());

        Assert.Equal(google, w.Transport.Paths.Contains(GooglePath));
        Assert.Equal(google ? ["zorvani-desktop"] : [], w.SignIn.ClientIds);
        // The sign-in landed on another account than the guest's new one: that account is not new.
        Assert.Equal(!google, w.Session.IsNewPlayer);
        // The list has a single entry, so the ad component is told once, with the final id. A
        // guest's provisional u-9 must not reach it.
        Assert.Equal([google ? "g-1" : "u-9"], ads.Ids);
        Assert.Equal(google ? ("g-1", "Bo", "br", "Bearer g-tok") : ("u-9", "Cy", "vn", "Bearer p"),
            (w.Session.UserId, w.Session.UserName.Value, w.Session.UserCountry, w.Configuration.GetApiKeyWithPrefix("Authorization")));
        if (google)
        {
            // The code is the "dev:alice" queued by LoginWorld, and the region comes from the
            // device facts.
            var body = JsonNode.Parse(ScriptedTransport.BodyText(w.Transport.Requests.Single(r => r.Url.AbsolutePath == GooglePath)))!;
            Assert.Equal(("Zorvani", "dev:alice", "1.2.3", "ph"),
                ((string?)body["app"], (string?)body["code"], (string?)body["version"], (string?)body["deviceInfo"]!["system_region"]));
            Assert.NotNull(w.SignIn.AnswerThread);
        }
    }

    /// <summary>
    /// Google answers with u-9 in each row. The player is new when the pre-login named that same id
    /// and also said isNew; g-1 is another account, and an empty id cannot show that the accounts
    /// match.
    /// </summary>
    [Theory]
    [InlineData("u-9", "true", true)]
    [InlineData("u-9", "false", false)]
    [InlineData("g-1", "true", false)]
    [InlineData("", "true", false)]
    public void A_guest_sign_in_is_new_only_on_the_guest_account_the_pre_login_just_created(string preUid, string preNew, bool isNew)
    {
        using var w = new LoginWorld();
        w.Transport.Next(PrePath, 200, Pre($"\"token\":\"p\",\"uid\":\"{preUid}\",\"country\":\"vn\",\"isNew\":{preNew},\"isGuest\":true"));
        w.Transport.Next(GooglePath, 200, GoogleAnswer(uid: "u-9"));

        Assert.Equal("success", w.Login());

        Assert.Equal(isNew, w.Session.IsNewPlayer);
    }

    /// <summary>
    /// The code is empty because no Google sign-in has happened at this point. The public key must
    /// be the one the key store holds under "Zorvani".
    /// </summary>
    [Fact]
    public void The_pre_login_sends_the_honest_device_facts_the_public_key_and_no_advertising_id()
    {
        using var w = new LoginWorld();
        w.Transport.Next(PrePath, 200, Player());
        w.Login();

        var body = JsonNode.Parse(ScriptedTransport.BodyText(w.Transport.Requests[0]))!;
        Assert.Equal(w.KeyStore.GetPublicKey("Zorvani"), (string?)body["publicKey"]);
        Assert.Equal(("a1b2c3d4e5f60718", "", "1.2.3"), ((string?)body["android_id"], (string?)body["code"], (string?)body["version"]));
        // The facts are translated, not passed through: _Client goes out as client and
        // SystemRegion as system_region. The fake's VPN value is the string "yes", while the body
        // carries the boolean false.
        var device = body["deviceInfo"]!.AsObject();
        Assert.Equal("none", (string?)device["adid"]);
        Assert.Equal("android", (string?)device["client"]);
        Assert.Equal("ph", (string?)device["system_region"]);
        Assert.False((bool)device["VPN"]!);
        Assert.False(device.ContainsKey("model"));
    }

    /// <summary>
    /// A null google value means the pre-login answer alone decides the result. The token is
    /// required first, then the user id and the country. The identity may be written only after
    /// these checks pass, otherwise a failed login would leave a mix of the old and new player.
    /// </summary>
    [Theory]
    [InlineData("non-guest without token", "{\"code\":0,\"isGuest\":false,\"token\":\"\",\"uid\":\"u\",\"country\":\"ph\"}", null, LoginManager.PreLoginError)]
    [InlineData("Google answer without token", "{\"code\":0,\"isGuest\":true}", "{\"uid\":\"g\",\"country\":\"br\"}", LoginManager.GoogleLoginError)]
    [InlineData("no sign-in code", "{\"code\":0,\"isGuest\":true}", "", LoginManager.GoogleLoginError)]
    [InlineData("no user id", "{\"code\":0,\"isGuest\":false,\"token\":\"t\",\"country\":\"ph\"}", null, LoginManager.LoginError + "the login answer has no user id")]
    [InlineData("no country", "{\"code\":0,\"isGuest\":true}", "{\"token\":\"t\",\"uid\":\"g\"}", LoginManager.LoginError + "the login answer has no country")]
    public void A_login_without_session_or_identity_fails_and_keeps_the_earlier_identity(string _, string pre, string? google, string failure)
    {
        using var w = new LoginWorld();
        w.Transport.Next(PrePath, 200, Player(uid: "first", country: "ph"));
        Assert.Equal("success", w.Login());
        w.Transport.Next(PrePath, 200, pre);
        if (google == "")
        {
            w.SignIn.Codes.Enqueue("");
        }
        else if (google is not null)
        {
            w.SignIn.Codes.Enqueue("dev:bob");
            w.Transport.Next(GooglePath, 200, google);
        }

        Assert.Equal("failure: " + failure, w.Login());

        Assert.Equal(("first", "ph", "Ann"), (w.Session.UserId, w.Session.UserCountry, w.Session.UserName.Value));
        Assert.False(w.Session.IsNewPlayer);
        // Skips the pre-login and the user request of the first, successful login. A further user
        // request could only come from the failed one.
        Assert.DoesNotContain(w.Transport.Requests.Skip(2), r => r.Url.AbsolutePath == UserPath);
    }

    /// <summary>
    /// The exception thrown by GetLocalInfo reaches the failure callback as LoginError plus its
    /// message. An exception from the success callback must not trigger the failure callback as
    /// well, or the caller would hear two outcomes for one login.
    /// </summary>
    [Fact]
    public void Any_exception_inside_the_login_ends_in_the_failure_callback_and_a_failing_success_callback_stays_a_success()
    {
        using var w = new LoginWorld();
        w.LocalInfo.Failure = new FormatException("device facts broken");
        Assert.Equal("failure: " + LoginManager.LoginError + "device facts broken", w.Login());
        Assert.False(w.Session.loginFinished);

        w.LocalInfo.Failure = null;
        w.Transport.Next(PrePath, 200, Player());
        var outcomes = new List<string>();
        // Calls the session directly because the success callback of LoginWorld does not throw.
        var login = w.Session.Login(() => { outcomes.Add("success"); throw new InvalidOperationException("page gone"); },
            t => outcomes.Add("failure"));
        w.World.Finish(login);
        Assert.Equal(["success"], outcomes);
        Assert.True(w.Session.loginFinished);
    }

    /// <summary>
    /// The success callback still sees loginFinished as false, and it turns true only afterwards.
    /// Code that waits for loginFinished can thus rely on the callback having run.
    /// </summary>
    [Fact]
    public void After_login_four_requests_start_in_order_and_success_runs_before_the_login_counts_as_finished()
    {
        using var w = new LoginWorld();
        w.Transport.Next(PrePath, 200, Guest());
        w.Transport.Next(GooglePath, 200, GoogleAnswer());

        Assert.Equal("success", w.Login());
        w.Host.RunFrames(3);

        Assert.Equal([PrePath, GooglePath, UserPath, "/zorvani/game/chest/config", "/zorvani/game/gift/ad/consumption",
            "/zorvani/game/tx/money/config"], w.Transport.Paths);
        // The country "br" of the Google answer goes into the query in upper case.
        Assert.Equal("?country=BR", w.Transport.Requests[^1].Url.Query);
        Assert.False(w.FinishedAtSuccess);
        Assert.True(w.Session.loginFinished);
    }

    [Fact]
    public void No_token_code_key_or_signature_appears_in_any_log_line_of_a_whole_login()
    {
        using var w = new LoginWorld();
        // Removes the preset "dev:alice", which would otherwise be handed out first and leave the
        // secret code unused.
        w.SignIn.Codes.Clear();
        w.SignIn.Codes.Enqueue("dev:secret-code");
        w.Transport.Next(PrePath, 200, Guest(",\"timestamp\":5000"));
        w.Transport.Next(GooglePath, 200, GoogleAnswer(token: "g-secret-token"));
        Assert.Equal("success", w.Login());
        w.Transport.Next(StatePath, 200, "{}");
        w.World.Finish(LogicAPI.Instance.SyncGameState());

        // The header has three parts divided by dots: time, device id and signature. The third is
        // the one that must stay out of the log.
        var signature = ScriptedTransport.Header(w.Transport.Requests[^1], "x-req")!.Split('.')[2];
        var lines = w.World.LogLines.Concat(w.Host.Recorded!.Lines.Select(l => l.Message)).ToList();
        // Makes sure the Google answer was logged and the lines were captured; with an empty log
        // the checks below would pass without proving anything.
        Assert.Contains(lines, l => l.Contains("googleLoginResDto", StringComparison.Ordinal));
        foreach (var secret in new[] { "pre-tok", "g-secret-token", "dev:secret-code", w.KeyStore.GetPublicKey("Zorvani"), signature })
        {
            Assert.DoesNotContain(lines, l => l.Contains(secret, StringComparison.Ordinal));
        }
    }
}
