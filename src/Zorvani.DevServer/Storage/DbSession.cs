using Microsoft.Data.Sqlite;

namespace Zorvani.DevServer.Storage;

/// <summary>
/// The connection one database call works with (its transaction is opened and ended by <see cref="GameDatabase"/>). Values are always bound as
/// parameters "$0", "$1", ... in argument order; no value is ever put into the SQL text.
/// </summary>
public sealed class DbSession
{
    private readonly SqliteConnection connection;
    private readonly Dictionary<string, SqliteCommand>? statements;

    /// <param name="statements">
    /// The connection's prepared statements by their text, reused from call to call (a statement is compiled
    /// once per connection, not once per request); only one thread at a time may use the connection.
    /// </param>
    /// <param name="write">A write: it notes whether one of its statements names the sessions or devices table.</param>
    internal DbSession(SqliteConnection connection, Dictionary<string, SqliteCommand>? statements = null, bool write = false)
    {
        this.connection = connection;
        this.statements = statements;
        this.write = write;
    }

    private readonly bool write;

    /// <summary>Whether this write ran a statement on the sessions or devices table (kept in memory by the server).</summary>
    internal bool TouchedAccounts { get; private set; }

    /// <summary>Runs a statement; returns the number of rows it changed.</summary>
    public int Execute(string sql, params object?[] args)
    {
        var command = Command(sql, args);
        try
        {
            return command.ExecuteNonQuery();
        }
        finally
        {
            Done(sql, command);
        }
    }

    /// <summary>The first column of the first row, or null when there is no row (or it holds NULL).</summary>
    public object? Scalar(string sql, params object?[] args)
    {
        var command = Command(sql, args);
        try
        {
            var value = command.ExecuteScalar();
            return value is DBNull ? null : value;
        }
        finally
        {
            Done(sql, command);
        }
    }

    public long? ScalarLong(string sql, params object?[] args) => Scalar(sql, args) is { } v ? Convert.ToInt64(v) : null;

    /// <summary>The first row read by <paramref name="map"/>, or the default when there is none.</summary>
    public T? Row<T>(string sql, Func<SqliteDataReader, T> map, params object?[] args)
    {
        var command = Command(sql, args);
        try
        {
            using var reader = command.ExecuteReader();
            return reader.Read() ? map(reader) : default;
        }
        finally
        {
            Done(sql, command);
        }
    }

    /// <summary>Every row, each read by <paramref name="map"/>.</summary>
    public List<T> Rows<T>(string sql, Func<SqliteDataReader, T> map, params object?[] args)
    {
        var command = Command(sql, args);
        try
        {
            using var reader = command.ExecuteReader();
            var rows = new List<T>();
            while (reader.Read())
            {
                rows.Add(map(reader));
            }
            return rows;
        }
        finally
        {
            Done(sql, command);
        }
    }

    /// <summary>Whether a transaction is open on the connection (SQLite ends one by itself on some errors).</summary>
    internal bool InTransaction => SQLitePCL.raw.sqlite3_get_autocommit(connection.Handle) == 0;

    /// <summary>The id of the row the last insert made.</summary>
    public long LastInsertId() => ScalarLong("SELECT last_insert_rowid()") ?? 0;

    private SqliteCommand Command(string sql, object?[] args)
    {
        if (write && !TouchedAccounts)
        {
            TouchedAccounts = sql.Contains("sessions", StringComparison.OrdinalIgnoreCase)
                || sql.Contains("devices", StringComparison.OrdinalIgnoreCase);
        }
        // Taken out while it runs, so a nested call of the same text gets a command of its own.
        SqliteCommand? kept = null;
        if (statements is not null && statements.Remove(sql, out kept) && kept.Parameters.Count == args.Length)
        {
            for (var i = 0; i < args.Length; i++)
            {
                kept.Parameters[i].Value = args[i] ?? DBNull.Value;
            }
            return kept;
        }
        kept?.Dispose();
        var command = connection.CreateCommand();
        command.CommandText = sql;
        for (var i = 0; i < args.Length; i++)
        {
            command.Parameters.AddWithValue("$" + i, args[i] ?? DBNull.Value);
        }
        return command;
    }

    private void Done(string sql, SqliteCommand command)
    {
        if (statements is null || !statements.TryAdd(sql, command))
        {
            command.Dispose();
        }
    }
}
