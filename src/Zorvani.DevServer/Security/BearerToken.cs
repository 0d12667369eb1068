using System.Security.Cryptography;

namespace Zorvani.DevServer.Security;

/// <summary>Session tokens: 128 random bits as hex, checked against the sessions table on every authorised call.</summary>
public static class BearerToken
{
    public static string NewToken() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));

    /// <summary>
    /// The player and device of the request's session; 401 when "Authorization" is missing, is "Bearer" with
    /// nothing after it (each logged in its own words: the empty one is a call made while a login runs) or
    /// carries an unknown token.
    /// </summary>
    public static Sessions.Session Authenticate(HttpContext http, ServerServices server)
    {
        var header = http.Request.Headers.Authorization.ToString();
        if (header.Length == 0)
        {
            throw ApiError.Unauthorized("Authorization is missing", "no authorization");
        }
        const string prefix = "Bearer";
        if (!header.StartsWith(prefix, StringComparison.Ordinal)
            || (header.Length > prefix.Length && header[prefix.Length] != ' '))
        {
            throw ApiError.Unauthorized("Authorization is not a bearer token", "not a bearer token");
        }
        var token = header[prefix.Length..].Trim();
        if (token.Length == 0)
        {
            throw ApiError.Unauthorized("Authorization carries an empty token",
                "empty bearer token (sent while a login runs?)");
        }
        return server.Sessions.Find(token)
            ?? throw ApiError.Unauthorized("The session token is unknown or was replaced by a newer login", "unknown token");
    }
}
