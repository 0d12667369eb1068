/*
 * Drives CallApi against FakeTransport, which records requests and gives a chosen answer. CallApi
 * returns a routine: its first MoveNext checks, signs and sends the request, further steps wait,
 * and the step that finds the exchange finished hands the request and response records to the
 * receiver. Tests use FakeTransport.Run where only the outcome matters and step by hand where
 * order or failure does. They pin down URL building, signing, header handling, the sorting of
 * answers into success and error, and what the trace may show.
 */
using System.Net.Http;
using System.Net.Sockets;
using System.Text;
using Zorvani.Net;
using Zorvani.Net.Model;

namespace Zorvani.Tests.Net;

[Collection(nameof(ApiClientStatics))]
public class ApiClientRequestTests
{
    /// <summary>
    /// Serves as the fixed timestamp in signed texts and as the lower bound for the real clock in
    /// the test without a timestamp hook, so it must lie in the past.
    /// </summary>
    private const long Ts = 1700000000123;

    private static KeyValuePair<string, string> Pair(string name, string? value) => new(name, value!);

    /// <summary>
    /// A path that already has a question mark is continued with an ampersand. Null and empty
    /// values both end in a bare equals sign. Each {id} is replaced, with its slash escaped so that
    /// a value cannot add a path segment, and a path parameter without a placeholder is ignored.
    /// </summary>
    public static TheoryData<string, KeyValuePair<string, string>[], Dictionary<string, string>, string> Urls => new()
    {
        { "/zorvani/a", [], new(), "https://game.test/zorvani/a" },
        { "/zorvani/a", [Pair("page", "1"), Pair("page", "2")], new(), "https://game.test/zorvani/a?page=1&page=2" },
        { "/zorvani/a?x=1", [Pair("y", "2")], new(), "https://game.test/zorvani/a?x=1&y=2" },
        { "/zorvani/a", [Pair("n", null), Pair("m", "")], new(), "https://game.test/zorvani/a?n=&m=" },
        { "/zorvani/a", [Pair("q w", "a b/c&d=é?#")], new(), "https://game.test/zorvani/a?q%20w=a%20b%2Fc%26d%3D%C3%A9%3F%23" },
        { "/zorvani/u/{id}/x/{id}", [], new() { ["id"] = "a/b c" }, "https://game.test/zorvani/u/a%2Fb%20c/x/a%2Fb%20c" },
        { "/zorvani/u/{id}", [Pair("k", "~-._")], new() { ["id"] = "...", ["other"] = "z" }, "https://game.test/zorvani/u/...?k=~-._" },
    };

    [Theory]
    [MemberData(nameof(Urls))]
    public void Url_is_base_path_path_and_escaped_query(string path, KeyValuePair<string, string>[] query,
        Dictionary<string, string> pathParams, string expected)
    {
        var (_, client, fake) = FakeTransport.Client();
        string? seen = null;
        FakeTransport.Run(client.CallApi(path, "GET", query.ToList(), null, null, null, pathParams, null,
            (request, _) => seen = request.Url));
        // The sent Uri and the URL text shown to the receiver must both match, which also proves
        // that Uri did not rewrite the escapes.
        Assert.Equal(expected, Assert.Single(fake.Sent).Url.AbsoluteUri);
        Assert.Equal(expected, seen);
    }

