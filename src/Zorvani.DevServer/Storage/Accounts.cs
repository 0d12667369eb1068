using System.Globalization;
using System.Text.Json;
using Zorvani.Net.Model;

namespace Zorvani.DevServer.Storage;

/// <summary>Players, device bindings, sessions and boards. Every method runs inside the caller's database call.</summary>
public static class Accounts
{
    /// <summary>A player row as the handlers use it.</summary>
    public sealed record User(long Id, string Uid, string? GoogleName, bool IsGuest, string Name, string Country);

    public static User? FindUser(DbSession db, long id) =>
        db.Row("SELECT id, uid, google_name, is_guest, name, country FROM users WHERE id = $0", ReadUser, id);

    public static User? FindByGoogleName(DbSession db, string name) =>
        db.Row("SELECT id, uid, google_name, is_guest, name, country FROM users WHERE google_name = $0", ReadUser, name);

    private static User ReadUser(Microsoft.Data.Sqlite.SqliteDataReader r) =>
        new(r.GetInt64(0), r.GetString(1), r.IsDBNull(2) ? null : r.GetString(2), r.GetInt64(3) != 0, r.GetString(4),
            r.GetString(5));

    /// <summary>A new player; the uid is all digits, since the client names its local save after it.</summary>
    public static User CreateUser(DbSession db, bool guest, string country, string? googleName, string now)
    {
        var next = (db.ScalarLong("SELECT MAX(id) FROM users WHERE id < $0", OtherPlayers.FirstId) ?? 0) + 1;
        var uid = (100000 + next).ToString(CultureInfo.InvariantCulture);
        var name = googleName ?? "Player" + uid;
        db.Execute("INSERT INTO users (id, uid, google_name, is_guest, name, country, created_at) VALUES ($0, $1, $2, $3, $4, $5, $6)",
            next, uid, googleName, guest ? 1 : 0, name, country, now);
        return new User(next, uid, googleName, guest, name, country);
    }

    /// <summary>Replaces the player's session (a new login ends the old one) and returns the new token.</summary>
    public static string OpenSession(DbSession db, long userId, string androidId, string now)
    {
        var token = Security.BearerToken.NewToken();
        db.Execute("DELETE FROM sessions WHERE user_id = $0", userId);
        db.Execute("INSERT INTO sessions (token, user_id, android_id, created_at) VALUES ($0, $1, $2, $3)",
            token, userId, androidId, now);
        return token;
    }

    /// <summary>The stored board, or null when the player never uploaded one.</summary>
    public static GameStateDto? LoadBoard(DbSession db, long userId) =>
        db.Row("SELECT " + BoardColumns + " FROM boards WHERE user_id = $0", r => ReadBoard(r, 0), userId);

    /// <summary>The columns <see cref="ReadBoard"/> reads, in its order.</summary>
    public const string BoardColumns = "car_list, broken_car_list, gold, merge_count, purchase_count";

    /// <summary>A board from the <see cref="BoardColumns"/> starting at column <paramref name="first"/>; null when they are NULL (no board).</summary>
    public static GameStateDto? ReadBoard(Microsoft.Data.Sqlite.SqliteDataReader r, int first) => StoredBoard.Read(r, first)?.ToBoard();

    /// <summary>A stored board's columns as they are kept: two boards with the same columns are the same board.</summary>
    public sealed record StoredBoard(string CarList, string BrokenCarList, string Gold, int MergeCount, int PurchaseCount)
    {
        /// <summary>The <see cref="BoardColumns"/> starting at column <paramref name="first"/>; null when they are NULL (no board).</summary>
        public static StoredBoard? Read(Microsoft.Data.Sqlite.SqliteDataReader r, int first) =>
            r.IsDBNull(first) ? null : new StoredBoard(r.GetString(first), r.GetString(first + 1), r.GetString(first + 2),
                r.GetInt32(first + 3), r.GetInt32(first + 4));

        /// <summary>The columns <paramref name="board"/> is stored with.</summary>
        public static StoredBoard Of(GameStateDto board, BoardTexts texts) =>
            new(texts.CarList, texts.BrokenCarList, board.Gold!, board.MergeCount ?? 0, board.PurchaseCount ?? 0);

        public GameStateDto ToBoard() => new(JsonSerializer.Deserialize<List<bool?>>(BrokenCarList),
            JsonSerializer.Deserialize<List<int?>>(CarList), Gold, MergeCount, PurchaseCount);
    }

    /// <summary>The text a board's lists are stored as, made before the write that stores them.</summary>
    public sealed record BoardTexts(string CarList, string BrokenCarList)
    {
        public static BoardTexts Of(GameStateDto board) =>
            new(JsonSerializer.Serialize(board.CarList), JsonSerializer.Serialize(board.BrokenCarList));
    }

    /// <summary>
    /// Stores the board and raises the player's highest level to its best car; <paramref name="raiseLevel"/> false
    /// skips the raise when the caller knows the level is already that high.
    /// </summary>
    public static void SaveBoard(DbSession db, long userId, GameStateDto board, string now, bool raiseLevel = true, BoardTexts? texts = null)
    {
        texts ??= BoardTexts.Of(board);
        SaveBoard(db, userId, StoredBoard.Of(board, texts), now, raiseLevel ? board.CarList?.Max(l => l ?? 0) ?? 0 : null);
    }

    /// <summary>Stores the board's columns and raises the player's highest level to <paramref name="raiseTo"/> (null: no raise).</summary>
    public static void SaveBoard(DbSession db, long userId, StoredBoard board, string now, int? raiseTo)
    {
        db.Execute("""
            INSERT INTO boards (user_id, car_list, broken_car_list, gold, merge_count, purchase_count, updated_at)
            VALUES ($0, $1, $2, $3, $4, $5, $6)
            ON CONFLICT (user_id) DO UPDATE SET car_list = excluded.car_list, broken_car_list = excluded.broken_car_list,
                gold = excluded.gold, merge_count = excluded.merge_count, purchase_count = excluded.purchase_count,
                updated_at = excluded.updated_at
            """,
            userId, board.CarList, board.BrokenCarList, board.Gold, board.MergeCount, board.PurchaseCount, now);
        if (raiseTo is { } top)
        {
            db.Execute("UPDATE users SET unlock_max_level = MAX(unlock_max_level, $1) WHERE id = $0", userId, top);
        }
    }
}
