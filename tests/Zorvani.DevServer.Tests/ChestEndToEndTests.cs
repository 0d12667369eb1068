/*
 * Opens chests, exchanges parts and sells rare cars through the game's pages, then compares what
 * the client shows with the rows in the server's database. Play starts a server and a game for
 * each test and passes on the game together with a PlayerState bound to the player's id. Tests
 * write the starting state straight into the database, act by tapping buttons, and wait for the
 * Acting and Filling tasks of a page to complete before they read anything.
 */
using System.Numerics;
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.DevServer.Tests.Support;
using Zorvani.Engine.Preferences;
using Zorvani.Screens.Chest;
using Zorvani.Screens.RareCar;
using Zorvani.Screens.Rewards;

namespace Zorvani.DevServer.Tests;

/// <summary>The chest page and the rare-car showroom of the real game scene against the development server over a socket.</summary>
[Collection(WholeGameCollection.Name)]
public class ChestEndToEndTests
{
    private static void Tap(GameDevice game, Engine.UI.Button? button) => game.Host.Tap(button!.SceneObject);

    /// <summary>Runs a game against a fresh server; the test gets the game and the player's server state.</summary>
    private static async Task Play(Func<GameDevice, PlayerState, Task> test)
    {
        await using var server = await TestServer.StartAsync(o => o.Guest = true);
        var keys = Path.Combine(Path.GetTempPath(), "zorvani-chest-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Declared inside the try block, so the game is disposed before the finally block
            // deletes the key directory.
            using var game = new GameDevice(server, new MemoryPreferences(), keys, new GameDevice.Wall());
            game.Play();
            // The id can be read only after the game has started and logged in. The server is new
            // and has this one player, so the first session row is the right one, and a missing
            // row would throw here.
            var id = server.Services.Database.Read(db => db.ScalarLong("SELECT user_id FROM sessions LIMIT 1"))!.Value;
            await test(game, new PlayerState(server, id));
        }
        finally
        {
            if (Directory.Exists(keys))
            {
                Directory.Delete(keys, true);
            }
        }
    }

    private static void AssertBalancesMatch(GameDevice game, PlayerState state)
    {
        var (diamond, money) = state.Balance();
        // Compared to six decimal places, so tiny rounding differences between the stored doubles
        // and the client's values do not matter.
        Assert.Equal(diamond, game.User.userDiamond.Value, 6);
        Assert.Equal(money, game.User.userMoney.Value, 6);
    }

    /// <summary>
    /// A part with a hidden counter is written as 0, whatever text the counter still holds, so the
    /// string lines up with counts read from the database, for example "2 0 1".
    /// </summary>
    private static string Parts(ChestPage page) =>
        string.Join(" ", page.chestItems.Select(c => c.countNode!.ActiveSelf ? c.countText!.Content : "0"));

