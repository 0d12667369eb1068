/*
 * Checks what the development server answers over a real loopback connection when a request goes
 * wrong, and what it logs when requests succeed. Every test starts its own server through
 * TestServer and disposes it at the end, so ports, accounts and logs are not shared between cases.
 * Ordinary requests go through HttpClient or GameClient. Requests that must be malformed at the
 * HTTP level are written byte by byte to a TcpClient, and the reply is taken apart by hand. Both
 * routes end in the same contract: a JSON body whose statusCode repeats the HTTP status, with a
 * non-empty error and message.
 */
using System.Net;
using System.Text;
using System.Text.Json;
using Zorvani.DevServer.Tests.Support;

namespace Zorvani.DevServer.Tests;

public class ConventionTests
{
    /// <summary>
    /// The last four rows send the same login body, each with one property left out: app, code,
    /// deviceInfo, then version. The login/pre rows cover JSON cut short, a literal null (valid
    /// JSON, yet refused), an empty body and a number where a string belongs.
    /// </summary>
    [Theory]
    [InlineData("GET", "/zorvani/no/such/thing", null, 404)]
    [InlineData("DELETE", "/zorvani/gamelogic/config", null, 405)]
    [InlineData("POST", "/zorvani/login/pre", "{\"android_id\":", 400)]
    [InlineData("POST", "/zorvani/login/pre", "null", 400)]
    [InlineData("POST", "/zorvani/login/pre", "", 400)]
    [InlineData("POST", "/zorvani/login/pre", "{\"android_id\":12}", 400)]
    [InlineData("GET", "/zorvani/game/user", null, 401)]
    [InlineData("POST", "/zorvani/login/meta", "{\"code\":\"dev:m\",\"deviceInfo\":{\"android_id\":\"m-1\"},\"version\":\"1.0.0\"}", 400)]
    [InlineData("POST", "/zorvani/login/meta", "{\"app\":\"Zorvani\",\"deviceInfo\":{\"android_id\":\"m-1\"},\"version\":\"1.0.0\"}", 400)]
    [InlineData("POST", "/zorvani/login/meta", "{\"app\":\"Zorvani\",\"code\":\"dev:m\",\"version\":\"1.0.0\"}", 400)]
    [InlineData("POST", "/zorvani/login/meta", "{\"app\":\"Zorvani\",\"code\":\"dev:m\",\"deviceInfo\":{\"android_id\":\"m-1\"}}", 400)]
    public async Task Every_failure_answers_the_json_error_body(string verb, string path, string? body, int status)
    {
        await using var server = await TestServer.StartAsync();
        using var http = new HttpClient();
        using var request = new HttpRequestMessage(new HttpMethod(verb), server.BaseUrl + path);
        // A null body sends no content and no Content-Type at all, while the empty-string row
        // still sends an empty body marked as JSON, so the two are different requests.
        if (body is not null)
        {
            request.Content = new StringContent(body, Encoding.UTF8, "application/json");
        }

        using var response = await http.SendAsync(request);

        Assert.Equal(status, (int)response.StatusCode);
        Assert.Equal("application/json", response.Content.Headers.ContentType?.MediaType);
        using var json = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        // GetProperty throws on a missing name and GetInt32 throws on a string, so the body must
        // hold statusCode as a real number.
        Assert.Equal(status, json.RootElement.GetProperty("statusCode").GetInt32());
        Assert.False(string.IsNullOrEmpty(json.RootElement.GetProperty("error").GetString()));
        Assert.False(string.IsNullOrEmpty(json.RootElement.GetProperty("message").GetString()));
    }

    [Theory]
    [InlineData("/pages/terms", "user agreement")]
    [InlineData("/pages/privacy", "privacy policy")]
    public async Task The_two_pages_the_settings_open_are_served_as_html(string path, string title)
    {
        await using var server = await TestServer.StartAsync();
        using var http = new HttpClient();
        using var response = await http.GetAsync(server.BaseUrl + path);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal("text/html", response.Content.Headers.ContentType?.MediaType);
        Assert.Contains(title, await response.Content.ReadAsStringAsync(), StringComparison.Ordinal);
    }

