/*
 * Pins down what a database read sees while a write is still open, for a file database and for an
 * in-memory one. Two events hold the write callback open after its update, while a second task
 * tries to read.
 */
using Zorvani.DevServer.Storage;

namespace Zorvani.DevServer.Tests;

public class DatabaseReadsTests
{
    private static long Counter(DbSession db) => db.ScalarLong("SELECT value FROM probe WHERE id = 1") ?? -1;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_read_during_a_write_sees_the_last_commit_and_a_read_inside_the_write_sees_the_write(bool file)
    {
        var folder = Directory.CreateTempSubdirectory("zorvani-reads-").FullName;
        try
        {
            using var database = file ? GameDatabase.OpenFile(Path.Combine(folder, "game.db")) : GameDatabase.OpenInMemory();
            database.Write(db => db.Execute("CREATE TABLE probe (id INTEGER PRIMARY KEY, value INTEGER)") + db.Execute("INSERT INTO probe VALUES (1, 1)"));
            using var inside = new ManualResetEventSlim();
            using var release = new ManualResetEventSlim();
            long seenInside = 0;
            var writer = Task.Run(() => database.Write(db =>
            {
                db.Execute("UPDATE probe SET value = 2 WHERE id = 1");
                // This read runs inside the write callback, so it must return the uncommitted 2
                // rather than wait for the write that is calling it.
                seenInside = database.Read(Counter);
                inside.Set();
                release.Wait(TimeSpan.FromSeconds(10));
                return 0;
            }));
            Assert.True(inside.Wait(TimeSpan.FromSeconds(10)));

            // A file database reads beside the writer; the in-memory one waits for it.
            var reader = Task.Run(() => database.Read(Counter));
            // For a file the reader should win the race. In memory the delay should win, so it is
            // kept to 0.3 seconds.
            var readWhileWriting = await Task.WhenAny(reader, Task.Delay(TimeSpan.FromSeconds(file ? 10 : 0.3))) == reader;
            release.Set();
            await writer;

            Assert.Equal(2, seenInside);
            Assert.Equal(file, readWhileWriting);
            // The file reader finished before the commit and saw 1; the in-memory reader had to
            // wait and saw 2.
            Assert.Equal(file ? 1 : 2, await reader);
            Assert.Equal(2, database.Read(Counter));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
