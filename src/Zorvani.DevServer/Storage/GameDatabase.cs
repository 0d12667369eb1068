using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;
using Microsoft.Data.Sqlite;

namespace Zorvani.DevServer.Storage;

/// <summary>
/// The server's one SQLite database. All access goes through <see cref="Read{T}"/> and <see cref="Write{T}"/>.
/// Writes run one at a time on the writer connection under a lock, so a change of a balance, a token or a claim
/// is always whole: its own savepoint inside a transaction, answered once that is committed. A file database reads on pooled connections of their own in WAL mode, each
/// read one snapshot, so reads neither wait for the writer nor for each other; a read inside a write sees that
/// write. An in-memory database has one connection for both. An accepted board upload is answered once it is in
/// the log of accepted boards (<see cref="Accept"/>) and written here right after; every read and write waits for the
/// accepted boards before it.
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

    // Accepted boards: numbered and given their place in the log under the log lock, logged outside it, then written
    // on the writer connection in the transaction of the next batch, ahead of its writes. The log is null in memory.
    private readonly object logGate = new();
    private readonly AcceptedBoardLog? log;
    private readonly ConcurrentQueue<(long Seq, AcceptedBoard Board)> accepted = new();
    // Under the write lock: taken from the queue, not yet committed (written again after a failed transaction).
    private readonly List<(long Seq, AcceptedBoard Board)> applying = [];
    private readonly object appliedSignal = new();
    private long lastSeq;
    private long acceptedCount;
    private long appliedCount;
    private volatile bool applyFailed;
    private int applyQueued;
    // Changed under the log lock, looked at without it too: the writes queued or running by the player they are
    // made for (0: none), the versions of every player's board state (see StateMark), and the players whose board
    // is being logged.
    private readonly ConcurrentDictionary<long, int> openWrites = new();
    private readonly ConcurrentDictionary<long, long> ownVersions = new();
    private readonly HashSet<long> logging = [];
    private int waitingUnowned;
    private long allVersion;
    private const long LogKeptBytes = 8 << 20;

    // The write running on this thread, if any: a read inside it goes through it.
    [ThreadStatic]
    private static DbSession? writing;

    private GameDatabase(SqliteConnection connection, string? readerText, AcceptedBoardLog? log)
    {
        this.connection = connection;
        this.readerText = readerText;
        this.log = log;
        applyTimer = new Timer(static database => ((GameDatabase)database!).ApplyNow(), this, Timeout.Infinite, Timeout.Infinite);
    }

    private readonly Timer applyTimer;

    /// <summary>
    /// Opens (creating when needed) the database file at <paramref name="path"/>, with its log of accepted boards
    /// beside it (or at <paramref name="logPath"/>); boards the log holds that the file does not yet are written first.
    /// </summary>
    public static GameDatabase OpenFile(string path, string? logPath = null)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        var text = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false }.ToString();
        var log = AcceptedBoardLog.Open(logPath ?? path + "-accepted", out var logged);
        var database = new GameDatabase(new SqliteConnection(text), text, log);
        try
        {
            database.Open(file: true);
            database.Replay(logged);
        }
        catch
        {
            database.Dispose();
            throw;
        }
        return database;
    }

    /// <summary>A database that lives as long as this object; nothing reaches the disk.</summary>
    public static GameDatabase OpenInMemory()
    {
        var database = new GameDatabase(new SqliteConnection("Data Source=:memory:"), null, null);
        database.Open(file: false);
        return database;
    }

    // The boards accepted before the last stop that the file does not hold yet (numbered after the last one written
    // for their player), written in order; then the log is emptied. A record that no longer fits (its player is
    // gone) is skipped.
    private void Replay(List<(long Seq, AcceptedBoard Board)> logged)
    {
        lastSeq = Write(db =>
        {
            foreach (var (seq, board) in logged.OrderBy(r => r.Seq))
            {
                if (seq <= (db.ScalarLong("SELECT seq FROM accepted_boards WHERE user_id = $0", board.UserId) ?? 0))
                {
                    continue;
                }
                db.Execute("SAVEPOINT one_board");
                try
                {
                    board.Apply(db, seq);
                    db.Execute("RELEASE one_board");
                }
                catch (SqliteException)
                {
                    db.Execute("ROLLBACK TO one_board");
                    db.Execute("RELEASE one_board");
                }
            }
            return Math.Max(db.ScalarLong("SELECT MAX(seq) FROM accepted_boards") ?? 0, logged.Count > 0 ? logged.Max(r => r.Seq) : 0);
        });
        if (logged.Count > 0)
        {
            log!.Clear();
        }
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
        Settle();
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
    /// <param name="owner">
    /// The player the write is made for, 0 for none. A write for a player changes no other player's board or ledger;
    /// one that does anyway ends every player's <see cref="StateMark"/>.
    /// </param>
    public T Write<T>(Func<DbSession, T> write, long owner = 0)
    {
        if (writing is not null)
        {
            throw new InvalidOperationException("A write cannot start inside another write");
        }
        var mine = new BlockingWrite(db => write(db)) { Owner = owner };
        Enqueue(mine);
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
    /// <param name="owner">The player the write is made for, as for <see cref="Write{T}"/>.</param>
    /// <param name="committed">
    /// Given, the write changes its player's board state to the one it answers, and this is told that state's
    /// <see cref="StateMark"/> once it is committed.
    /// </param>
    public async Task<T> WriteAsync<T>(Func<DbSession, T> write, long owner = 0, Action<T, StateMark>? committed = null)
    {
        if (writing is not null)
        {
            throw new InvalidOperationException("A write cannot start inside another write");
        }
        var mine = new AwaitedWrite(db => write(db)) { Owner = owner };
        if (committed is not null)
        {
            mine.Committed = (result, mark) => committed((T)result!, mark);
        }
        Enqueue(mine);
        if (Monitor.TryEnter(gate))
        {
            RunAndHandOn();
        }
        return (T)(await mine.Completion.Task)!;
    }

    // A write for a player whose board is being logged (any, for a write without a player) waits until it is: so
    // it runs after that board is written.
    private void Enqueue(PendingWrite write)
    {
        lock (logGate)
        {
            if (write.Owner == 0)
            {
                // No new board is logged while it waits, so a steady stream of them cannot hold it back.
                waitingUnowned++;
            }
            try
            {
                while (logging.Count > 0 && (write.Owner == 0 || logging.Contains(write.Owner)))
                {
                    Monitor.Wait(logGate);
                }
            }
            finally
            {
                if (write.Owner == 0)
                {
                    waitingUnowned--;
                }
            }
            openWrites[write.Owner] = openWrites.GetValueOrDefault(write.Owner) + 1;
            pending.Enqueue(write);
        }
    }

    /// <summary>
    /// Which writes a player's board state (board, ledger) has seen: a copy of it taken with a mark is that player's
    /// state for as long as <see cref="Mark"/> gives the same one.
    /// </summary>
    public readonly record struct StateMark(long All, long Own);

    /// <summary>
    /// The player's <see cref="StateMark"/>; null while a write that may change that state is queued or running. Read
    /// without the lock, a look ahead only: <see cref="Accept"/> compares again under it.
    /// </summary>
    public StateMark? Mark(long userId) => MarkOf(userId);

    private StateMark? MarkOf(long userId) =>
        openWrites.ContainsKey(0) || openWrites.ContainsKey(userId)
            ? null
            : new StateMark(Interlocked.Read(ref allVersion), ownVersions.GetValueOrDefault(userId));

    /// <summary>
    /// Accepts a board upload checked against a copy of its player's state taken with <paramref name="mark"/>: when
    /// that is still the player's mark and <paramref name="unchanged"/> says the copy is still the one in use, the board is
    /// logged (so it survives a kill), <paramref name="keep"/> is told (to keep the new state) and true is returned;
    /// the database is written right after. False when something changed: nothing is done. A log that cannot be
    /// written throws (the upload fails) and nothing is accepted.
    /// </summary>
    public bool Accept(AcceptedBoard board, StateMark mark, Func<bool> unchanged, Action<StateMark> keep)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        long seq;
        long at;
        byte[] record;
        lock (logGate)
        {
            if (waitingUnowned > 0 || logging.Contains(board.UserId) || MarkOf(board.UserId) != mark || !unchanged())
            {
                return false;
            }
            seq = ++lastSeq;
            record = AcceptedBoardLog.Frame(board.Encode(seq));
            at = log?.Reserve(record.Length) ?? 0;
            logging.Add(board.UserId);
        }
        // The write itself runs outside the lock: uploads of different players log side by side, each at its own
        // place. The player's next upload and writes wait for it (see Enqueue).
        var logged = false;
        try
        {
            log?.Write(record, at);
            logged = true;
        }
        finally
        {
            lock (logGate)
            {
                if (logged)
                {
                    accepted.Enqueue((seq, board));
                    acceptedCount++;
                    keep(mark);
                }
                logging.Remove(board.UserId);
                Monitor.PulseAll(logGate);
            }
        }
        ApplySoon();
        return true;
    }

    // The accepted boards are written by a pool thread, not by the request that logged them: its answer need not wait
    // for the database. It starts a millisecond later, so one transaction writes the boards of that time together
    // (a commit per board cost more than the board); a read or write comes first by writing them itself. After a
    // failure (a full disk) the next try waits longer.
    private void ApplySoon()
    {
        if (!disposed && Interlocked.Exchange(ref applyQueued, 1) == 0)
        {
            try
            {
                applyTimer.Change(applyFailed ? 100 : 1, Timeout.Infinite);
            }
            catch (ObjectDisposedException)
            {
                // Closing: what the log holds is written at the next start.
            }
        }
    }

    private void ApplyNow()
    {
        Volatile.Write(ref applyQueued, 0);
        if (!disposed && Monitor.TryEnter(gate))
        {
            RunAndHandOn();
        }
    }

    // Before a read: waits until every board accepted so far is written, writing them itself when nobody is. When
    // they cannot be written (a full disk), the read fails rather than show a state older than an answer gave.
    private void Settle()
    {
        var target = Interlocked.Read(ref acceptedCount);
        while (Interlocked.Read(ref appliedCount) < target)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            if (Monitor.TryEnter(gate))
            {
                RunAndHandOn();
            }
            else
            {
                lock (appliedSignal)
                {
                    if (Interlocked.Read(ref appliedCount) < target)
                    {
                        Monitor.Wait(appliedSignal, 10);
                    }
                }
            }
            if (applyFailed && Interlocked.Read(ref appliedCount) < target)
            {
                throw new IOException("The accepted boards could not be written to the database");
            }
        }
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
        if (pending.IsEmpty && (applyFailed || !accepted.IsEmpty))
        {
            ApplySoon();
        }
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

        /// <summary>The player the write is made for (0: none).</summary>
        public long Owner { get; init; }

        /// <summary>Whether it changed a board state, and whether maybe not only its own player's.</summary>
        public bool ChangedBoards { get; set; }

        public bool ChangedOthers { get; set; }

        /// <summary>Set for a write that makes its player's board state the one it answers: told its mark once committed.</summary>
        public Action<object?, StateMark>? Committed { get; set; }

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
        for (var round = 0; round < MaxBatches && (!pending.IsEmpty || HasAccepted); round++)
        {
            var batch = new List<PendingWrite>();
            var kept = new List<PendingWrite>();
            var touched = false;
            var session = new DbSession(connection, writerStatements);
            try
            {
                Begin(session);
                while (batch.Count < MaxBatch)
                {
                    // A board accepted while this batch runs goes before the writes queued after it.
                    TakeAccepted(session);
                    if (!pending.TryDequeue(out var next))
                    {
                        break;
                    }
                    batch.Add(next);
                    var own = new DbSession(connection, writerStatements, write: true, owner: next.Owner);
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
                            Begin(session);
                            continue;
                        }
                        own.Execute("ROLLBACK TO one_write");
                        own.Execute("RELEASE one_write");
                    }
                    finally
                    {
                        writing = null;
                        touched |= own.TouchedAccounts;
                        next.ChangedBoards = own.ChangedBoards;
                        next.ChangedOthers = own.ChangedOthers;
                    }
                }
                session.Execute("COMMIT");
                Applied();
            }
            catch (Exception e)
            {
                applyFailed = applying.Count > 0;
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
                Finished(batch);
                foreach (var done in batch)
                {
                    done.Complete();
                }
            }
            if (applyFailed && pending.IsEmpty)
            {
                // The boards could not be written: tried again later (see ApplySoon), not at once.
                break;
            }
        }
    }

    // Under the gate.
    private bool HasAccepted => applying.Count > 0 || !accepted.IsEmpty;

    // Under the gate: opens the batch's transaction and writes the accepted boards not yet committed in it, ahead of
    // the writes queued after them.
    private void Begin(DbSession session)
    {
        session.Execute("BEGIN IMMEDIATE");
        foreach (var (seq, board) in applying)
        {
            board.Apply(session, seq);
        }
        TakeAccepted(session);
    }

    // Under the gate, in the batch's transaction: writes the boards accepted since the last look.
    private void TakeAccepted(DbSession session)
    {
        while (accepted.TryDequeue(out var next))
        {
            applying.Add(next);
            next.Board.Apply(session, next.Seq);
        }
    }

    // Under the gate, after a commit: the boards it wrote are no longer waited for, and the log is emptied once it is
    // long and holds nothing the database does not.
    private void Applied()
    {
        if (applying.Count == 0)
        {
            return;
        }
        var count = applying.Count;
        applying.Clear();
        applyFailed = false;
        Interlocked.Add(ref appliedCount, count);
        lock (appliedSignal)
        {
            Monitor.PulseAll(appliedSignal);
        }
        if (log is { Length: > LogKeptBytes })
        {
            lock (logGate)
            {
                if (logging.Count == 0 && acceptedCount == Interlocked.Read(ref appliedCount))
                {
                    try
                    {
                        log.Clear();
                    }
                    catch (IOException)
                    {
                        // Kept as it is: emptying it again after the next commit.
                    }
                }
            }
        }
    }

    // Under the gate, once a batch is over (each write committed or undone): a write that changed its player's board
    // state ends that player's mark, one that may have changed others' ends every mark; one that makes its player's
    // state known is told the new mark (none while another write for that player is still open).
    private void Finished(List<PendingWrite> batch)
    {
        lock (logGate)
        {
            foreach (var done in batch)
            {
                if (done.ChangedOthers)
                {
                    Interlocked.Increment(ref allVersion);
                }
                else if (done.ChangedBoards)
                {
                    ownVersions[done.Owner] = ownVersions.GetValueOrDefault(done.Owner) + 1;
                }
                if (openWrites[done.Owner] == 1)
                {
                    openWrites.TryRemove(done.Owner, out _);
                }
                else
                {
                    openWrites[done.Owner]--;
                }
                if (done.Committed is not null && done.Failure is null && MarkOf(done.Owner) is { } mark)
                {
                    done.Committed(done.Result, mark);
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
        lock (gate)
        {
            if (!disposed && HasAccepted && !applyFailed)
            {
                // What the log alone holds would be written at the next start; written now, the file is whole.
                RunPending();
            }
            disposed = true;
            applyTimer.Dispose();
            log?.Dispose();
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
