using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Zorvani.DevServer.Storage;

/// <summary>
/// The connection one database call works with (its transaction is opened and ended by <see cref="GameDatabase"/>). Values are always bound as
/// parameters "$0", "$1", ... in argument order; no value is ever put into the SQL text.
/// </summary>
public sealed class DbSession
{
    private readonly SqliteConnection connection;
    private readonly Dictionary<string, SqliteCommand>? statements;
    private readonly Dictionary<string, KeptStatement?>? kept;

    /// <param name="statements">
    /// The connection's prepared statements by their text, reused from call to call (a statement is compiled
    /// once per connection, not once per request); only one thread at a time may use the connection.
    /// </param>
    /// <param name="write">A write: it notes whether one of its statements names the sessions or devices table.</param>
    /// <param name="owner">The player a write is made for (0: none): see <see cref="ChangedOthers"/>.</param>
    internal DbSession(SqliteConnection connection, KeptStatements? statements = null, bool write = false, long owner = 0)
    {
        this.connection = connection;
        this.statements = statements?.Commands;
        kept = statements?.Native;
        this.write = write;
        this.owner = owner;
    }

    private readonly bool write;
    private readonly long owner;

    /// <summary>Whether this write ran a statement other than a SELECT on the boards or ledgers table.</summary>
    internal bool ChangedBoards { get; private set; }

    /// <summary>
    /// Whether one of those statements was not about the write's own player (its first value was not that player's
    /// id, as every statement on those tables has it), so any player's board state may have changed.
    /// </summary>
    internal bool ChangedOthers { get; private set; }

    /// <summary>Whether this write ran a statement on the sessions or devices table (kept in memory by the server).</summary>
    internal bool TouchedAccounts { get; private set; }