    [Fact]
    public async Task Opening_one_chest_then_all_and_exchanging_a_full_part_set_leave_the_client_where_the_server_is()
    {
        await Play(async (game, state) =>
        {
            var ui = game.Scene.UI;
            // The database write does not reach the running client, so the same count is set there
            // by hand.
            state.Set("chest_count", 6);
            game.User.userChest.Value = 6;
            Tap(game, game.Scene.Buttons.chestButton);
            var page = ui.GetPage<ChestPage>()!;
            game.RunUntil(() => page.IsVisible() && page.Filling.IsCompleted, "the chest page");

            Tap(game, page.openButton);
            game.RunUntil(() => page.Acting.IsCompleted && page.Filling.IsCompleted, "one chest");
            Assert.True(ui.popups.OfType<RewardPopup>().Any(p => p.IsVisible()) || ui.GetPopup<MessagerPopup>()!.IsVisible());
            // Clears the reward away before the next button is tapped.
            ui.CloseAllPopups(Array.Empty<object>());
            Assert.Equal(5, game.User.userChest.Value);
            AssertBalancesMatch(game, state);

            Tap(game, page.openAllButton);
            var group = ui.GetPopup<GroupRewardPopup>()!;
            game.RunUntil(() => page.Acting.IsCompleted && group.Revealing.IsCompleted && page.Filling.IsCompleted, "every chest");
            // Six chests less the one opened above leaves five, and each of them must bring one
            // reward.
            Assert.Equal(5, group.chestCount);
            Assert.Equal(5, group.chestOpenResDto!.Rewards!.Count);
            Assert.Equal(0, game.User.userChest.Value);
            Assert.Equal(0L, state.Read<long>("SELECT chest_count FROM users WHERE id = $0"));
            AssertBalancesMatch(game, state);
            // A part the player never drew has no row, and COALESCE turns that into 0. The queries
            // are lazy: they run when the values are joined below, before the counts are
            // overwritten.
            var held = Enumerable.Range(0, 8).Select(p => state.Read<long>(
                $"SELECT COALESCE((SELECT count FROM chest_parts WHERE user_id = $0 AND part = '{p}'), 0)"));
            Assert.Equal(string.Join(" ", held), Parts(page));
            ui.CloseAllPopups(Array.Empty<object>());

            foreach (var part in Enumerable.Range(0, 8))
            {
                // Sets all eight parts to exactly 2, replacing whatever the random chests gave, so
                // the counts after the exchange are known in advance.
                state.Execute("INSERT INTO chest_parts (user_id, part, count) VALUES ($0, $1, 2) ON CONFLICT (user_id, part) DO UPDATE SET count = 2", part.ToString());
            }
            // The page has to be closed and opened again to load the parts just written to the
            // database.
            page.Hide(Array.Empty<object>());
            Tap(game, game.Scene.Buttons.chestButton);
            game.RunUntil(() => page.IsVisible() && page.Filling.IsCompleted && page.partsResDto is not null, "the full set");
            Tap(game, page.exchangeButton);
            game.RunUntil(() => page.Acting.IsCompleted && page.Filling.IsCompleted, "the exchange");

            Assert.True(ui.GetPopup<RareCarRewardPopup>()!.IsVisible());
            Assert.Equal(1L, state.Read<long>("SELECT count FROM rare_cars WHERE user_id = $0 AND name = 'rareCar_1'"));
            // The exchange takes one of each part, so 2 becomes 1 in all eight places.
            Assert.Equal("1 1 1 1 1 1 1 1", Parts(page));
            await Task.CompletedTask;
        });
    }

    [Fact]
    public async Task Selling_a_rare_car_from_the_showroom_credits_the_gold_of_every_copy_the_server_took()
    {
        await Play(async (game, state) =>
        {
            var ui = game.Scene.UI;
            state.RareCar("rareCar_3", 2);
            game.Scene.Buttons.OnCabinetButtonClick();
            var showroom = ui.GetPage<PlayerRarePage>()!;
            game.RunUntil(() => showroom.IsVisible() && showroom.Filling.IsCompleted, "the showroom");
            // Single throws unless exactly one spot is active, so two copies of a car have to
            // share a spot that shows the amount 2.
            var spot = showroom.playerRareItems.Single(s => s.SceneObject.ActiveSelf);
            Assert.Equal(("ShowroomCell_3", "2"), (spot.SceneObject.Name, spot.amountText!.Content));

            Tap(game, spot.detailButton);
            var detail = ui.GetPopup<RareCarDetailPopup>()!;
            game.RunUntil(() => detail.IsVisible() && detail.Filling.IsCompleted, "the rare-car detail");
            Assert.True(detail.sellButton!.Interactable);
            Tap(game, detail.sellButton);
            var sale = ui.GetPopup<SellRareCarPopup>()!;
            Assert.True(sale.IsVisible());
            var gold = BigInteger.Parse(game.Info.GetPlayerGameGold());
            // Worked out before the sale from the current car price, times 5, times the 2 copies
            // granted above: a price of 100 would give 1000.
            var price = game.Info.GetCarPrice() * 5 * 2;

            Tap(game, sale.sellButton);
            // The showroom refills after the sale, and its spots are checked below, so both tasks
            // have to finish first.
            game.RunUntil(() => sale.Acting.IsCompleted && showroom.Filling.IsCompleted, "the sale");

            Assert.Equal(gold + price, BigInteger.Parse(game.Info.GetPlayerGameGold()));
            Assert.Equal(0L, state.Read<long>("SELECT count FROM rare_cars WHERE user_id = $0 AND name = 'rareCar_3'"));
            Assert.True(ui.GetPopup<GoldRewardPopup>()!.IsVisible());
            Assert.True(showroom.IsVisible());
            // With both copies sold, the spot that held them must be hidden while the page itself
            // stays open.
            Assert.DoesNotContain(showroom.playerRareItems, s => s.SceneObject.ActiveSelf);
            await Task.CompletedTask;
        });
    }
}
