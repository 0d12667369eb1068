using System.Security.Cryptography;

namespace Zorvani.DevServer.Storage;

/// <summary>One-time gift tokens: a get issues one for its player and gift kind, the matching open spends it.</summary>
public static class GiftTokens
{
    /// <summary>The player's unspent, unexpired token of the kind and its offer, if one is out.</summary>
    public static (string Token, string Offer)? Outstanding(DbSession db, long userId, string kind, long nowMs) =>
        db.Row("SELECT token, amount FROM gift_tokens WHERE user_id = $0 AND kind = $1 AND used = 0 AND expires_at >= $2",
            r => ((string Token, string Offer)?)(r.GetString(0), r.GetString(1)), userId, kind, nowMs);

    /// <summary>
    /// A new token holding what the offer was (an amount, or a kind and an amount). The player's spent and expired
    /// tokens of the kind go first, so a player holds at most one of each kind.
    /// </summary>
    public static string Issue(DbSession db, long userId, string kind, string offer, long expiresAtMs)
    {
        db.Execute("DELETE FROM gift_tokens WHERE user_id = $0 AND kind = $1", userId, kind);
        var token = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(12));
        db.Execute("INSERT INTO gift_tokens (token, user_id, kind, amount, expires_at) VALUES ($0, $1, $2, $3, $4)",
            token, userId, kind, offer, expiresAtMs);
        return token;
    }

    /// <summary>
    /// Spends the token and gives the offer it was issued with; 400 when it is unknown, of another player or
    /// gift kind, already used or expired.
    /// </summary>
    public static string Spend(DbSession db, long userId, string kind, string? token, long nowMs)
    {
        var row = token is null ? default : db.Row("SELECT user_id, kind, amount, expires_at, used FROM gift_tokens WHERE token = $0",
            r => (User: r.GetInt64(0), Kind: r.GetString(1), Offer: r.GetString(2), Expires: r.GetInt64(3), Used: r.GetInt64(4) != 0),
            token);
        if (row == default || row.User != userId)
        {
            throw ApiError.BadRequest("Unknown gift token");
        }
        if (row.Kind != kind)
        {
            throw ApiError.BadRequest($"This token is for a {row.Kind} gift, not a {kind} gift");
        }
        if (row.Used)
        {
            throw ApiError.BadRequest("This gift was already opened");
        }
        if (row.Expires < nowMs)
        {
            throw ApiError.BadRequest("This gift token has expired");
        }
        db.Execute("UPDATE gift_tokens SET used = 1 WHERE token = $0", token);
        return row.Offer;
    }
}
