using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;
using Microsoft.Data.Sqlite;

namespace Zorvani.DevServer.Storage;

/// <summary>
/// The server's one SQLite database. All access goes through <see cref="Read{T}"/> and <see cref="Write{T}"/>.
/// Writes run one at a time on the writer connection under a lock, so a change of a balance, a token or a claim
/// is always whole: its own savepoint inside a transaction, answered once that is committed. A file database reads on pooled connections of their own in WAL mode, each
/// read one snapshot, so reads neither wait for the writer nor for each other; a read inside a write sees that
/// write. An in-memory database has one connection for both.
/// </summary>
public sealed class GameDatabase : IDisposable
{
    private const int IdleReaders = 16;

    // Writes per transaction, and transactions one thread runs for the others before it answers its own request.
    private const int MaxBatch = 64;
    private const int MaxBatches = 8;

    private readonly SqliteConnection connection;
    private readonly object gate = new();
    private readonly string? readerText;
    // Idle readers, taken and given back under their own short lock (a ConcurrentBag's Count locks every
    // thread's list, and its stealing contends under load).
    private readonly Stack<Reader> readers = new();
    private readonly KeptStatements writerStatements = new();
    private readonly ConcurrentQueue<PendingWrite> pending = new();
    private volatile bool disposed;
    private long accountsVersion;

    // The write running on this thread, if any: a read inside it goes through it.
    [ThreadStatic]
    private static DbSession? writing;

    private GameDatabase(SqliteConnection connection, string? readerText)
    {
        this.connection = connection;
        this.readerText = readerText;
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
        var database = new GameDatabase(new SqliteConnection(text), text);
        database.Open(file: true);
        return database;
    }

    /// <summary>A database that lives as long as this object; nothing reaches the disk.</summary>
    public static GameDatabase OpenInMemory()
    {
        var database = new GameDatabase(new SqliteConnection("Data Source=:memory:"), null);
        database.Open(file: false);
        return database;
    }