    /// <summary>
    /// An id of ".." would be folded away by Uri, turning /zorvani/u/../claim into /zorvani/claim,
    /// a different endpoint. Plain http is refused for a remote host and ftp even for the local
    /// one, while game.test without a scheme is not an absolute URI.
    /// </summary>
    [Theory]
    [InlineData("https://game.test", ".", typeof(ApiException))]
    [InlineData("https://game.test", "..", typeof(ApiException))]
    [InlineData("https://game.test", null, typeof(ArgumentNullException))]
    [InlineData("http://game.test", "1", typeof(ApiException))]
    [InlineData("ftp://127.0.0.1", "1", typeof(ApiException))]
    [InlineData("game.test", "1", typeof(UriFormatException))]
    public void Unsafe_or_broken_requests_fail_the_first_step_and_send_nothing(string basePath, string? id, Type error)
    {
        var (_, client, fake) = FakeTransport.Client(basePath);
        var routine = client.CallApi("/zorvani/u/{id}/claim", "POST", null, "{}", new Dictionary<string, string>(),
            null, new Dictionary<string, string> { ["id"] = id! }, "application/json", (_, _) => Assert.Fail());
        // The error comes out of the first step and not out of CallApi, because the routine does
        // no work until it is stepped.
        Assert.IsType(error, Record.Exception(() => routine.MoveNext()));
        // After the error the routine is over: a further step returns false and does not reach the
        // receiver, which would fail the test.
        Assert.False(routine.MoveNext());
        Assert.Empty(fake.Sent);
    }

    [Fact]
    public void Plain_http_is_accepted_for_this_machine()
    {
        var (_, client, fake) = FakeTransport.Client("http://127.0.0.1:10097");
        // Query, body, headers, path parameters and receiver may all be null.
        FakeTransport.Run(client.CallApi("/zorvani/a", "GET", null, null, null, null, null, null, null));
        Assert.Equal("http://127.0.0.1:10097/zorvani/a", Assert.Single(fake.Sent).Url.AbsoluteUri);
    }

    /// <summary>
    /// The signed text is device id, path with query, timestamp and body, joined without separators
    /// and without the host, as in dev1 + /zorvani/p?a=1 + 1700000000123 + {}. A missing body adds
    /// nothing, and an object is signed as its JSON. The Authorization key is matched with exact
    /// case, so the lower-case row stays unsigned, as does the GET row.
    /// </summary>
    public static TheoryData<string, string[], bool, object?, string, string?> Signing => new()
    {
        // method, header keys, signing installed, body, method sent, signed text (none: no "x-req")
        { "POST", ["Accept", "Authorization"], true, "{\"k\":\"é\"}", "POST", "dev1/zorvani/p?a=1" + Ts + "{\"k\":\"é\"}" },
        { "POST", ["Authorization"], true, null, "POST", "dev1/zorvani/p?a=1" + Ts },
        { "POST", ["Accept", "Authorization"], true, new ZelkoGiftSurpriseOpenResDto("2"), "POST", "dev1/zorvani/p?a=1" + Ts + "{\"add\":\"2\"}" },
        { "POST", ["Accept", "authorization"], true, "{}", "POST", null },
        { "POST", ["Accept"], true, "{}", "POST", null },
        { "GET", ["Accept", "Authorization"], true, null, "GET", null },
        { "POST", ["Authorization"], false, "{}", "POST", null },
    };

    [Theory]
    [MemberData(nameof(Signing))]
    public void Authorised_post_is_signed_over_device_id_path_timestamp_and_body(string method, string[] keys, bool signing,
        object? body, string sentMethod, string? signedText)
    {
        // The client starts with /base and is then switched, so a base path remembered from its
        // creation would show up in the sent URL.
        var (config, client, fake) = FakeTransport.Client("https://game.test/base");
        config.BasePath = "https://game.test";
        var signed = new List<string>();
        if (signing)
        {
            // Collecting the texts lets the test check both what was signed and that the hook ran
            // once, or not at all.
            config.SignFunc = text =>
            {
                signed.Add(text);
                return "SIG";
            };
            config.DeviceId = new Lazy<string>(() => "dev1");
            config.GetTimestamp = () => Ts;
        }
        // The Authorization value has no token after its prefix, yet the POST rows are signed: the
        // presence of the key decides, not its value.
        var headers = keys.ToDictionary(k => k, k => k == "Accept" ? "application/json" : "Bearer ");
        FakeTransport.Run(client.CallApi("/zorvani/p", method, [Pair("a", "1")], body, headers, null, null,
            "application/json", null));

