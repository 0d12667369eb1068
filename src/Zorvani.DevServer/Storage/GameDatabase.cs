using Microsoft.Data.Sqlite;

namespace Zorvani.DevServer.Storage;

/// <summary>
/// The server's one SQLite database. All access goes through <see cref="Read{T}"/> and <see cref="Write{T}"/>
/// on a single connection under a lock: requests are short, and one writer at a time means a change of a
/// balance, a token or a claim is always one whole transaction.
/// </summary>
public sealed class GameDatabase : IDisposable
{
    private readonly SqliteConnection connection;
    private readonly object gate = new();

    private GameDatabase(SqliteConnection connection)
    {
        this.connection = connection;
    }

    /// <summary>Opens (creating when needed) the database file at <paramref name="path"/>.</summary>
    public static GameDatabase OpenFile(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        var text = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false }.ToString();
        var database = new GameDatabase(new SqliteConnection(text));
        database.Open(file: true);
        return database;
    }

    /// <summary>A database that lives as long as this object; nothing reaches the disk.</summary>
    public static GameDatabase OpenInMemory()
    {
        var database = new GameDatabase(new SqliteConnection("Data Source=:memory:"));
        database.Open(file: false);
        return database;
    }

    private void Open(bool file)
    {
        connection.Open();
        var session = new DbSession(connection, null);
        if (file)
        {
            session.Execute("PRAGMA journal_mode=WAL");
            session.Execute("PRAGMA synchronous=NORMAL");
        }
        session.Execute("PRAGMA foreign_keys=ON");
        Write(db =>
        {
            foreach (var statement in Schema.Statements)
            {
                db.Execute(statement);
            }
            return 0;
        });
    }

    /// <summary>Runs <paramref name="read"/> without a transaction.</summary>
    public T Read<T>(Func<DbSession, T> read)
    {
        lock (gate)
        {
            return read(new DbSession(connection, null));
        }
    }

    /// <summary>
    /// Runs <paramref name="write"/> in one transaction: committed when it returns, rolled back when it throws
    /// (an <see cref="ApiError"/> refusing a request included), so a refused request changes nothing.
    /// </summary>
    public T Write<T>(Func<DbSession, T> write)
    {
        lock (gate)
        {
            using var transaction = connection.BeginTransaction();
            var result = write(new DbSession(connection, transaction));
            transaction.Commit();
            return result;
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            connection.Dispose();
        }
    }
}
