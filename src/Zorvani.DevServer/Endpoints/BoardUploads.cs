using System.Collections.Concurrent;
using Zorvani.DevServer.Storage;
using Zorvani.Net.Model;

namespace Zorvani.DevServer.Endpoints;

/// <summary>What an upload is checked against: the stored board's columns, the ledger and when the account began.</summary>
internal sealed record UploadState(Accounts.StoredBoard? Board, Ledger.Row Ledger, string? CreatedAt)
{
    private static readonly string Select =
        "SELECT " + string.Join(", ", Accounts.BoardColumns.Split(", ").Select(c => "b." + c)) + ", "
        + string.Join(", ", Storage.Ledger.Columns.Split(", ").Select(c => "l." + c)) + ", u.created_at "
        + "FROM users u LEFT JOIN boards b ON b.user_id = u.id LEFT JOIN ledgers l ON l.user_id = u.id WHERE u.id = $0";

    private const int LedgerFirst = 5;
    private const int CreatedAtColumn = LedgerFirst + 11;

    /// <summary>The player's state in one read.</summary>
    public static UploadState Load(DbSession db, long userId) =>
        db.Row(Select, r => new UploadState(Accounts.StoredBoard.Read(r, 0), Storage.Ledger.ReadOrEmpty(r, LedgerFirst),
            r.IsDBNull(CreatedAtColumn) ? null : r.GetString(CreatedAtColumn)), userId)
        ?? new UploadState(null, Storage.Ledger.Row.Empty, null);

    /// <summary>The board the upload follows: the stored one, or the starting board for a player who has none.</summary>
    public GameStateDto Previous(GameLogicConfigDto logic) => Board?.ToBoard() ?? BoardReach.StartingBoard(logic);
}

/// <summary>
/// The state each player's last accepted upload left, with that board as read, and the database's
/// <see cref="GameDatabase.StateMark"/> it is of: while that mark lasts, it is the player's state, and
/// the next upload is checked against it alone. A missing or older entry sends the upload to the database.
/// </summary>
public sealed class BoardUploads
{
    private const int Kept = 10_000;

    private readonly ConcurrentDictionary<long, Hint> hints = new();
    private int added;

    internal sealed record Hint(UploadState State, GameStateDto Board, GameDatabase.StateMark Mark);

    internal Hint? Find(long userId) => hints.GetValueOrDefault(userId);

    /// <summary>Whether <paramref name="hint"/> is still the entry kept for the player (not one made since).</summary>
    internal bool IsKept(long userId, Hint hint) => ReferenceEquals(Find(userId), hint);

    internal void Keep(long userId, UploadState state, GameStateDto board, GameDatabase.StateMark mark)
    {
        if (hints.TryGetValue(userId, out _))
        {
            hints[userId] = new Hint(state, board, mark);
            return;
        }
        if (Interlocked.Increment(ref added) > Kept)
        {
            hints.Clear();
            Interlocked.Exchange(ref added, 1);
        }
        hints[userId] = new Hint(state, board, mark);
    }
}