        var sent = Assert.Single(fake.Sent);
        Assert.Equal(sentMethod, sent.Method.Method);
        if (signedText is null)
        {
            Assert.Empty(signed);
            Assert.DoesNotContain("x-req", headers.Keys);
            // An unsigned request carries the caller's headers in their own order with nothing
            // added.
            Assert.Equal(keys, sent.Headers.Select(h => h.Key));
        }
        else
        {
            Assert.Equal(signedText, Assert.Single(signed));
            // The header value is timestamp, device id and signature joined by dots, here
            // 1700000000123.dev1.SIG. It is written into the caller's own dictionary, so the
            // caller's map changes with the call.
            Assert.Equal(Ts + ".dev1.SIG", headers["x-req"]);
            Assert.Equal([.. keys, "x-req"], sent.Headers.Select(h => h.Key));
            Assert.Equal(headers["x-req"], sent.Headers.Last().Value);
        }
        // The bytes sent are exactly the text that was signed.
        var bodyText = body as string ?? (body is null ? null : client.Serialize(body));
        // A string body goes out as it is, and any other object as its Serialize text. Comparing
        // UTF-8 bytes matters for é, which takes two. Without a body there are neither bytes nor a
        // content type.
        Assert.Equal(bodyText is null ? null : Encoding.UTF8.GetBytes(bodyText), sent.Body);
        Assert.Equal(bodyText is null ? null : "application/json", sent.ContentType);
    }

    /// <summary>
    /// The rows cover an empty signature, an empty device id and no device id source at all. Each
    /// one stops the request instead of letting it go out unsigned.
    /// </summary>
    [Theory]
    [InlineData("dev1", "")]
    [InlineData("", "SIG")]
    [InlineData(null, "SIG")]
    public void Request_that_would_carry_an_empty_signature_or_device_id_is_not_sent(string? deviceId, string signature)
    {
        var (config, client, fake) = FakeTransport.Client();
        config.SignFunc = _ => signature;
        config.DeviceId = deviceId is null ? null : new Lazy<string>(() => deviceId);
        var routine = client.CallApi("/zorvani/p", "POST", null, "{}",
            new Dictionary<string, string> { ["Authorization"] = "Bearer t" }, null, null, "application/json", null);
        var error = Assert.IsType<ApiException>(Record.Exception(() => routine.MoveNext()));
        // Code 0 means that no HTTP status was ever received.
        Assert.Equal(0, error.ErrorCode);
        Assert.Contains("not sent", error.Message);
        Assert.Empty(fake.Sent);
    }

    /// <summary>
    /// Verbs are compared with exact case, so "post" is refused, and HEAD and OPTIONS are refused
    /// although they are valid HTTP.
    /// </summary>
    [Theory]
    [InlineData("post")]
    [InlineData("HEAD")]
    [InlineData("OPTIONS")]
    [InlineData("")]
    public void Unknown_verb_is_refused_and_nothing_sent(string method)
    {
        var (_, client, fake) = FakeTransport.Client();
        var routine = client.CallApi("/zorvani/p", method, null, "{}", null, null, null, "application/json",
            (_, _) => Assert.Fail("no exchange took place"));
        var error = Assert.IsType<ApiException>(Record.Exception(() => routine.MoveNext()));
        Assert.Contains("not sent", error.Message);
        Assert.Empty(fake.Sent);
    }