    /// <summary>Runs a statement; returns the number of rows it changed.</summary>
    public int Execute(string sql, params object?[] args)
    {
        if (Native(sql, args) is { } native)
        {
            return native.Execute(connection.Handle!, args);
        }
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
        if (Native(sql, args) is { ReadOnly: true } native)
        {
            return native.Scalar(connection.Handle!, args);
        }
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

    // The statement kept natively for a one-statement text whose values bind directly; null for the others,
    // which go through a command.
    private KeptStatement? Native(string sql, object?[] args)
    {
        if (kept is null || !KeptStatement.Binds(args))
        {
            return null;
        }
        if (!kept.TryGetValue(sql, out var statement))
        {
            statement = KeptStatement.Prepare(connection.Handle!, sql);
            kept[sql] = statement;
        }
        if (statement is null || statement.Count != args.Length)
        {
            return null;
        }
        Note(sql, args);
        return statement;
    }

    private void Note(string sql, object?[] args)
    {
        if (write && !ChangedOthers && !sql.StartsWith("SELECT", StringComparison.Ordinal)
            && (sql.Contains("boards", StringComparison.OrdinalIgnoreCase) || sql.Contains("ledgers", StringComparison.OrdinalIgnoreCase)))
        {
            ChangedBoards = true;
            ChangedOthers = owner == 0 || args is not [long id, ..] || id != owner;
        }
        if (write && !TouchedAccounts)
        {
            TouchedAccounts = sql.Contains("sessions", StringComparison.OrdinalIgnoreCase)
                || sql.Contains("devices", StringComparison.OrdinalIgnoreCase);
        }
    }

    private SqliteCommand Command(string sql, object?[] args)
    {
        Note(sql, args);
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

/// <summary>The statements kept on one connection, by their text: commands, and native statements for the common case.</summary>
internal sealed class KeptStatements : IDisposable
{
    public Dictionary<string, SqliteCommand> Commands { get; } = new(StringComparer.Ordinal);

    /// <summary>Null for a text that cannot be kept natively (several statements in it).</summary>
    public Dictionary<string, KeptStatement?> Native { get; } = new(StringComparer.Ordinal);

    public void Dispose()
    {
        foreach (var command in Commands.Values)
        {
            command.Dispose();
        }
        Commands.Clear();
        foreach (var statement in Native.Values)
        {
            statement?.Dispose();
        }
        Native.Clear();
    }
}

/// <summary>
/// One prepared statement bound by position: each argument's parameter index is looked up once, when the statement is
/// prepared, so a call binds its values without naming them. It steps and answers as a command would (the rows changed,
/// -1 for a statement that changes nothing; SqliteException on an error).
/// </summary>
internal sealed class KeptStatement : IDisposable
{
    private const int BusyTimeoutMs = 30_000;

    private readonly sqlite3_stmt statement;
    private readonly int[] indexes;

    private KeptStatement(sqlite3_stmt statement, int[] indexes)
    {
        this.statement = statement;
        this.indexes = indexes;
        ReadOnly = raw.sqlite3_stmt_readonly(statement) != 0;
    }

    /// <summary>How many arguments it takes ("$0" to "$n-1").</summary>
    public int Count => indexes.Length;

    /// <summary>Whether the statement leaves the database as it is (a query).</summary>
    public bool ReadOnly { get; }

    /// <summary>Whether every value is of a kind bound here exactly as a command binds it.</summary>
    public static bool Binds(object?[] args)
    {
        foreach (var arg in args)
        {
            switch (arg)
            {
                case null or DBNull or long or int or string or bool:
                case double d when !double.IsNaN(d):
                    continue;
                default:
                    return false;
            }
        }
        return true;
    }

    /// <summary>The statement of <paramref name="sql"/>; null when the text holds more than one, or its parameters are not "$0".."$n-1".</summary>
    public static KeptStatement? Prepare(sqlite3 db, string sql)
    {
        var rc = raw.sqlite3_prepare_v2(db, sql, out var statement, out var tail);
        if (rc != raw.SQLITE_OK)
        {
            statement?.Dispose();
            SqliteException.ThrowExceptionForRC(rc, db);
        }
        if (!string.IsNullOrWhiteSpace(tail) || statement is null || statement.IsInvalid)
        {
            statement?.Dispose();
            return null;
        }
        var count = raw.sqlite3_bind_parameter_count(statement);
        var indexes = new int[count];
        for (var i = 0; i < count; i++)
        {
            indexes[i] = raw.sqlite3_bind_parameter_index(statement, "$" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (indexes[i] == 0)
            {
                statement.Dispose();
                return null;
            }
        }
        return new KeptStatement(statement, indexes);
    }

    /// <summary>Runs the statement to its end; the rows it changed (-1 for one that changes nothing).</summary>
    public int Execute(sqlite3 db, object?[] args)
    {
        Bind(db, args);
        try
        {
            int rc;
            while ((rc = Step(db)) == raw.SQLITE_ROW)
            {
            }
            Check(db, rc);
            return ReadOnly ? -1 : raw.sqlite3_changes(db);
        }
        finally
        {
            raw.sqlite3_reset(statement);
        }
    }

    /// <summary>The first column of the first row as a command reads it; null when there is no row or it holds NULL.</summary>
    public object? Scalar(sqlite3 db, object?[] args)
    {
        Bind(db, args);
        try
        {
            var rc = Step(db);
            if (rc != raw.SQLITE_ROW)
            {
                Check(db, rc);
                return null;
            }
            return raw.sqlite3_column_type(statement, 0) switch
            {
                raw.SQLITE_INTEGER => raw.sqlite3_column_int64(statement, 0),
                raw.SQLITE_FLOAT => raw.sqlite3_column_double(statement, 0),
                raw.SQLITE_TEXT => raw.sqlite3_column_text(statement, 0).utf8_to_string(),
                raw.SQLITE_BLOB => raw.sqlite3_column_blob(statement, 0).ToArray(),
                _ => null,
            };
        }
        finally
        {
            raw.sqlite3_reset(statement);
        }
    }

    private void Bind(sqlite3 db, object?[] args)
    {
        for (var i = 0; i < args.Length; i++)
        {
            var index = indexes[i];
            var rc = args[i] switch
            {
                long v => raw.sqlite3_bind_int64(statement, index, v),
                int v => raw.sqlite3_bind_int64(statement, index, v),
                bool v => raw.sqlite3_bind_int64(statement, index, v ? 1 : 0),
                double v => raw.sqlite3_bind_double(statement, index, v),
                string v => raw.sqlite3_bind_text(statement, index, v),
                _ => raw.sqlite3_bind_null(statement, index),
            };
            Check(db, rc);
        }
    }

    // A busy database is tried again for a while, as a command does.
    private int Step(sqlite3 db)
    {
        var started = Environment.TickCount64;
        int rc;
        while ((rc = raw.sqlite3_step(statement)) is raw.SQLITE_BUSY or raw.SQLITE_LOCKED
               && Environment.TickCount64 - started < BusyTimeoutMs)
        {
            raw.sqlite3_reset(statement);
            Thread.Sleep(1);
        }
        return rc;
    }

    private static void Check(sqlite3 db, int rc)
    {
        if (rc is not (raw.SQLITE_OK or raw.SQLITE_DONE or raw.SQLITE_ROW))
        {
            SqliteException.ThrowExceptionForRC(rc, db);
        }
    }

    public void Dispose() => statement.Dispose();
}
