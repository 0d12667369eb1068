using System.Collections.Concurrent;
using Zorvani.DevServer.Storage;

namespace Zorvani.DevServer.Security;

/// <summary>
/// The sessions by token with the key of each session's device, read from the database once and then kept, so an
/// authorised call needs no read of its own. Every write that changes sessions or devices empties it after its
/// commit (<see cref="GameDatabase.AccountsVersion"/>), so a replaced or ended session, or a device's new key,
/// counts from the next request on, as when each request read them.
/// </summary>
public sealed class Sessions
{
    private const int Kept = 10_000;

    private readonly GameDatabase database;
    private readonly ConcurrentDictionary<string, Session> known = new(StringComparer.Ordinal);

    public Sessions(GameDatabase database)
    {
        this.database = database;
        database.AccountsChanged += known.Clear;
    }

    /// <summary>A logged-in session: the player, the device it was opened on and that device's stored key (null if none).</summary>
    public sealed record Session(long UserId, string AndroidId, string? PublicKey);

    /// <summary>The session of <paramref name="token"/>; null when no session has it.</summary>
    public Session? Find(string token)
    {
        if (known.TryGetValue(token, out var kept))
        {
            return kept;
        }
        var version = database.AccountsVersion;
        var found = database.Read(db => db.Row("""
            SELECT s.user_id, s.android_id, d.public_key FROM sessions s LEFT JOIN devices d ON d.android_id = s.android_id
            WHERE s.token = $0
            """, r => new Session(r.GetInt64(0), r.GetString(1), r.IsDBNull(2) ? null : r.GetString(2)), token));
        if (found is null)
        {
            return null;
        }
        if (known.Count >= Kept)
        {
            known.Clear();
        }
        known[token] = found;
        // A change committed since the read began may have been emptied out before this entry came in: the entry
        // is then of an older state and must not stay.
        if (database.AccountsVersion != version)
        {
            known.TryRemove(token, out _);
        }
        return found;
    }
}
