namespace Zorvani.DevServer.Storage;

/// <summary>Rewards that may be claimed once: the first claim of (kind, key) wins, any later one is refused.</summary>
public static class Claims
{
    public static bool IsClaimed(DbSession db, long userId, string kind, string key) =>
        db.Scalar("SELECT 1 FROM claims WHERE user_id = $0 AND kind = $1 AND claim_key = $2", userId, kind, key) is not null;

    /// <summary>Records the claim; false when it was already made.</summary>
    public static bool TryClaim(DbSession db, long userId, string kind, string key, string now) =>
        db.Execute("INSERT OR IGNORE INTO claims (user_id, kind, claim_key, claimed_at) VALUES ($0, $1, $2, $3)",
            userId, kind, key, now) == 1;

    public static List<string> Keys(DbSession db, long userId, string kind) =>
        db.Rows("SELECT claim_key FROM claims WHERE user_id = $0 AND kind = $1 ORDER BY claimed_at, claim_key",
            r => r.GetString(0), userId, kind);
}
