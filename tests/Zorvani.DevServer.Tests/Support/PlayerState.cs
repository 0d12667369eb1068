using Zorvani.DevServer.Storage;
using Zorvani.Net.Model;

namespace Zorvani.DevServer.Tests.Support;

/// <summary>Puts a player straight into a state in the server's database, for tests that need one to start from.</summary>
public sealed class PlayerState(DevServerHost server, long userId)
{
    public long UserId { get; } = userId;

    /// <summary>The player a client logged in as (its session's user).</summary>
    public static PlayerState Of(DevServerHost server, GameClient client) =>
        new(server, server.Services.Database.Read(db =>
            db.ScalarLong("SELECT user_id FROM sessions WHERE token = $0", client.Token))
            ?? throw new InvalidOperationException("the client has no session"));

    public void Execute(string sql, params object?[] args) =>
        server.Services.Database.Write(db => db.Execute(sql, [UserId, .. args]));

    /// <summary>Sets columns of the player's users row, for example ("chest_count", 3).</summary>
    public PlayerState Set(string column, object value)
    {
        Execute($"UPDATE users SET {column} = $1 WHERE id = $0", value);
        return this;
    }

    /// <summary>Sets a counter of the player (a daily one for <paramref name="period"/>, an all-time one for "").</summary>
    public PlayerState Count(string name, string period, long value)
    {
        server.Services.Database.Write(db => { Counters.Set(db, UserId, name, period, value); return 0; });
        return this;
    }

    /// <summary>Gives the player <paramref name="board"/> as a board play has reached (the server then checks uploads against it).</summary>
    public PlayerState Played(GameStateDto board)
    {
        var clock = server.Services.Clock;
        server.Services.Database.Write(db =>
        {
            Endpoints.GameLogicEndpoints.AcceptAsPlayed(db, UserId, board, clock.UnixMilliseconds, clock.IsoNow);
            return 0;
        });
        return this;
    }

    /// <summary>Changes the player's ledger row (what the server granted and checked), for example many cars that came in.</summary>
    public PlayerState Ledger(Func<Storage.Ledger.Row, Storage.Ledger.Row> change)
    {
        server.Services.Database.Write(db =>
        {
            Storage.Ledger.Save(db, UserId, change(Storage.Ledger.Load(db, UserId)));
            return 0;
        });
        return this;
    }

    /// <summary>Gives the player a played board whose best car has <paramref name="level"/>.</summary>
    public PlayerState Reached(int level) =>
        Played(new GameStateDto(Enumerable.Repeat((bool?)false, 15).ToList(), [level, .. Enumerable.Repeat((int?)0, 14)], "0", 0, 0));

    /// <summary>Makes the player's next timed gift of <paramref name="kind"/> due now (its interval has passed).</summary>
    public PlayerState GiftDue(string kind) => Count(Storage.Ledger.GiftIssuedAt(kind), Counters.AllTime, 0);

    public PlayerState RareCar(string name, int copies)
    {
        Execute("INSERT INTO rare_cars (user_id, name, count) VALUES ($0, $1, $2) ON CONFLICT (user_id, name) DO UPDATE SET count = excluded.count",
            name, copies);
        return this;
    }

    public (double Diamond, double Money) Balance() => server.Services.Database.Read(db => Balances.Get(db, UserId));

    public T Read<T>(string sql) => (T)Convert.ChangeType(server.Services.Database.Read(db => db.Scalar(sql, UserId))!, typeof(T));
}
