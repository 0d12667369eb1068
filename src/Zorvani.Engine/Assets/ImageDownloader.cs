using System.Collections.Concurrent;
using System.Net;
using System.Net.Http.Headers;
using StbImageSharp;
using Zorvani.Engine.Rendering;

namespace Zorvani.Engine.Assets;

/// <summary>
/// Downloads a picture (PNG, JPEG, ...) by address into a texture. Only https addresses are fetched, or plain http
/// to a loopback address; redirects are not followed; the body may be at most <see cref="MaxBytes"/> and the whole
/// exchange takes at most <see cref="Timeout"/>. Any failure gives null. Pictures are kept for the whole process by
/// address; failures are not kept, so the next request tries again.
/// </summary>
public sealed class ImageDownloader
{
    public const long DefaultMaxBytes = 4 * 1024 * 1024;
    private const int MaxSide = 4096;
    private static readonly ConcurrentDictionary<string, Texture> Cache = new(StringComparer.Ordinal);
    private static readonly Lazy<HttpClient> SharedClient = new(() => NewClient(new SocketsHttpHandler { AllowAutoRedirect = false }));
    private readonly HttpClient client;

    public ImageDownloader(HttpMessageHandler? handler = null)
    {
        client = handler is null ? SharedClient.Value : NewClient(handler);
    }

    public long MaxBytes { get; init; } = DefaultMaxBytes;

    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(15);

    /// <summary>The texture already downloaded for the address in this process.</summary>
    public static bool TryGetCached(string address, out Texture texture) => Cache.TryGetValue(address, out texture!);

    /// <summary>True for https, and for http to 127.0.0.0/8, ::1 or "localhost".</summary>
    public static bool IsAllowed(string? address, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(address) || !Uri.TryCreate(address, UriKind.Absolute, out var u))
        {
            return false;
        }
        var ok = u.Scheme == Uri.UriSchemeHttps
            || (u.Scheme == Uri.UriSchemeHttp && (u.IsLoopback || (IPAddress.TryParse(u.DnsSafeHost, out var ip) && IPAddress.IsLoopback(ip))));
        uri = ok ? u : null;
        return ok;
    }

    /// <summary>The picture at the address (from the cache when held), or null.</summary>
    public async Task<Texture?> GetAsync(string? address, CancellationToken cancel = default)
    {
        if (address is null || !IsAllowed(address, out var uri))
        {
            return null;
        }
        if (Cache.TryGetValue(address, out var cached))
        {
            return cached;
        }
        var texture = await FetchAsync(uri!, cancel).ConfigureAwait(true);
        if (texture is not null)
        {
            texture = Cache.GetOrAdd(address, texture);
        }
        return texture;
    }

    private async Task<Texture?> FetchAsync(Uri uri, CancellationToken cancel)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        limit.CancelAfter(Timeout);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, uri);
            request.Headers.Accept.Add(new MediaTypeWithQualityHeaderValue("image/*"));
            using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
            // A handler that follows redirects must not lead outside what is allowed.
            var final = response.RequestMessage?.RequestUri ?? uri;
            if (response.StatusCode != HttpStatusCode.OK || response.Content.Headers.ContentLength > MaxBytes
                || !IsAllowed(final.AbsoluteUri, out _))
            {
                return null;
            }
            await using var body = await response.Content.ReadAsStreamAsync(limit.Token).ConfigureAwait(false);
            using var buffer = new MemoryStream();
            var chunk = new byte[16 * 1024];
            int read;
            while ((read = await body.ReadAsync(chunk, limit.Token).ConfigureAwait(false)) > 0)
            {
                if (buffer.Length + read > MaxBytes)
                {
                    return null;
                }
                buffer.Write(chunk, 0, read);
            }
            return Decode(buffer.ToArray());
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException)
        {
            return null;
        }
    }

    /// <summary>Decodes picture bytes to RGBA; null for anything that is not a picture of a sane size.</summary>
    public static Texture? Decode(byte[] bytes)
    {
        if (!JpegHeaderFits(bytes))
        {
            return null;
        }
        try
        {
            var info = ImageInfo.FromStream(new MemoryStream(bytes));
            if (info is not { Width: > 0 and <= MaxSide, Height: > 0 and <= MaxSide })
            {
                return null;
            }
            var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            return new Texture(image.Width, image.Height, image.Data);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException
            or NullReferenceException or IOException or OverflowException)
        {
            return null;
        }
    }

    /// <summary>
    /// False for a JPEG whose header segments run past its end or that has no scan: the decoder spins for ever on
    /// such a file instead of failing. Anything that is not a JPEG passes, for the decoder to judge.
    /// </summary>
    private static bool JpegHeaderFits(ReadOnlySpan<byte> b)
    {
        if (b.Length < 2 || b[0] != 0xFF || b[1] != 0xD8)
        {
            return true;
        }
        var i = 2;
        while (true)
        {
            // Like the decoder, step over stray bytes and fill bytes before a marker.
            while (i < b.Length && b[i] != 0xFF)
            {
                i++;
            }
            while (i < b.Length && b[i] == 0xFF)
            {
                i++;
            }
            if (i >= b.Length)
            {
                return false;
            }
            var marker = b[i++];
            if (marker == 0xD9)
            {
                return false;
            }
            if (marker == 0x01 || marker is >= 0xD0 and <= 0xD7)
            {
                continue;
            }
            if (i + 2 > b.Length)
            {
                return false;
            }
            var length = (b[i] << 8) | b[i + 1];
            if (length < 2 || i + length > b.Length)
            {
                return false;
            }
            if (marker == 0xDA)
            {
                return true;
            }
            i += length;
        }
    }

    private static HttpClient NewClient(HttpMessageHandler handler) =>
        new(handler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
}