    /// <summary>
    /// The label selects the raw request in the switch below, and the last label is the one that
    /// reaches the default arm. A renamed label would silently land there too, so keep both places
    /// in step.
    /// </summary>
    [Theory]
    [InlineData("bad bytes in the path", 400)]
    [InlineData("a target too long", 414)]
    [InlineData("headers too large", 431)]
    [InlineData("a body too large", 413)]
    [InlineData("headers too slow", 408)]
    public async Task Requests_the_http_server_refuses_by_itself_get_the_json_error_body_too(string what, int status)
    {
        var log = new StringWriter();
        // The header timeout is cut to one second so that the slow case gets its 408 well inside
        // the 20-second limit on reading the answer.
        await using var server = await TestServer.StartAsync(o => o.RequestHeadersTimeout = TimeSpan.FromSeconds(1), log);
        using var tcp = new System.Net.Sockets.TcpClient();
        await tcp.ConnectAsync(IPAddress.Loopback, server.Port);
        var stream = tcp.GetStream();
        // The padding has to stay larger than the limits the server applies, or the request is no
        // longer refused for that reason. The default arm leaves out the blank line that ends the
        // headers, so the server keeps waiting until its timeout runs out.
        var request = what switch
        {
            "bad bytes in the path" => "GET /zorvani/\u00ff\u00fe HTTP/1.1\r\nHost: a\r\nConnection: close\r\n\r\n",
            "a target too long" => "GET /" + new string('a', 20_000) + " HTTP/1.1\r\nHost: a\r\n\r\n",
            "headers too large" => "GET / HTTP/1.1\r\nHost: a\r\nX-Big: " + new string('a', 40_000) + "\r\n\r\n",
            "a body too large" => "POST /zorvani/login/pre HTTP/1.1\r\nHost: a\r\nContent-Type: application/json\r\nContent-Length: 100000\r\n\r\n"
                + new string(' ', 100_000),
            _ => "GET / HTTP/1.1\r\nHost: a\r\n",
        };
        // Latin1 turns each character up to U+00FF into one byte, so the path really carries FF
        // FE. UTF-8 would encode them as valid two-byte sequences and the case would test nothing.
        await stream.WriteAsync(Encoding.Latin1.GetBytes(request));

        using var read = new MemoryStream();
        try
        {
            // The copy ends only when the connection closes, so a server that answers but keeps it
            // open fails here with a TimeoutException, which the catch does not take. After a
            // reset, the bytes already copied stay in the buffer and are checked.
            await stream.CopyToAsync(read).WaitAsync(TimeSpan.FromSeconds(20));
        }
        catch (IOException)
        {
            // The server may reset the connection once it has answered.
        }
        var answer = Encoding.UTF8.GetString(read.ToArray());
        var split = answer.IndexOf("\r\n\r\n", StringComparison.Ordinal);
        // With no blank line in the answer the index is -1 and this slice throws, so an empty or
        // cut-off answer fails the test.
        var head = answer[..split];
        var body = answer[(split + 4)..];
        if (head.Contains("Transfer-Encoding: chunked", StringComparison.Ordinal))
        {
            // An answer of the application itself: one chunk and the end.
            var size = body.IndexOf("\r\n", StringComparison.Ordinal);
            // A chunk starts with its length in hexadecimal: "5e" means 94 bytes. Substring counts
            // characters, which is the same number as long as the body is ASCII.
            body = body.Substring(size + 2, Convert.ToInt32(body[..size], 16));
        }
        else
        {
            Assert.Contains($"Content-Length: {Encoding.UTF8.GetByteCount(body)}", head);
        }

        Assert.StartsWith($"HTTP/1.1 {status} ", head);
        Assert.Contains("Content-Type: application/json; charset=utf-8", head);
        using var json = JsonDocument.Parse(body);
        Assert.Equal(status, json.RootElement.GetProperty("statusCode").GetInt32());
        Assert.False(string.IsNullOrEmpty(json.RootElement.GetProperty("error").GetString()));
        Assert.False(string.IsNullOrEmpty(json.RootElement.GetProperty("message").GetString()));
    }

    [Fact]
    public async Task The_log_has_one_line_per_request_and_never_a_token_or_signature()
    {
        var log = new StringWriter();
        await using var server = await TestServer.StartAsync(log: log);
        using var client = new GameClient(server.BaseUrl, "log-device-0001");
        await client.PreLoginAsync();
        await GameClient.CallAsync<Net.Model.GameStateRespDto>(r => client.GameLogic.GameLogicControllerSaveGameState(r,
            new Net.Model.GameStateDto(Enumerable.Repeat((bool?)false, 15).ToList(), Enumerable.Repeat((int?)0, 15).ToList(), "5", 0, 0)));

        // Dropping empty entries removes the piece after the final newline. Exactly two lines may
        // remain, one for each call above, so extra start-up or debug output would break the
        // count.
        var lines = log.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

        Assert.Equal(2, lines.Length);
        // The login line already names user 1, the first account on a fresh server. The anchors at
        // both ends keep anything else from being added to the line.
        Assert.Matches(@"^POST /zorvani/login/pre 200 [0-9.]+ms user=1$", lines[0].TrimEnd());
        Assert.Matches(@"^POST /zorvani/gamelogic/state 200 [0-9.]+ms user=1$", lines[1].TrimEnd());
        Assert.DoesNotContain(client.Token!, log.ToString());
        Assert.DoesNotContain(client.PublicKey, log.ToString());
    }

    [Fact]
    public async Task The_port_option_zero_binds_a_free_loopback_port()
    {
        await using var first = await TestServer.StartAsync();
        await using var second = await TestServer.StartAsync();

        // Both servers are running at this point, so a fixed port would have stopped the second
        // from binding.
        Assert.NotEqual(first.Port, second.Port);
        Assert.StartsWith("http://127.0.0.1:", first.BaseUrl);
        using var http = new HttpClient();
        Assert.Equal(HttpStatusCode.OK, (await http.GetAsync(second.BaseUrl + "/zorvani/gamelogic/config")).StatusCode);
    }
}
