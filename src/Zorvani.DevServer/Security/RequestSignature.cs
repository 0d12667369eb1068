using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Security.Cryptography;
using System.Text;
using Microsoft.AspNetCore.Http.Features;
using Zorvani.Net;

namespace Zorvani.DevServer.Security;

/// <summary>
/// The "x-req" check of every authorised POST: "ts.deviceId.sig", where sig is the Base64 DER ECDSA-SHA256
/// signature, made with the device's key, over UTF-8(deviceId + request target + ts) followed by the raw body.
/// The request target is taken exactly as it arrived (path and query, before any decoding).
/// </summary>
public static class RequestSignature
{
    public const string Header = "x-req";

    /// <summary>How far the timestamp may be from the server clock, either way.</summary>
    public const long WindowMs = 30_000;

    private const int KeptKeys = 10_000;

    // Each device's imported key with the stored text it came from: importing costs more than verifying, and a
    // device whose stored key changed gets its new key imported at its next request.
    private static readonly ConcurrentDictionary<string, ImportedKey> Keys = new(StringComparer.Ordinal);

    private sealed class ImportedKey(string text, ECDsa key)
    {
        public string Text { get; } = text;

        public ECDsa Key { get; } = key;
    }

    /// <summary>Log note of a signature whose timestamp is outside the window (the pre-login answers it with the server time).</summary>
    public const string StaleNote = "stale x-req";

    /// <summary>The "x-req" of a request of <paramref name="session"/>, checked with its device's stored key.</summary>
    public static void Verify(HttpContext http, ServerServices server, Sessions.Session session, byte[] body) =>
        Check(http, server, session.AndroidId, body, () => session.PublicKey);

    /// <summary>
    /// The "x-req" of a request from <paramref name="deviceIdExpected"/>, verified with the key
    /// <paramref name="publicKey"/> gives (read only once the cheap checks passed); 401 with a log note otherwise.
    /// </summary>
    public static void Check(HttpContext http, ServerServices server, string deviceIdExpected, byte[] body, Func<string?> publicKey)
    {
        var header = http.Request.Headers[Header].ToString();
        if (header.Length == 0)
        {
            if (server.Options.AllowUnsigned && http.Connection.RemoteIpAddress is { } from && IPAddress.IsLoopback(from))
            {
                RequestLog.SetNote(http, "unsigned, allowed for development");
                return;
            }
            throw ApiError.Unauthorized("The request signature (x-req) is missing", "no x-req");
        }
        var first = header.IndexOf('.');
        var last = header.LastIndexOf('.');
        if (first <= 0 || last <= first + 1 || last == header.Length - 1)
        {
            throw ApiError.Unauthorized("The request signature (x-req) is not ts.deviceId.sig", "malformed x-req");
        }
        var timestampText = header[..first];
        var deviceId = header[(first + 1)..last];
        var signatureText = header[(last + 1)..];
        if (!long.TryParse(timestampText, NumberStyles.None, CultureInfo.InvariantCulture, out var timestamp))
        {
            throw ApiError.Unauthorized("The x-req timestamp is not a number of milliseconds", "malformed x-req");
        }
        if (!string.Equals(deviceId, deviceIdExpected, StringComparison.Ordinal))
        {
            throw ApiError.Unauthorized("The x-req device is not the device of this session", "x-req device mismatch");
        }
        var now = server.Clock.UnixMilliseconds;
        var off = timestamp - now;
        if (Math.Abs(off) > WindowMs)
        {
            throw ApiError.Unauthorized(
                string.Create(CultureInfo.InvariantCulture, $"The x-req timestamp is {off / 1000.0:0.#} s off the server clock"),
                StaleNote);
        }
        // One text per signature: a re-encoded or (r, n - s) copy of an accepted one is no new request.
        if (SignatureForm.ReadCanonical(signatureText) is not { } signature)
        {
            throw ApiError.Unauthorized("The x-req signature is not canonical Base64 DER with a low s", "malformed x-req signature");
        }
        var data = SignedData(deviceId, RawTarget(http), timestampText, body);
        if (publicKey() is not { } key || !Verifies(deviceId, key, data, signature))
        {
            throw ApiError.Unauthorized("The x-req signature does not verify", "bad x-req signature");
        }
        // The guard keys on what was signed, so no other signature text of the same request passes either.
        Span<byte> digest = stackalloc byte[SHA256.HashSizeInBytes];
        SHA256.HashData(data, digest);
        if (!server.Replays.TryUse(digest, now))
        {
            throw ApiError.Unauthorized("This signed request was already received", "replayed x-req");
        }
    }

    /// <summary>The request target as the client sent it: path and query, no host.</summary>
    public static string RawTarget(HttpContext http) =>
        http.Features.Get<IHttpRequestFeature>()?.RawTarget is { Length: > 0 } raw
            ? raw
            : http.Request.Path.ToUriComponent() + http.Request.QueryString.ToUriComponent();

    private static byte[] SignedData(string deviceId, string target, string timestamp, byte[] body)
    {
        var head = Encoding.UTF8.GetBytes(deviceId + target + timestamp);
        var data = new byte[head.Length + body.Length];
        head.CopyTo(data, 0);
        body.CopyTo(data, head.Length);
        return data;
    }

    private static bool Verifies(string deviceId, string publicKey, byte[] data, byte[] signature)
    {
        try
        {
            var imported = KeyOf(deviceId, publicKey);
            // One key object is not safe to use from two threads at once.
            lock (imported)
            {
                return imported.Key.VerifyData(data, signature, HashAlgorithmName.SHA256, DSASignatureFormat.Rfc3279DerSequence);
            }
        }
        catch (Exception e) when (e is FormatException or CryptographicException)
        {
            return false;
        }
    }

    private static ImportedKey KeyOf(string deviceId, string publicKey)
    {
        if (Keys.TryGetValue(deviceId, out var kept) && string.Equals(kept.Text, publicKey, StringComparison.Ordinal))
        {
            return kept;
        }
        var key = ECDsa.Create();
        try
        {
            key.ImportSubjectPublicKeyInfo(Convert.FromBase64String(publicKey), out _);
        }
        catch
        {
            key.Dispose();
            throw;
        }
        if (Keys.Count >= KeptKeys)
        {
            Keys.Clear();
        }
        var imported = new ImportedKey(publicKey, key);
        // A replaced key is left to the collector: a request on another thread may still be verifying with it.
        Keys[deviceId] = imported;
        return imported;
    }
}