    [Fact]
    public void Without_a_timestamp_hook_the_signature_uses_the_utc_clock_in_plain_digits()
    {
        // Only the timestamp hook is left unset; the signature and device id hooks are needed, or
        // the request would be refused.
        var (config, client, _) = FakeTransport.Client();
        config.SignFunc = _ => "S";
        config.DeviceId = new Lazy<string>(() => "d");
        var headers = new Dictionary<string, string> { ["Authorization"] = "Bearer t" };
        FakeTransport.Run(client.CallApi("/zorvani/p", "POST", null, null, headers, null, null, null, null));
        // The split gives three parts only because neither the device id nor the signature
        // contains a dot here.
        var parts = headers["x-req"].Split('.');
        Assert.Equal(["d", "S"], parts[1..]);
        // NumberStyles.None accepts digits alone, so a sign, blank or group separator in the
        // timestamp would fail the parse.
        Assert.True(long.TryParse(parts[0], System.Globalization.NumberStyles.None, null, out var ts) && ts > Ts);
    }

    [Fact]
    public void Later_header_replaces_an_earlier_one_and_content_type_travels_with_the_body_only()
    {
        var (_, client, fake) = FakeTransport.Client();
        // The dictionary is case-sensitive and can hold both Accept and accept. Header names are
        // not, so sending both would repeat one header; the later entry must win.
        var headers = new Dictionary<string, string>
        {
            ["X-A"] = "1",
            ["Accept"] = "text/plain",
            ["Content-Type"] = "text/plain",
            ["accept"] = "application/json",
        };
        FakeTransport.Run(client.CallApi("/zorvani/a", "PUT", null, "x", headers, null, null,
            "application/json-patch+json", null));
        // The same map is sent again without a body. Neither its Content-Type entry nor the
        // content type argument may then appear.
        FakeTransport.Run(client.CallApi("/zorvani/a", "DELETE", null, null, headers, null, null, "text/plain", null));
        // Content-Type is missing from the plain headers because it travels with the body, and the
        // argument beats the map's text/plain.
        Assert.Equal(["X-A=1", "accept=application/json"], fake.Sent[0].Headers.Select(h => h.Key + "=" + h.Value));
        Assert.Equal("application/json-patch+json", fake.Sent[0].ContentType);
        Assert.Null(fake.Sent[1].ContentType);
        Assert.Null(fake.Sent[1].Body);
    }

    /// <summary>
    /// Success is 200 to 299 plus 304; a 301 with a Location is handed on as an error. The rows
    /// with status 0 cover a failed task, a timeout, a cancelled task and a throw before any task
    /// exists. They are functions so that this last throw happens during the call and not while the
    /// rows are built.
    /// </summary>
    public static TheoryData<Func<Task<TransportResponse>>, int, bool, string?> Exchanges => new()
    {
        // answer, status, error expected, error content (a text) or none when it is the transport error
        { () => FakeTransport.Reply(200, "{}"), 200, false, null },
        { () => FakeTransport.Reply(299, ""), 299, false, null },
        { () => FakeTransport.Reply(304, ""), 304, false, null },
        { () => FakeTransport.Reply(300, "many"), 300, true, "many" },
        { () => FakeTransport.Reply(301, "", new() { ["Location"] = ["https://elsewhere.test/"] }), 301, true, "" },
        { () => FakeTransport.Reply(400, "{\"message\":\"bad\"}"), 400, true, "{\"message\":\"bad\"}" },
        { () => FakeTransport.Reply(420, "{\"message\":\"old\"}"), 420, true, "{\"message\":\"old\"}" },
        { () => FakeTransport.Reply(500, "oops"), 500, true, "oops" },
        { () => Task.FromException<TransportResponse>(new HttpRequestException("Connection refused (127.0.0.1:9)",
            new SocketException((int)SocketError.ConnectionRefused))), 0, true, null },
        { () => Task.FromException<TransportResponse>(new TaskCanceledException("timed out", new TimeoutException())), 0, true, null },
        { () => Task.FromCanceled<TransportResponse>(new CancellationToken(true)), 0, true, null },
        { () => throw new HttpRequestException("thrown before a task"), 0, true, null },
    };

