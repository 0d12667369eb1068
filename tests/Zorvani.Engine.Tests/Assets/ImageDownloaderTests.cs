/*
 * Runs the image downloader against a small HTTP server on the loopback address, so the tests need
 * no outside network. The constructor picks a port and starts Serve on a background task; a test
 * then registers a handler in routes under a path and asks the downloader for origin plus that
 * path. Serve looks the path up per request and counts it in hits, which lets a test tell a cached
 * answer from a second download. Decoding and the address rule are also tested directly, through
 * static methods. Dispose ends the server loop after each test.
 */
using System.Net;
using System.Net.Sockets;
using StbImageWriteSharp;
using Zorvani.Engine.Assets;

namespace Zorvani.Engine.Tests.Assets;

public sealed class ImageDownloaderTests : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly string origin;
    /// <summary>
    /// Maps an absolute path to the code that writes its reply. A test must fill in its route
    /// before it sends the request, because a path without one is answered with 404.
    /// </summary>
    private readonly Dictionary<string, Func<HttpListenerResponse, Task>> routes = new();
    /// <summary>
    /// Requests per path. Serve writes it on a background thread while the test reads it, so both
    /// sides lock the dictionary itself.
    /// </summary>
    private readonly Dictionary<string, int> hits = new();
    private readonly CancellationTokenSource stop = new();
    private readonly Task serving;

    public ImageDownloaderTests()
    {
        // The listener prefix needs a definite port, so binding a socket to port 0 makes the
        // system pick a free one. The probe has to stop before HttpListener can take that port
        // over.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        origin = $"http://127.0.0.1:{port}";
        listener.Prefixes.Add(origin + "/");
        listener.Start();
        serving = Task.Run(Serve);
    }

    public void Dispose()
    {
        // Cancel before closing: closing makes the pending GetContextAsync throw, and the filter
        // in Serve then sees the cancelled token and leaves the loop quietly.
        stop.Cancel();
        listener.Close();
        try
        {
            // The wait is bounded so that a stuck loop can't hang the test run. A fault in the
            // loop arrives here as an AggregateException and is dropped, so it doesn't hide the
            // test's own result.
            serving.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
        }
    }

    private async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            HttpListenerContext ctx;
            try
            {
                ctx = await listener.GetContextAsync();
            }
            catch (Exception) when (stop.IsCancellationRequested || !listener.IsListening)
            {
                return;
            }
            var path = ctx.Request.Url!.AbsolutePath;
            lock (hits)
            {
                // Counted before the reply is written, so a client that has its answer also finds
                // its request in Hits. Paths that end in 404 count too.
                hits[path] = hits.GetValueOrDefault(path) + 1;
            }
            // Replies run on their own task so that a handler that waits, as the one for /slow
            // does, doesn't keep the loop from accepting the next request.
            _ = Task.Run(async () =>
            {
                try
                {
                    if (routes.TryGetValue(path, out var route))
                    {
                        await route(ctx.Response);
                    }
                    else
                    {
                        ctx.Response.StatusCode = 404;
                    }
                    ctx.Response.Close();
                }
                catch (Exception)
                {
                    // the client gave up first
                }
            });
        }
    }

    private int Hits(string path)
    {
        lock (hits)
        {
            return hits.GetValueOrDefault(path);
        }
    }

    /// <summary>
    /// Builds an opaque picture of one colour, at four bytes a pixel: 4 x 3 gives 48 bytes, with
    /// green and blue left at 0. The red value lets a test recognise its own picture after
    /// decoding.
    /// </summary>
    private static byte[] Png(int w, int h, byte red)
    {
        var rgba = new byte[w * h * 4];
        for (var i = 0; i < rgba.Length; i += 4)
        {
            rgba[i] = red;
            rgba[i + 3] = 255;
        }
        using var ms = new MemoryStream();
        new ImageWriter().WritePng(rgba, w, h, ColorComponents.RedGreenBlueAlpha, ms);
        return ms.ToArray();
    }

    /// <summary>
    /// The status is set before the body, since the headers go out with the first bytes written.
    /// Serve closes the response afterwards.
    /// </summary>
    private static Func<HttpListenerResponse, Task> Body(byte[] bytes, int status = 200) => async r =>
    {
        r.StatusCode = status;
        await r.OutputStream.WriteAsync(bytes);
    };

    [Fact]
    public async Task Picture_is_decoded_and_then_served_from_the_cache()
    {
        routes["/avatar-ok.png"] = Body(Png(4, 3, 200));
        var url = origin + "/avatar-ok.png";
        var texture = await new ImageDownloader().GetAsync(url);
        Assert.NotNull(texture);
        Assert.Equal((4, 3, (byte)200), (texture.Width, texture.Height, texture.Rgba![0]));
        // A second downloader instance must return the very same texture object, so the cache is
        // shared between instances and keyed by address. Tests therefore use paths of their own.
        Assert.Same(texture, await new ImageDownloader().GetAsync(url));
        Assert.True(ImageDownloader.TryGetCached(url, out _));
        Assert.Equal(1, Hits("/avatar-ok.png"));
    }

    [Fact]
    public async Task Failure_is_not_kept_so_the_next_request_tries_again()
    {
        var url = origin + "/avatar-retry.png";
        routes["/avatar-retry.png"] = Body(Array.Empty<byte>(), 500);
        Assert.Null(await new ImageDownloader().GetAsync(url));
        Assert.False(ImageDownloader.TryGetCached(url, out _));
        // The same address now answers with a picture. A remembered failure would give null here
        // and leave the hit count at 1 instead of 2.
        routes["/avatar-retry.png"] = Body(Png(2, 2, 10));
        Assert.NotNull(await new ImageDownloader().GetAsync(url));
        Assert.Equal(2, Hits("/avatar-retry.png"));
    }

    /// <summary>
    /// The status reaches the reply for the missing and redirect kinds; the other two use the
    /// default 200 of Body, so there the content itself has to be refused.
    /// </summary>
    public static TheoryData<string, int> FailingBodies() => new()
    {
        { "missing", 404 },
        { "garbage", 200 },
        { "huge", 200 },
        { "redirect", 302 },
    };

    [Theory]
    [MemberData(nameof(FailingBodies))]
    public async Task Bad_answers_give_none(string kind, int status)
    {
        var path = "/bad-" + kind;
        routes[path] = kind switch
        {
            "garbage" => Body("not a picture"u8.ToArray()),
            "huge" => Body(new byte[64 * 1024]),
            "redirect" => r =>
            {
                r.StatusCode = status;
                r.RedirectLocation = origin + "/avatar-ok.png";
                return Task.CompletedTask;
            }
            ,
            _ => Body(Array.Empty<byte>(), status),
        };
        // The limit is 16384 bytes, while the huge body has 65536.
        Assert.Null(await new ImageDownloader { MaxBytes = 16 * 1024 }.GetAsync(origin + path));
    }

    public static TheoryData<string> BrokenPictures() => new() { "jpeg cut in its header", "jpeg segment past the end", "png chunk of negative length" };

    [Theory]
    [MemberData(nameof(BrokenPictures))]
    public void Broken_picture_decodes_to_none(string kind)
    {
        var rgba = new byte[8 * 8 * 4];
        using var jpeg = new MemoryStream();
        new ImageWriter().WriteJpg(rgba, 8, 8, ColorComponents.RedGreenBlueAlpha, jpeg, 80);
        var bytes = kind switch
        {
            "jpeg cut in its header" => jpeg.ToArray()[..12],
            "jpeg segment past the end" => jpeg.ToArray(),
            _ => Png(8, 8, 1),
        };
        if (kind == "jpeg segment past the end")
        {
            // A JPEG opens with two marker pairs, so bytes 4 and 5 hold the first segment's
            // length, high byte first. Setting the high byte to 0x08 makes that length at least
            // 2048, more than this tiny picture has left.
            bytes[4] = 0x08;
        }
        else if (kind == "png chunk of negative length")
        {
            // The closing chunk becomes an ancillary one whose length reads as negative.
            new byte[] { 0xA4, 0xB9, 0xA6, 0x94, (byte)'a', (byte)'b', (byte)'c', (byte)'d' }.CopyTo(bytes, bytes.Length - 12);
        }
        Assert.Null(ImageDownloader.Decode(bytes));
    }

    [Fact]
    public async Task Slow_server_runs_into_the_time_out()
    {
        // Holds the reply back until the finally block, so the 200 ms limit is what ends the
        // request, however fast the machine is.
        var release = new TaskCompletionSource();
        routes["/slow"] = async r =>
        {
            await release.Task;
            await r.OutputStream.WriteAsync(Png(1, 1, 1));
        };
        try
        {
            Assert.Null(await new ImageDownloader { Timeout = TimeSpan.FromMilliseconds(200) }.GetAsync(origin + "/slow"));
        }
        finally
        {
            // Released even when the assertion fails, or the handler would wait on. Its late write
            // may fail because the client has left; Serve swallows that.
            release.SetResult();
        }
    }

    [Theory]
    [InlineData("https://example.org/a.png", true)]
    [InlineData("http://127.0.0.1:9/a.png", true)]
    [InlineData("http://localhost/a.png", true)]
    [InlineData("http://[::1]/a.png", true)]
    [InlineData("http://example.org/a.png", false)]
    [InlineData("http://10.0.0.1/a.png", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("ftp://127.0.0.1/a.png", false)]
    [InlineData("avatars/a.png", false)]
    [InlineData("", false)]
    public void Only_https_or_loopback_http_is_fetched(string address, bool allowed)
    {
        Assert.Equal(allowed, ImageDownloader.IsAllowed(address, out _));
    }
}
