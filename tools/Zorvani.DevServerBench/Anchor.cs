/*
 * Runs a small Kestrel server with two routes whose answers are the JSON strings handed to
 * StartAsync. After the start, AddDevice registers the public key of each device; Verifies looks
 * it up by device id for every upload, so an unregistered device is answered 401. The key table is
 * read by concurrent requests, and DisposeAsync stops the server before it frees the keys those
 * requests use.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Security.Cryptography;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.Logging;

namespace Zorvani.DevServerBench;

/// <summary>
/// The floor the development server is measured against: a bare ASP.NET Core minimal API on loopback that answers
/// the user record with the same JSON, and takes the board upload after the same ECDSA check of "x-req" (the
/// device's key imported once), answering the same JSON. No database, no rules.
/// </summary>
public sealed class Anchor : IAsyncDisposable
{
    private readonly WebApplication app;
    private readonly ConcurrentDictionary<string, ECDsa> keys = new(StringComparer.Ordinal);

    private Anchor(WebApplication app, string baseUrl)
    {
        this.app = app;
        BaseUrl = baseUrl;
    }

    public string BaseUrl { get; }

    /// <summary>
    /// Takes the key as SubjectPublicKeyInfo bytes; a second call for the same id replaces the key
    /// used for later uploads.
    /// </summary>
    public void AddDevice(string androidId, byte[] publicKey)
    {
        var key = ECDsa.Create();
        key.ImportSubjectPublicKeyInfo(publicKey, out _);
        keys[androidId] = key;
    }

    public static async Task<Anchor> StartAsync(string userJson, string uploadJson)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        // Port 0 lets the system pick a free port, which is read back from app.Urls once the
        // server has started.
        builder.WebHost.ConfigureKestrel(kestrel => kestrel.Listen(IPAddress.Loopback, 0));
        var app = builder.Build();
        // The upload handler captures this variable, not its value: the instance needs the port,
        // which is known only after the start, and callers learn the address only when this method
        // returns.
        Anchor? anchor = null;
        app.MapGet("/zorvani/game/user", (HttpContext http) =>
            http.Request.Headers.Authorization.Count == 0 ? Results.Unauthorized() : Results.Text(userJson, "application/json"));
        app.MapPost("/zorvani/gamelogic/state", async (HttpContext http) =>
        {
            using var buffer = new MemoryStream();
            await http.Request.Body.CopyToAsync(buffer);
            return anchor!.Verifies(http, buffer.ToArray()) ? Results.Text(uploadJson, "application/json") : Results.Unauthorized();
        });
        await app.StartAsync();
        var address = app.Urls.First();
        anchor = new Anchor(app, "http://127.0.0.1:" + new Uri(address).Port);
        return anchor;
    }

    private bool Verifies(HttpContext http, byte[] body)
    {
        var header = http.Request.Headers["x-req"].ToString();
        // The header reads "ts.device.signature" and is cut at its first and last dot, so a device
        // id may itself contain dots. In "17.ab.xyz" the dots are at 2 and 5, giving "17", "ab"
        // and "xyz"; a single dot or an empty device id is refused below.
        var first = header.IndexOf('.');
        var last = header.LastIndexOf('.');
        if (http.Request.Headers.Authorization.Count == 0 || first <= 0 || last <= first + 1)
        {
            return false;
        }
        var ts = header[..first];
        var device = header[(first + 1)..last];
        // NumberStyles.None admits digits only, and the stamp may be at most 30 seconds off in
        // either direction.
        if (!long.TryParse(ts, NumberStyles.None, CultureInfo.InvariantCulture, out var stamp)
            || Math.Abs(stamp - DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()) > 30_000
            || !keys.TryGetValue(device, out var key))
        {
            return false;
        }
        // The signed bytes are device, target, timestamp and body in that order, as Player signs
        // them. The raw target is used because a decoded or normalised path could differ from the
        // signed one.
        var target = http.Features.Get<IHttpRequestFeature>()!.RawTarget;
        var head = Encoding.UTF8.GetBytes(device + target + ts);
        var data = new byte[head.Length + body.Length];
        head.CopyTo(data, 0);
        body.CopyTo(data, head.Length);
        // An ECDsa instance isn't guaranteed to be thread-safe; locking per key still lets
        // different devices verify in parallel.
        lock (key)
        {
            return key.VerifyData(data, Convert.FromBase64String(header[(last + 1)..]), HashAlgorithmName.SHA256, DSASignatureFormat.Rfc3279DerSequence);
        }
    }

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
        foreach (var key in keys.Values)
        {
            key.Dispose();
        }
    }
}