    [Theory]
    [MemberData(nameof(Exchanges))]
    public void Every_exchange_reaches_the_receiver_and_the_default_factory_classifies_it(Func<Task<TransportResponse>> answer,
        int status, bool isError, string? content)
    {
        var (_, client, fake) = FakeTransport.Client();
        fake.Answer = _ => answer();
        Exception? error = null;
        // The marker text shows whether Deserialize ran: it is neither null nor a PreLoginResDto,
        // so the later check fails if the value was left alone.
        object? data = "untouched";
        var calls = 0;
        FakeTransport.Run(client.CallApi("/zorvani/game/house/claim", "POST", null, "{}",
            new Dictionary<string, string>(), null, null, "application/json", (request, response) =>
            {
                calls++;
                Assert.Equal(status, response.StatusCode);
                // The pattern reads as (200 to 299) or 304, because "and" binds tighter than "or".
                Assert.Equal(status is >= 200 and <= 299 or 304, response.IsSuccess);
                error = Configuration.DefaultExceptionFactory("ZelkoHouseControllerClaim", request, response);
                if (error is null)
                {
                    data = client.Deserialize(response, typeof(PreLoginResDto));
                }
            }));
        // A transport failure also reaches the receiver exactly once, as a response with status 0,
        // rather than escaping from the routine.
        Assert.Equal(1, calls);
        if (!isError)
        {
            Assert.Null(error);
            Assert.True(data is null or PreLoginResDto);
            return;
        }
        var apiError = Assert.IsType<ApiException>(error);
        Assert.Equal(status, apiError.ErrorCode);
        if (status == 0)
        {
            // With status 0 the error content is the transport's exception object; with a real
            // status it is the body text. Code that reads ErrorContent has to handle both.
            var transportError = Assert.IsAssignableFrom<Exception>(apiError.ErrorContent);
            Assert.Equal("Error calling ZelkoHouseControllerClaim: " + transportError.Message, apiError.Message);
        }
        else
        {
            Assert.Equal(content, apiError.ErrorContent);
            Assert.Equal("Error calling ZelkoHouseControllerClaim: " + content, apiError.Message);
        }
    }

    [Fact]
    public void Transport_error_wins_whatever_status_the_response_shows()
    {
        var failure = new IOException("reset");
        var request = new WrappedHttpRequest("Get", "https://game.test/x", null, new Dictionary<string, string>(), failure);
        var response = new WrappedHttpResponse(200, new Dictionary<string, List<string>>(), "{}"u8.ToArray());
        var error = Assert.IsType<ApiException>(Configuration.DefaultExceptionFactory("Op", request, response));
        // The code still comes from the response, 200 here, while message and content come from
        // the exception. A code in the success range therefore does not prove that the call
        // worked.
        Assert.Equal((200, "Error calling Op: reset"), (error.ErrorCode, error.Message));
        Assert.Same(failure, error.ErrorContent);
    }

    [Fact]
    public void Routine_sends_on_its_first_step_and_calls_the_receiver_once_on_the_stepping_thread()
    {
        var (_, client, fake) = FakeTransport.Client();
        // RunContinuationsAsynchronously keeps SetResult from running waiting code directly on the
        // finishing thread, which would blur the thread check.
        var pending = new TaskCompletionSource<TransportResponse>(TaskCreationOptions.RunContinuationsAsynchronously);
        fake.Answer = _ => pending.Task;
        var receiverThreads = new List<int>();
        var routine = client.CallApi("/zorvani/a", "GET", null, null, null, null, null, null,
            (_, response) => receiverThreads.Add(Environment.CurrentManagedThreadId));

        // Creating the routine sends nothing; a caller who never steps it makes no request.
        Assert.Empty(fake.Sent);
        Assert.True(routine.MoveNext());
        Assert.Null(routine.Current);
        Assert.Single(fake.Sent);
        // Steps taken while the answer is pending return true and must neither send again nor call
        // the receiver.
        Assert.True(routine.MoveNext());
        Assert.True(routine.MoveNext());
        Assert.Empty(receiverThreads);

        // The exchange finishes on another thread; the receiver still runs inside the next step.
        var finisher = new Thread(() => pending.SetResult(new TransportResponse(200, new(), [])));
        finisher.Start();
        // Joining guarantees that the result is set before the next step is taken.
        finisher.Join();
        Assert.Empty(receiverThreads);
        Assert.False(routine.MoveNext());
        // Stepping a finished routine returns false again and does not repeat the receiver call,
        // as the single recorded thread id proves.
        Assert.False(routine.MoveNext());
        Assert.Equal([Environment.CurrentManagedThreadId], receiverThreads);
        Assert.Single(fake.Sent);
        Assert.Throws<NotSupportedException>(() => routine.Reset());
    }

