/*
 * Stresses the write path of GameDatabase with many callers at once, blocking and awaited, on file
 * and in-memory databases. Each writer owns one row and checks that its answers come back in its
 * own order, and that a write whose callback throws leaves no trace. A second test covers an
 * awaited write that has to wait for a read to end.
 */
using Zorvani.DevServer.Storage;

namespace Zorvani.DevServer.Tests;

public class DatabaseWritesTests
{
    [Theory]
    [InlineData(true, "blocking")]
    [InlineData(false, "blocking")]
    [InlineData(true, "mixed")]
    [InlineData(false, "mixed")]
    [InlineData(true, "awaited")]
    public async Task Writes_at_once_each_get_their_own_answer_and_a_refused_one_changes_nothing(bool file, string callers)
    {
        var folder = Directory.CreateTempSubdirectory("zorvani-writes-").FullName;
        try
        {
            using var database = file ? GameDatabase.OpenFile(Path.Combine(folder, "game.db")) : GameDatabase.OpenInMemory();
            const int Writers = 8;
            const int Each = 150;
            database.Write(db => db.Execute("CREATE TABLE probe (id INTEGER PRIMARY KEY, value INTEGER)"));
            // Row ids equal writer numbers, so a writer's count can only be disturbed by its own
            // writes.
            database.Write(db => Enumerable.Range(0, Writers).Sum(i => db.Execute("INSERT INTO probe VALUES ($0, 0)", i)));

            var answers = await Task.WhenAll(Enumerable.Range(0, Writers).Select(writer => Task.Run(async () =>
            {
                var seen = new List<long>();
                for (var n = 0; n < Each; n++)
                {
                    long Change(DbSession db)
                    {
                        // The change is made before the refusal is thrown, so the row stays right
                        // only if the database undoes it.
                        db.Execute("UPDATE probe SET value = value + 1 WHERE id = $0", writer);
                        var value = db.ScalarLong("SELECT value FROM probe WHERE id = $0", writer)!.Value;
                        // Every third write is refused after its change.
                        return n % 3 == 2 ? throw ApiError.BadRequest("refused " + writer) : value;
                    }
                    try
                    {
                        // Blocking and awaited writers queue behind each other.
                        var awaited = callers == "awaited" || (callers == "mixed" && writer % 2 == 1);
                        seen.Add(awaited ? await database.WriteAsync(Change) : database.Write(Change));
                    }
                    catch (ApiError e)
                    {
                        // The message carries the writer's number, so an error delivered to the
                        // wrong caller is noticed.
                        Assert.Equal("refused " + writer, e.Message);
                        seen.Add(-1);
                    }
                }
                return seen;
            })));

            // A third of the 150 writes is refused, so each row ends at 150 - 50 = 100.
            var kept = Each - Each / 3;
            for (var writer = 0; writer < Writers; writer++)
            {
                // The expected answers run 1, 2, -1, 3, 4, -1 and so on: for n = 4 the value is 4
                // - 1 + 1 = 4, and the last kept write, n = 148, gives 148 - 49 + 1 = 100.
                var expected = Enumerable.Range(0, Each).Select(n => n % 3 == 2 ? -1L : n - n / 3 + 1).ToList();
                Assert.Equal(expected, answers[writer]);
                Assert.Equal(kept, database.Read(db => db.ScalarLong("SELECT value FROM probe WHERE id = $0", writer)));
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task An_awaited_write_queued_while_a_read_holds_the_in_memory_database_runs_once_the_read_ends()
    {
        // In memory, reads and writes share one connection and its lock: a write that finds a read holding it is
        // queued, and nothing else may come along to run it.
        using var database = GameDatabase.OpenInMemory();
        database.Write(db => db.Execute("CREATE TABLE probe (id INTEGER PRIMARY KEY, value INTEGER)"));
        using var reading = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var read = Task.Run(() => database.Read(db =>
        {
            reading.Set();
            release.Wait();
            return db.ScalarLong("SELECT COUNT(*) FROM probe");
        }));
        // The write may start only once the read is known to be inside its callback; otherwise it
        // could run first and the count below would be 1.
        reading.Wait();
        var write = Task.Run(() => database.WriteAsync(db => db.Execute("INSERT INTO probe VALUES (1, 7)")));
        await Task.Delay(100);
        Assert.False(write.IsCompleted);

        release.Set();
        Assert.Equal(0, await read);
        // The race with a delay turns a write that is never run into a failed assertion instead of
        // a hanging test.
        var finished = await Task.WhenAny(write, Task.Delay(TimeSpan.FromSeconds(10)));
        Assert.Same(write, finished);
        Assert.Equal(1, await write);
        Assert.Equal(7, database.Read(db => db.ScalarLong("SELECT value FROM probe WHERE id = 1")));
    }
}