    private void Open(bool file)
    {
        connection.Open();
        var session = new DbSession(connection);
        if (file)
        {
            session.Execute("PRAGMA journal_mode=WAL");
            session.Execute("PRAGMA synchronous=NORMAL");
            // A checkpoint runs in the commit that crosses the threshold, under the write lock, and syncs the log
            // and the file twice: at the default 1,000 pages that was every few hundred writes and most of their
            // time. 10,000 pages (a log of about 40 MB at most) makes it ten times rarer; a write is as safe
            // either way (committed to the log before it is answered).
            session.Execute("PRAGMA wal_autocheckpoint=10000");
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

    /// <summary>
    /// Counts the writes that changed sessions or devices, each counted once it is committed (or rolled back); a copy
    /// of those tables read while this stayed the same is of the state after the last such write.
    /// </summary>
    public long AccountsVersion => Interlocked.Read(ref accountsVersion);

    /// <summary>Raised after each write counted by <see cref="AccountsVersion"/>, under the write lock.</summary>
    public event Action? AccountsChanged;

    /// <summary>Runs <paramref name="read"/> on one consistent view of the committed data.</summary>
    public T Read<T>(Func<DbSession, T> read)
    {
        if (writing is { } inside)
        {
            return read(inside);
        }
        if (readerText is null)
        {
            try
            {
                lock (gate)
                {
                    return read(new DbSession(connection, writerStatements));
                }
            }
            finally
            {
                // A write queued while this read held the lock found it taken: it is handed on from here.
                HandOn();
            }
        }
        ObjectDisposedException.ThrowIf(disposed, this);
        var reader = TakeReader();
        try
        {
            return InTransaction(new DbSession(reader.Connection, reader.Statements), "BEGIN", read);
        }
        finally
        {
            GiveBack(reader);
        }
    }

    private sealed class Reader(SqliteConnection connection) : IDisposable
    {
        public SqliteConnection Connection { get; } = connection;

        public KeptStatements Statements { get; } = new();

        public void Dispose()
        {
            Statements.Dispose();
            Connection.Dispose();
        }
    }

    private Reader TakeReader()
    {
        lock (readers)
        {
            if (readers.TryPop(out var reader))
            {
                return reader;
            }
        }
        var opened = new SqliteConnection(readerText);
        opened.Open();
        new DbSession(opened).Execute("PRAGMA foreign_keys=ON");
        return new Reader(opened);
    }

    private void GiveBack(Reader reader)
    {
        lock (readers)
        {
            if (!disposed && readers.Count < IdleReaders)
            {
                readers.Push(reader);
                return;
            }
        }
        reader.Dispose();
    }

    /// <summary>
    /// Runs <paramref name="write"/> in a transaction and returns once that is committed; when it throws (an
    /// <see cref="ApiError"/> refusing a request included) everything it changed is undone, so a refused request
    /// changes nothing. Writes that arrive while one runs are run by that thread right after it, each inside a
    /// savepoint of one shared transaction, committed together: a write waits for no handover of the lock from
    /// thread to thread, and a commit serves several.
    /// </summary>
    public T Write<T>(Func<DbSession, T> write)
    {
        if (writing is not null)
        {
            throw new InvalidOperationException("A write cannot start inside another write");
        }
        var mine = new BlockingWrite(db => write(db));
        pending.Enqueue(mine);
        while (!mine.Done)
        {
            if (Monitor.TryEnter(gate))
            {
                RunAndHandOn();
                continue;
            }
            // Blocks without spinning (spinning threads take the processor from the one writing for them); woken
            // when done, or to take the lock. The timeout is only a safety net.
            mine.Finished.Wait(50);
            mine.Finished.Reset();
        }
        mine.Failure?.Throw();
        return (T)mine.Result!;
    }

    /// <summary>
    /// <see cref="Write{T}"/> without holding a thread while it waits: when another thread is writing, the write
    /// is queued for it and the task completes once it is committed (or throws what the write threw).
    /// </summary>
    public async Task<T> WriteAsync<T>(Func<DbSession, T> write)
    {
        if (writing is not null)
        {
            throw new InvalidOperationException("A write cannot start inside another write");
        }
        var mine = new AwaitedWrite(db => write(db));
        pending.Enqueue(mine);
        if (Monitor.TryEnter(gate))
        {
            RunAndHandOn();
        }
        return (T)(await mine.Completion.Task)!;
    }

    // Holding the gate: runs the queued writes, lets the gate go, and hands on to the writes queued after the last
    // look.
    private void RunAndHandOn()
    {
        try
        {
            RunPending();
        }
        finally
        {
            Monitor.Exit(gate);
        }
        HandOn();
    }

    // After letting the gate go: a waiting thread is woken to take it; a write nobody waits on is run by a pool thread.
    private void HandOn()
    {
        if (pending.TryPeek(out var next))
        {
            if (next is BlockingWrite blocked)
            {
                blocked.Finished.Set();
            }
            else
            {
                ThreadPool.UnsafeQueueUserWorkItem(static database =>
                {
                    if (Monitor.TryEnter(database.gate))
                    {
                        database.RunAndHandOn();
                    }
                }, this, preferLocal: false);
            }
        }
    }

    private abstract class PendingWrite(Func<DbSession, object?> work)
    {
        public Func<DbSession, object?> Work { get; } = work;

        public object? Result { get; set; }

        public ExceptionDispatchInfo? Failure { get; set; }

        /// <summary>Tells the caller its write is over (committed, or failed with <see cref="Failure"/>).</summary>
        public abstract void Complete();
    }

    private sealed class BlockingWrite(Func<DbSession, object?> work) : PendingWrite(work)
    {
        public ManualResetEventSlim Finished { get; } = new(false, spinCount: 0);

        public volatile bool Done;

        public override void Complete()
        {
            Done = true;
            Finished.Set();
        }
    }

    private sealed class AwaitedWrite(Func<DbSession, object?> work) : PendingWrite(work)
    {
        // Its continuation runs on the pool, not on the thread writing for the others.
        public TaskCompletionSource<object?> Completion { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public override void Complete()
        {
            if (Failure is { } failure)
            {
                Completion.TrySetException(failure.SourceException);
            }
            else
            {
                Completion.TrySetResult(Result);
            }
        }
    }

    // Under the gate: the queued writes, a batch of them per transaction.
    private void RunPending()
    {
        for (var round = 0; round < MaxBatches && !pending.IsEmpty; round++)
        {
            var batch = new List<PendingWrite>();
            var kept = new List<PendingWrite>();
            var touched = false;
            var session = new DbSession(connection, writerStatements);
            try
            {
                session.Execute("BEGIN IMMEDIATE");
                while (batch.Count < MaxBatch && pending.TryDequeue(out var next))
                {
                    batch.Add(next);
                    var own = new DbSession(connection, writerStatements, write: true);
                    writing = own;
                    try
                    {
                        own.Execute("SAVEPOINT one_write");
                        next.Result = next.Work(own);
                        own.Execute("RELEASE one_write");
                        kept.Add(next);
                    }
                    catch (Exception e)
                    {
                        next.Failure = ExceptionDispatchInfo.Capture(e);
                        if (!own.InTransaction)
                        {
                            // SQLite ended the whole transaction: the writes before this one in it are undone too.
                            Fail(kept, next.Failure);
                            session.Execute("BEGIN IMMEDIATE");
                            continue;
                        }
                        own.Execute("ROLLBACK TO one_write");
                        own.Execute("RELEASE one_write");
                    }
                    finally
                    {
                        writing = null;
                        touched |= own.TouchedAccounts;
                    }
                }
                session.Execute("COMMIT");
            }
            catch (Exception e)
            {
                var failure = ExceptionDispatchInfo.Capture(e);
                Fail(kept, failure);
                // A transaction that cannot even begin fails the next write, so the queue always moves on.
                if (batch.Count == 0 && pending.TryDequeue(out var first))
                {
                    first.Failure = failure;
                    batch.Add(first);
                }
                if (session.InTransaction)
                {
                    session.Execute("ROLLBACK");
                }
            }
            finally
            {
                if (touched)
                {
                    Interlocked.Increment(ref accountsVersion);
                    AccountsChanged?.Invoke();
                }
                foreach (var done in batch)
                {
                    done.Complete();
                }
            }
        }
    }

    private static void Fail(List<PendingWrite> writes, ExceptionDispatchInfo failure)
    {
        foreach (var write in writes)
        {
            write.Result = null;
            write.Failure = failure;
        }
        writes.Clear();
    }

    // BEGIN, COMMIT and ROLLBACK are statements kept on the connection like any other, not a transaction object
    // compiling them again for every call.
    private static T InTransaction<T>(DbSession session, string begin, Func<DbSession, T> work)
    {
        session.Execute(begin);
        T result;
        try
        {
            result = work(session);
            session.Execute("COMMIT");
        }
        catch
        {
            // SQLite ends a transaction by itself on some errors; one still open is undone.
            if (session.InTransaction)
            {
                session.Execute("ROLLBACK");
            }
            throw;
        }
        return result;
    }

    public void Dispose()
    {
        disposed = true;
        lock (gate)
        {
            writerStatements.Dispose();
            connection.Dispose();
        }
        lock (readers)
        {
            while (readers.TryPop(out var reader))
            {
                reader.Dispose();
            }
        }
    }
}