    [Fact]
    public void Already_finished_exchange_still_waits_one_step_and_receiver_errors_leave_the_routine()
    {
        var (_, client, _) = FakeTransport.Client();
        var routine = client.CallApi("/zorvani/a", "GET", null, null, null, null, null, null,
            (_, _) => throw new ApiException(500, "bad json"));
        // Even with the answer at hand, the sending step returns true, so the receiver cannot run
        // before the caller has got control back once.
        Assert.True(routine.MoveNext());
        // What the receiver throws leaves MoveNext unchanged, so whoever steps the routine must
        // handle it. The routine is finished afterwards.
        Assert.Equal("bad json", Assert.Throws<ApiException>(() => routine.MoveNext()).Message);
        Assert.False(routine.MoveNext());
    }

    [Fact]
    public void Exchange_records_carry_method_name_url_body_and_the_same_header_map()
    {
        var (_, client, fake) = FakeTransport.Client();
        // The body starts with a byte order mark, which must be gone from ResponseBody.
        fake.Answer = _ => FakeTransport.Reply(201, "\uFEFF{\"code\":0}",
            new() { ["Content-Type"] = ["application/json"], ["X-Id"] = ["1", "2"] });
        var headers = new Dictionary<string, string> { ["Accept"] = "application/json" };
        WrappedHttpRequest? seenRequest = null;
        WrappedHttpResponse? seenResponse = null;
        FakeTransport.Run(client.CallApi("/zorvani/a", "PATCH", null, "body", headers, null, null, "text/plain",
            (request, response) => (seenRequest, seenResponse) = (request, response)));
        // The record names the method "Patch" although "PATCH" was passed in. The cast to object
        // gives both tuples the same type for the comparison.
        Assert.Equal(("Patch", "https://game.test/zorvani/a", (object)"body"),
            (seenRequest!.Method, seenRequest.Url, seenRequest.RequestBody!));
        // It is the caller's map and not a copy, so headers added while signing are visible
        // through the record too.
        Assert.Same(headers, seenRequest.Headers);
        Assert.Null(seenRequest.Exception);
        Assert.Equal("{\"code\":0}", seenResponse!.ResponseBody);
        Assert.Equal(["1", "2"], seenResponse.Headers["X-Id"]);
        Assert.Equal(0, ((PreLoginResDto)client.Deserialize(seenResponse, typeof(PreLoginResDto))!).Code);
    }

