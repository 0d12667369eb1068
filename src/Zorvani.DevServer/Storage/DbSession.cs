using Microsoft.Data.Sqlite;

namespace Zorvani.DevServer.Storage;

/// <summary>
/// The connection (and transaction, when writing) one database call works with. Values are always bound as
/// parameters "$0", "$1", ... in argument order; no value is ever put into the SQL text.
/// </summary>
public sealed class DbSession
{
    private readonly SqliteConnection connection;
    private readonly SqliteTransaction? transaction;

    internal DbSession(SqliteConnection connection, SqliteTransaction? transaction)
    {
        this.connection = connection;
        this.transaction = transaction;
    }

    /// <summary>Runs a statement; returns the number of rows it changed.</summary>
    public int Execute(string sql, params object?[] args)
    {
        using var command = Command(sql, args);
        return command.ExecuteNonQuery();
    }

    /// <summary>The first column of the first row, or null when there is no row (or it holds NULL).</summary>
    public object? Scalar(string sql, params object?[] args)
    {
        using var command = Command(sql, args);
        var value = command.ExecuteScalar();
        return value is DBNull ? null : value;
    }

    public long? ScalarLong(string sql, params object?[] args) => Scalar(sql, args) is { } v ? Convert.ToInt64(v) : null;

    /// <summary>The first row read by <paramref name="map"/>, or the default when there is none.</summary>
    public T? Row<T>(string sql, Func<SqliteDataReader, T> map, params object?[] args)
    {
        using var command = Command(sql, args);
        using var reader = command.ExecuteReader();
        return reader.Read() ? map(reader) : default;
    }

    /// <summary>Every row, each read by <paramref name="map"/>.</summary>
    public List<T> Rows<T>(string sql, Func<SqliteDataReader, T> map, params object?[] args)
    {
        using var command = Command(sql, args);
        using var reader = command.ExecuteReader();
        var rows = new List<T>();
        while (reader.Read())
        {
            rows.Add(map(reader));
        }
        return rows;
    }

    /// <summary>The id of the row the last insert made.</summary>
    public long LastInsertId() => ScalarLong("SELECT last_insert_rowid()") ?? 0;

    private SqliteCommand Command(string sql, object?[] args)
    {
        var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        for (var i = 0; i < args.Length; i++)
        {
            command.Parameters.AddWithValue("$" + i, args[i] ?? DBNull.Value);
        }
        return command;
    }
}
