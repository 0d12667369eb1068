using Zorvani.DevServer.Storage;
using Zorvani.DevServer.Tests.Support;
using Zorvani.Net.Model;

namespace Zorvani.DevServer.Tests;

/// <summary>
/// Boards answered once they are in the log of accepted boards and written to the database after: every read sees
/// them at once, a start after a kill writes what the database missed, and a log that cannot be written fails the
/// upload without changing what the next one is checked against.
/// </summary>
public class AcceptedBoardsTests
{
    private static GameStateDto Board(int gold, int merges, int purchases = 0) =>
        new(Enumerable.Repeat((bool?)false, 15).ToList(), [1, .. Enumerable.Repeat((int?)0, 14)], gold.ToString(), merges, purchases);

    private static Task<GameStateRespDto?> UploadAsync(GameClient c, GameStateDto board) =>
        GameClient.CallAsync<GameStateRespDto>(r => c.GameLogic.GameLogicControllerSaveGameState(r, board));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task An_upload_is_answered_while_the_database_is_busy_and_every_read_after_it_sees_that_board(bool file)
    {
        var folder = Directory.CreateTempSubdirectory("zorvani-accepted-").FullName;
        try
        {
            await using var server = await TestServer.StartAsync(o => { o.InMemory = !file; o.DatabasePath = Path.Combine(folder, "game.db"); });
            using var client = new GameClient(server.BaseUrl, "accepted-read-phone");
            await client.PreLoginAsync();
            var state = PlayerState.Of(server, client);
            Assert.True((await UploadAsync(client, Board(3, 1)))!.Success);

            // Another player's long write holds the database while the next board comes.
            using var started = new ManualResetEventSlim();
            using var release = new ManualResetEventSlim();
            var busy = Task.Run(() => server.Services.Database.Write(db => { started.Set(); release.Wait(); return 0; }, owner: state.UserId + 1));
            started.Wait();
            var board = Board(4, 2);
            Assert.True((await UploadAsync(client, board))!.Success);
            var reads = Task.Run(async () => (
                await GameClient.CallAsync<GameStateDto>(r => client.GameLogic.GameLogicControllerGetGameState(r)),
                (await GameClient.CallAsync<ZelkoUserDto>(r => client.ZelkoUser.ZelkoUserControllerGet(r)))!.Gold,
                state.Read<long>("SELECT merge_count FROM boards WHERE user_id = $0")));
            // So does the player's next write, though the batch it joins began before the board came.
            var written = Task.Run(() => server.Services.Database.Write(
                db => db.ScalarLong("SELECT merge_count FROM boards WHERE user_id = $0", state.UserId), owner: state.UserId));
            // The reads wait for the board to be written (they would answer the older one otherwise); given a moment
            // to show that, the database is let go.
            await Task.WhenAny(reads, Task.Delay(500));
            release.Set();
            await busy;

            Assert.Equal((board, board.Gold, 2L), await reads);
            Assert.Equal(2L, await written);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_start_after_a_kill_writes_the_logged_boards_the_database_missed_and_only_those()
    {
        var folder = Directory.CreateTempSubdirectory("zorvani-replay-").FullName;
        try
        {
            var path = Path.Combine(folder, "game.db");
            using (var database = GameDatabase.OpenFile(path))
            {
                database.Write(db =>
                {
                    foreach (var id in new[] { 1L, 2L })
                    {
                        db.Execute("INSERT INTO users (id, uid, name, created_at) VALUES ($0, $1, 'p', '2026-01-01T00:00:00Z')", id, "10000" + id);
                    }
                    return 0;
                });
            }
            AcceptedBoard Accepted(long user, int merges) => new(user, new Accounts.StoredBoard("[1]", "[false]", "7", merges, 0), 1, true,
                Ledger.Row.Empty with { CarsOnBoard = 1, BoardAtMs = merges }, "2026-01-02T00:00:00Z");
            // As a kill leaves it: player 1's records 1 and 2 written, and a car granted after them; player 2's
            // record 3 only logged, after the remains of a write that failed; and a torn record at the end.
            using (var database = GameDatabase.OpenFile(path))
            {
                database.Write(db =>
                {
                    Accepted(1, 2).Apply(db, 2);
                    Ledger.GrantCars(db, 1, 5);
                    return 0;
                });
            }
            using (var log = File.Open(path + "-accepted", FileMode.Create))
            {
                log.Write(AcceptedBoardLog.Frame(Accepted(1, 1).Encode(1)));
                log.Write(AcceptedBoardLog.Frame(Accepted(1, 2).Encode(2)));
                log.Write(AcceptedBoardLog.Frame(Accepted(2, 9).Encode(3)).AsSpan(0, 30));
                log.Write(AcceptedBoardLog.Frame(Accepted(2, 3).Encode(3)));
                log.Write(AcceptedBoardLog.Frame(Accepted(2, 4).Encode(4)).AsSpan(0, 50));
            }

            using (var restarted = GameDatabase.OpenFile(path))
            {
                Assert.Equal([(1L, 2L, 5L), (2L, 3L, 0L)], restarted.Read(db => db.Rows(
                    "SELECT b.user_id, b.merge_count, l.granted_cars FROM boards b JOIN ledgers l ON l.user_id = b.user_id ORDER BY b.user_id",
                    r => (r.GetInt64(0), r.GetInt64(1), r.GetInt64(2)))));
                Assert.Equal(1L, restarted.Read(db => db.ScalarLong("SELECT unlock_max_level FROM users WHERE id = 2")));
            }
            // Once written, the log is emptied and the next start changes nothing.
            Assert.Equal(0, new FileInfo(path + "-accepted").Length);
            using var again = GameDatabase.OpenFile(path);
            Assert.Equal(3L, again.Read(db => db.ScalarLong("SELECT merge_count FROM boards WHERE user_id = 2")));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task An_upload_whose_log_cannot_be_written_fails_and_the_next_is_checked_against_the_last_accepted_board()
    {
        var folder = Directory.CreateTempSubdirectory("zorvani-full-").FullName;
        try
        {
            // A disk that is full for the log: every write to it fails with "no space left".
            File.CreateSymbolicLink(Path.Combine(folder, "game.db-accepted"), "/dev/full");
            await using var server = await TestServer.StartAsync(o => { o.InMemory = false; o.DatabasePath = Path.Combine(folder, "game.db"); });
            using var client = new GameClient(server.BaseUrl, "full-disk-phone");
            await client.PreLoginAsync();
            var first = Board(5, 1, purchases: 0);
            Assert.True((await UploadAsync(client, first))!.Success);

            // The second upload follows the first one: it is logged, and the log refuses it.
            var failed = await GameClient.FailsAsync(client.GameLogic.GameLogicControllerSaveGameState(null, Board(6, 2, purchases: 3)));
            Assert.Equal(500, failed.ErrorCode);

            Assert.Equal(first, await GameClient.CallAsync<GameStateDto>(r => client.GameLogic.GameLogicControllerGetGameState(r)));
            // Had the failed board counted, fewer purchases than its 3 would be refused (400), not fail to be logged.
            Assert.Equal(500, (await GameClient.FailsAsync(client.GameLogic.GameLogicControllerSaveGameState(null, Board(6, 3, purchases: 1)))).ErrorCode);
            Assert.Equal(first, await GameClient.CallAsync<GameStateDto>(r => client.GameLogic.GameLogicControllerGetGameState(r)));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
