using System.Net;
using System.Net.Sockets;
using StbImageWriteSharp;
using Zorvani.Engine.Assets;

namespace Zorvani.Engine.Tests.Assets;

public sealed class ImageDownloaderTests : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly string origin;
    private readonly Dictionary<string, Func<HttpListenerResponse, Task>> routes = new();
    private readonly Dictionary<string, int> hits = new();
    private readonly CancellationTokenSource stop = new();
    private readonly Task serving;

    public ImageDownloaderTests()
    {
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
        stop.Cancel();
        listener.Close();
        try
        {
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
                hits[path] = hits.GetValueOrDefault(path) + 1;
            }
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
        routes["/avatar-retry.png"] = Body(Png(2, 2, 10));
        Assert.NotNull(await new ImageDownloader().GetAsync(url));
        Assert.Equal(2, Hits("/avatar-retry.png"));
    }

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
            },
            _ => Body(Array.Empty<byte>(), status),
        };
        Assert.Null(await new ImageDownloader { MaxBytes = 16 * 1024 }.GetAsync(origin + path));
    }

    [Fact]
    public async Task Slow_server_runs_into_the_time_out()
    {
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
