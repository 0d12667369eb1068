/*
 * Exercises HttpTransport over real loopback sockets, so that the bytes on the wire are checked
 * and not only the request object. Each test starts a TcpListener on the loopback address, lets
 * background tasks play the server and sends requests at it, then compares what both sides saw.
 * Exchange is the scripted server for one connection, while two cases of the second test write
 * their own socket loops. The first test goes through ApiClient with a signing configuration; the
 * others reach the transport directly by way of Send.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Zorvani.Net;

namespace Zorvani.Tests.Net;

/// <summary>
/// xUnit runs the tests of one collection one after another, so this class does not overlap with
/// others that name the same collection.
/// </summary>
[Collection(nameof(ApiClientStatics))]
public class HttpTransportLoopbackTests
{
    /// <summary>
    /// Holds é, ë and 车, so its UTF-8 form is 4 bytes longer than its character count. A
    /// Content-Length taken from the string length would therefore be caught.
    /// </summary>
    private const string Body = "{\"android_id\":\"dév-1\",\"name\":\"Zoë 车\"}";
    private static readonly string Answer = "{\"name\":\"Zoë 车\",\"ok\":true}";

    [Fact]
    public async Task Real_socket_sees_exact_bytes_and_headers_and_answers_are_read_as_utf8_without_following_redirects()
    {
        // Port 0 lets the system pick a free port; the real number can be read from LocalEndpoint
        // only after Start.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        try
        {
            var port = ((IPEndPoint)listener.LocalEndpoint).Port;
            var answerBytes = Encoding.UTF8.GetBytes(Answer);
            // The server needs a thread of its own, because FakeTransport.Run blocks the test's
            // thread until the routine ends. The two exchanges run in order, and "Connection:
            // close" makes the client open a new connection for the second request.
            var server = Task.Run(async () => new[]
            {
                await Exchange(listener, Encoding.ASCII.GetBytes(
                    "HTTP/1.1 200 OK\r\nContent-Type: application/json; charset=iso-8859-1\r\nX-Trace: 7\r\n" +
                    $"Content-Length: {answerBytes.Length}\r\nConnection: close\r\n\r\n").Concat(answerBytes).ToArray()),
                await Exchange(listener, Encoding.ASCII.GetBytes(
                    $"HTTP/1.1 301 Moved Permanently\r\nLocation: http://127.0.0.1:{port}/elsewhere\r\n" +
                    "Content-Length: 0\r\nConnection: close\r\n\r\n")),
            });

            var config = new Configuration { BasePath = $"http://127.0.0.1:{port}" };
            // Signature, device id and time are pinned so that the x-req header has one
            // predictable value: time, device id and signature joined by dots.
            config.SignFunc = _ => "SIG";
            config.DeviceId = new Lazy<string>(() => "dev1");
            config.GetTimestamp = () => 1700000000123;
            var client = config.ApiClient;
            var headers = new Dictionary<string, string> { ["Accept"] = "application/json", ["Authorization"] = "Bearer t" };
            WrappedHttpResponse? first = null, second = null;
            FakeTransport.Run(client.CallApi("/zorvani/login/pre", "POST", [new("v", "1 2")], Body, headers, null,
                null, "application/json", (_, response) => first = response));
            // The 301 itself must reach the callback. The script has no third exchange, so a
            // client that followed the Location header would find nobody answering.
            FakeTransport.Run(client.CallApi("/zorvani/a", "GET", null, null, new Dictionary<string, string>(), null, null, null, (_, response) => second = response));
            // Awaiting the server also brings up any exception thrown inside Exchange.
            var requests = await server;

            var (head, body) = requests[0];
            var lines = head.Split("\r\n");
            Assert.Equal("POST /zorvani/login/pre?v=1%202 HTTP/1.1", lines[0]);
            var fields = lines.Skip(1).Where(l => l.Length > 0).ToList();
            // Host and the Content- fields are left out here because they are checked one by one
            // below; the remaining three must appear in exactly this order.
            Assert.Equal(
                ["Accept: application/json", "Authorization: Bearer t", "x-req: 1700000000123.dev1.SIG"],
                fields.Where(f => !f.StartsWith("Host:") && !f.StartsWith("Content-")));
            Assert.Contains("Content-Type: application/json", fields);
            Assert.Contains($"Content-Length: {Encoding.UTF8.GetByteCount(Body)}", fields);
            Assert.Contains($"Host: 127.0.0.1:{port}", fields);
            // Three fields from the ordered check plus Content-Type, Content-Length and Host make
            // 6, so a header added by the HTTP library itself would fail here.
            Assert.Equal(6, fields.Count);
            Assert.Equal(Encoding.UTF8.GetBytes(Body), body);

            Assert.Equal(200, first!.StatusCode);
            // The answer's header names iso-8859-1 while its bytes are UTF-8. Equal text here
            // proves that the declared charset is not used for decoding.
            Assert.Equal(Answer, first.ResponseBody);
            Assert.Equal(answerBytes, first.RawData);
            Assert.Equal(["7"], first.Headers["X-Trace"]);
            Assert.Equal(["application/json; charset=iso-8859-1"], first.Headers["Content-Type"]);

            Assert.Equal(301, second!.StatusCode);
            Assert.False(second.IsSuccess);
            Assert.StartsWith("GET /zorvani/a HTTP/1.1", requests[1].Head);
        }
        finally
        {
            listener.Stop();
        }
    }

    [Fact]
    public async Task Oversized_answers_are_refused_unread_and_a_silent_server_ends_in_a_time_out_that_says_so()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        try
        {
            var port = ((IPEndPoint)listener.LocalEndpoint).Port;
            // Declares 1 GiB but sends only 7 body bytes, so the refusal has to come from the
            // declared length and not from counting what arrived.
            var declared = Task.Run(() => Exchange(listener, Encoding.ASCII.GetBytes(
                "HTTP/1.1 200 OK\r\nContent-Length: 1073741824\r\nConnection: close\r\n\r\n{\"a\":1}")));
            var transport = new HttpTransport(TimeSpan.FromSeconds(60));
            var error = await Assert.ThrowsAsync<HttpRequestException>(() => Send(transport, port));
            Assert.Contains("larger than 8 MB", error.Message);
            await declared;

            // Without a declared length the body is read only up to the cap: the server is still writing when the
            // client gives up, and has written far less than it would have.
            var written = 0L;
            // The three cases share one listener, so each server task is awaited before the next
            // one starts; otherwise a connection could be accepted by the wrong script.
            var endless = Task.Run(async () =>
            {
                using var socket = await listener.AcceptTcpClientAsync();
                var stream = socket.GetStream();
                await stream.WriteAsync(Encoding.ASCII.GetBytes(
                    "HTTP/1.1 200 OK\r\nTransfer-Encoding: chunked\r\nConnection: close\r\n\r\n"));
                // One chunk in chunked encoding: the size in hexadecimal, 10000 for 65536 bytes,
                // then the data and a line break.
                var chunk = Encoding.ASCII.GetBytes("10000\r\n" + new string('x', 0x10000) + "\r\n");
                try
                {
                    // Stops after 1 GiB, or 16384 chunks, so the loop ends even if the client
                    // never closes the connection.
                    while (written < 1L << 30)
                    {
                        await stream.WriteAsync(chunk);
                        written += 0x10000;
                    }
                }
                catch (IOException)
                {
                    // The client closed the connection.
                }
            });
            error = await Assert.ThrowsAsync<HttpRequestException>(() => Send(transport, port));
            Assert.Contains("larger than 8 MB", error.Message);
            await endless;
            // The limit of 64 MiB lies well above the 8 MB cap, because socket buffers accept data
            // that the client never reads. Reading written is sound only after endless has been
            // awaited.
            Assert.True(written < 64L << 20, $"{written} bytes were sent before the client stopped reading");

            // Reads the request but never answers. The loop ends when a read returns 0, so
            // awaiting this task also shows that the client closed its connection after the
            // time-out.
            var silent = Task.Run(async () =>
            {
                using var socket = await listener.AcceptTcpClientAsync();
                var buffer = new byte[4096];
                while (await socket.GetStream().ReadAsync(buffer) > 0)
                {
                }
            });
            var quick = new HttpTransport(TimeSpan.FromMilliseconds(300));
            var timeout = await Assert.ThrowsAsync<TimeoutException>(() => Send(quick, port));
            Assert.Equal("The server did not answer within the time-out of 0.3 s", timeout.Message);
            await silent;
        }
        finally
        {
            listener.Stop();
        }
    }

    [Fact]
    public async Task Preparing_on_other_threads_while_the_first_request_goes_out_sends_nothing_of_its_own()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        try
        {
            var port = ((IPEndPoint)listener.LocalEndpoint).Port;
            var server = Task.Run(() => Exchange(listener, Encoding.ASCII.GetBytes(
                "HTTP/1.1 200 OK\r\nContent-Length: 2\r\nConnection: close\r\n\r\n{}")));
            var transport = new HttpTransport(TimeSpan.FromSeconds(30));
            // Four Prepare calls race with the first request on purpose and are awaited only after
            // the answer has come; one more call follows on the transport already used.
            var preparing = Enumerable.Range(0, 4).Select(_ => Task.Run(transport.Prepare)).ToArray();
            var answer = await Send(transport, port);
            await Task.WhenAll(preparing);
            transport.Prepare();

            Assert.Equal(200, answer.StatusCode);
            Assert.Equal("{}"u8.ToArray(), answer.Body);
            Assert.StartsWith("GET /zorvani/a HTTP/1.1", (await server).Head);
            // The one connection the server took was the request's: no other came.
            Assert.False(listener.Pending());
        }
        finally
        {
            listener.Stop();
        }
    }

    private static Task<TransportResponse> Send(HttpTransport transport, int port) =>
        transport.SendAsync(new TransportRequest(HttpMethod.Get, new Uri($"http://127.0.0.1:{port}/zorvani/a"), [], null, null));

    /// <summary>Accepts one connection, reads one request (head and body) and writes the given answer.</summary>
    private static async Task<(string Head, byte[] Body)> Exchange(TcpListener listener, byte[] answer)
    {
        using var socket = await listener.AcceptTcpClientAsync();
        var stream = socket.GetStream();
        var received = new List<byte>();
        var buffer = new byte[4096];
        int end;
        // A read may end anywhere, even inside the blank line, so everything received so far is
        // searched again after each read.
        while ((end = IndexOfHeadEnd(received)) < 0)
        {
            var read = await stream.ReadAsync(buffer);
            if (read == 0)
            {
                throw new IOException("connection closed before the request head ended");
            }
            received.AddRange(buffer.AsSpan(0, read).ToArray());
        }
        var head = Encoding.ASCII.GetString(received.ToArray(), 0, end);
        var lengthLine = head.Split("\r\n").FirstOrDefault(l => l.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase));
        // A request without Content-Length counts as having no body; a chunked request body would
        // not be read.
        var length = lengthLine is null ? 0 : int.Parse(lengthLine["Content-Length:".Length..].Trim());
        // Skips the 4 bytes of the blank line. The last read may already have brought part or all
        // of the body, so the loop below fetches only what is missing.
        var body = received.Skip(end + 4).ToList();
        while (body.Count < length)
        {
            var read = await stream.ReadAsync(buffer);
            if (read == 0)
            {
                throw new IOException("connection closed before the request body ended");
            }
            body.AddRange(buffer.AsSpan(0, read).ToArray());
        }
        await stream.WriteAsync(answer);
        await stream.FlushAsync();
        return (head, body.ToArray());
    }

    /// <summary>
    /// Returns the index of the first of the four bytes CR LF CR LF, or -1 if they are not there
    /// yet. For "A\r\n\r\n" it gives 1, so the head is "A" without its line end.
    /// </summary>
    private static int IndexOfHeadEnd(List<byte> bytes)
    {
        for (var i = 0; i + 3 < bytes.Count; i++)
        {
            if (bytes[i] == '\r' && bytes[i + 1] == '\n' && bytes[i + 2] == '\r' && bytes[i + 3] == '\n')
            {
                return i;
            }
        }
        return -1;
    }
}
