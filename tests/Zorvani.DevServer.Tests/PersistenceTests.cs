/*
 * Checks that what the server writes to a database file outlives the server. One server starts on
 * a file in a new temporary folder, a client logs in, saves a board and opens a diamond gift, and
 * the server is disposed. A second server on the same file must then return the same account,
 * board and balances. Both clients share a device id and a key folder, so the second pre-login is
 * recognised as the same device. The folder is deleted whether or not the assertions hold.
 */
using Zorvani.DevServer.Tests.Support;
using Zorvani.Net.Model;

namespace Zorvani.DevServer.Tests;

public class PersistenceTests
{
    [Fact]
    public async Task A_restart_on_the_same_database_file_keeps_the_account_balances_and_board()
    {
        var folder = Path.Combine(Path.GetTempPath(), "zorvani-devserver-db-" + Guid.NewGuid().ToString("N"));
        var keys = Path.Combine(folder, "keys");
        var database = Path.Combine(folder, "devserver.db");
        // The gold text is beyond the range of a 64-bit integer, so storing it through such a
        // number anywhere on the way would show up in the comparison after the restart.
        var board = new GameStateDto(Enumerable.Repeat((bool?)false, 15).ToList(),
            [5, 4, 4, .. Enumerable.Repeat((int?)0, 12)], "98765432109876543210", 17, 9);
        try
        {
            PreLoginResDto? first;
            double diamonds;
            await using (var server = await TestServer.StartAsync(o => { o.InMemory = false; o.DatabasePath = database; }))
            {
                var client = new GameClient(server.BaseUrl, "persistent-phone", keys);
                first = await client.PreLoginAsync();
                PlayerState.Of(server, client).Played(board);
                await GameClient.CallAsync<GameStateRespDto>(r => client.GameLogic.GameLogicControllerSaveGameState(r, board));
                var gift = await GameClient.CallAsync<ZelkoGiftDiamondGetResDto>(r => client.Gift.ZelkoGiftControllerGetDiamond(r));
                // The figure in the server's answer is kept, and the restarted server has to
                // report the same one as the user's balance.
                diamonds = (await GameClient.CallAsync<ZelkoGiftDiamondOpenResDto>(r =>
                    client.Gift.ZelkoGiftControllerOpenDiamond(r, new ZelkoGiftDiamondOpenReqDto(false, gift!.Token))))!.Diamond!.Value;
            }

            await using (var restarted = await TestServer.StartAsync(o => { o.InMemory = false; o.DatabasePath = database; }))
            {
                using var client = new GameClient(restarted.BaseUrl, "persistent-phone", keys);
                var again = await client.PreLoginAsync();
                var stored = await GameClient.CallAsync<GameStateDto>(r => client.GameLogic.GameLogicControllerGetGameState(r));
                var user = await GameClient.CallAsync<ZelkoUserDto>(r => client.ZelkoUser.ZelkoUserControllerGet(r));

                Assert.Equal(first!.Uid, again!.Uid);
                Assert.False(again.IsNew);
                Assert.Equal(board, stored);
                Assert.Equal(diamonds, user!.Diamond);
                Assert.Equal(board.Gold, user.Gold);
                // The made-up players are made once per database, not again at each start.
                Assert.Equal(restarted.Services.Seed.Get<Seed.OtherPlayerTable>("other-players").Players.Count,
                    restarted.Services.Database.Read(db => db.ScalarLong("SELECT COUNT(*) FROM other_players")));
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
