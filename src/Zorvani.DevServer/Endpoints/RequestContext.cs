using System.Text.RegularExpressions;
using Zorvani.DevServer.Seed;
using Zorvani.DevServer.Storage;

namespace Zorvani.DevServer.Endpoints;

/// <summary>One request as a handler sees it: the caller (0 for an open operation), its parameters and the server.</summary>
public sealed partial class RequestContext
{
    private readonly string template;

    internal RequestContext(HttpContext http, ServerServices server, string template, long userId, string? androidId,
        byte[] body)
    {
        this.template = template;
        Body = body;
        Http = http;
        Server = server;
        UserId = userId;
        AndroidId = androidId;
    }

    public HttpContext Http { get; }

    public ServerServices Server { get; }

    /// <summary>The logged-in player; 0 on an open operation.</summary>
    public long UserId { get; }

    /// <summary>The device the session was opened on; null on an open operation.</summary>
    public string? AndroidId { get; }

    /// <summary>The request body as received (what a signature covers).</summary>
    public byte[] Body { get; }

    public ServerClock Clock => Server.Clock;

    /// <summary>The seed table in seed/&lt;name&gt;.json (see <see cref="GameSeed"/> for the names).</summary>
    public T Seed<T>(string name) where T : class => Server.Seed.Get<T>(name);

    public ServerRules Rules => Server.Seed.Get<ServerRules>(GameSeed.Rules);

    public FeatureRules Features => Server.Seed.Get<FeatureRules>(GameSeed.FeatureRules);

    /// <summary>
    /// A whole-number query parameter from <paramref name="min"/> to <paramref name="max"/>; absent gives
    /// <paramref name="fallback"/> (null: required), anything else is 400.
    /// </summary>
    public int IntQuery(string name, int min, int max, int? fallback = null)
    {
        var text = fallback is null ? RequiredQuery(name) : Query(name);
        if (text is null)
        {
            return fallback!.Value;
        }
        if (!int.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture,
                out var value) || value < min || value > max)
        {
            throw ApiError.BadRequest($"The query parameter '{name}' must be a whole number from {min} to {max}");
        }
        return value;
    }

    /// <summary>Reads without a transaction.</summary>
    public T Read<T>(Func<DbSession, T> read) => Server.Database.Read(read);

    /// <summary>
    /// Runs one transaction; an <see cref="ApiError"/> thrown inside rolls every change of it back. It is made for the
    /// request's player: it may change no other player's board or ledger.
    /// </summary>
    public T Write<T>(Func<DbSession, T> write) => Server.Database.Write(write, UserId);

    /// <summary>A write like <see cref="Write{T}"/>, awaited instead of blocking the request's thread while it waits.</summary>
    public Task<T> WriteAsync<T>(Func<DbSession, T> write) => Server.Database.WriteAsync(write, UserId);

    /// <summary>A query parameter as sent, or null when absent.</summary>
    public string? Query(string name) => Http.Request.Query.TryGetValue(name, out var v) ? v.ToString() : null;

    /// <summary>A query parameter that must be present; 400 otherwise.</summary>
    public string RequiredQuery(string name) =>
        Query(name) ?? throw ApiError.BadRequest($"The query parameter '{name}' is required");

    /// <summary>
    /// The "country" query parameter: two upper-case Latin letters of a known country; anything else is 400
    /// (so a culture-bound upper-casing such as "İD", or a lower-case code, shows at once).
    /// </summary>
    public string Country(string name = "country")
    {
        var country = RequiredQuery(name);
        if (!Countries.IsKnown(country))
        {
            throw ApiError.BadRequest($"'{country}' is not a country code (two upper-case letters such as BR)");
        }
        return country;
    }

    /// <summary>
    /// A path parameter of the operation's path ("{name}"), decoded once from the request target as sent, so an
    /// escaped "/" or "%" in a value stays part of it.
    /// </summary>
    public string Route(string name)
    {
        var index = Array.IndexOf(template.Split('/'), "{" + name + "}");
        var raw = Security.RequestSignature.RawTarget(Http);
        var query = raw.IndexOf('?');
        var segments = (query < 0 ? raw : raw[..query]).Split('/');
        if (index < 0 || index >= segments.Length || segments[index].Length == 0)
        {
            throw ApiError.BadRequest($"The path parameter '{name}' is missing");
        }
        return Uri.UnescapeDataString(segments[index]);
    }

    /// <summary>Whole-number text of a non-negative amount, such as a gold value.</summary>
    public static bool IsWholeNumberText(string? text) => text is not null && WholeNumber().IsMatch(text);

    [GeneratedRegex("^(0|[1-9][0-9]{0,299})$")]
    private static partial Regex WholeNumber();
}