    [Fact]
    public void Trace_masks_secrets_never_shows_headers_and_leaves_out_withdrawal_bodies()
    {
        var lines = new List<string>();
        var (config, client, fake) = FakeTransport.Client("https://trace.test");
        // The host filter keeps lines[0] to lines[2] matched to the three calls below, even if the
        // hook is handed other lines.
        client.Trace = line =>
        {
            lock (lines)
            {
                if (line.Contains("trace.test", StringComparison.Ordinal))
                {
                    lines.Add(line);
                }
            }
        };
        try
        {
            config.SignFunc = _ => "SECRET-SIG";
            config.DeviceId = new Lazy<string>(() => "dev1");
            fake.Answer = _ => FakeTransport.Reply(200, "{\"code\":0,\"token\":\"tok-123\",\"email\" : \"z@x.test\",\"name\":\"Zoë\"}");
            // The publicKey value contains an escaped quote; masking that stopped there would
            // leave the rest of the key readable.
            var body = "{\"android_id\":\"a\",\"code\":\"dev:abc\",\"publicKey\":\"PK\\\"Q\"}";
            FakeTransport.Run(client.CallApi("/zorvani/login/pre", "POST", null, body,
                new Dictionary<string, string> { ["Authorization"] = "Bearer tok-123" }, null, null,
                "application/json", null));
            FakeTransport.Run(client.CallApi("/zorvani/game/tx/money", "POST", null, "{\"accountNo\":\"12345\"}",
                new Dictionary<string, string>(), null, null, "application/json", null));
            FakeTransport.Run(client.CallApi("/zorvani/a", "GET", null, null, null, null, null, null, null));
        }
        finally
        {
            // The hook is cleared even when an assertion fails, so it does not go on collecting
            // lines.
            client.Trace = null;
        }

        // The request body is a string and is written as a JSON string, hence the doubled
        // escaping. Masking must work before or through that layer, and the blanks around the
        // email colon stay as received.
        Assert.Equal(
            "NET| Post: [https://trace.test/zorvani/login/pre] \nRESP:{\"code\":\"***\",\"token\":\"***\",\"email\" : \"***\",\"name\":\"Zoë\"} \n" +
            "REQ:\"{\\\"android_id\\\":\\\"a\\\",\\\"code\\\":\\\"***\\\",\\\"publicKey\\\":\\\"***\\\"}\"",
            lines[0]);
        // Only the value is checked as absent; the line itself is still written, with method and
        // URL.
        Assert.DoesNotContain("12345", lines[1]);
        Assert.StartsWith("NET| Post: [https://trace.test/zorvani/game/tx/money] ", lines[1]);
        Assert.EndsWith("REQ:null", lines[2]);
        Assert.All(lines, l => Assert.DoesNotContain("tok-123", l));
        Assert.All(lines, l => Assert.DoesNotContain("SECRET-SIG", l));
    }

    /// <summary>
    /// Whatever the value was, it becomes the quoted text "***": 5, null and {"x":1} all end up the
    /// same. Spacing elsewhere survives, so parsing and rewriting the JSON would not pass. The
    /// cut-off row shows that masking must not depend on valid JSON, and the plain text row that a
    /// bare word without quotes is no member name.
    /// </summary>
    [Theory]
    [InlineData( // any value type, any case, nested, and every name containing "token"
        """{"Token":"a","accessToken":5,"refresh_TOKEN":null,"CODE":123456,"in":{"EMAIL":{"x":1},"l":[{"cnpj":[1,2]}]},"name":"Zoë"}""",
        """{"Token":"***","accessToken":"***","refresh_TOKEN":"***","CODE":"***","in":{"EMAIL":"***","l":[{"cnpj":"***"}]},"name":"Zoë"}""")]
    [InlineData("""{ "fullName" :  "A B" ,"n": 1 }""", """{ "fullName" :  "***" ,"n": 1 }""")]
    [InlineData("""{"accountNo":1e3, "key":"pub"}""", """{"accountNo":"***", "key":"pub"}""")]
    [InlineData("""{"idToken": 77, "code":"x\"y", "ok""", """{"idToken": "***", "code":"***", "ok""")] // not JSON
    [InlineData("""plain text token: 5""", """plain text token: 5""")]
    [InlineData("""[ {"b" : true} ]""", """[ {"b" : true} ]""")]
    public void Mask_secrets_covers_every_value_of_a_secret_member_and_keeps_the_rest_as_written(string text, string masked)
    {
        Assert.Equal(masked, ApiClientTrace.MaskSecrets(text));
    }
}

/// <summary>
/// Needs no members: xUnit reads only the attribute. Test classes that name this collection run one
/// after another instead of in parallel.
/// </summary>
[CollectionDefinition(nameof(ApiClientStatics))]
public class ApiClientStatics
{
}
