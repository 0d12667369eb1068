/*
 * Plays two long scenarios through the game's own buttons, pages and popups while a development
 * server answers. Both go through `Play`, which starts a server with guest login, signs one game
 * in, hands both to the test's callback and afterwards clears the key folder. Where a scenario
 * needs progress that would take long to earn, it writes rows straight into the server's database.
 * Answers arrive while frames run, so a check that depends on the server waits in `RunUntil`
 * first, and the steps of a scenario build on one another in order.
 */
using Zorvani.Core.UI;
using Zorvani.DevServer.Tests.Support;
using Zorvani.Engine.Preferences;
using Zorvani.Screens.House;
using Zorvani.Screens.Records;
using Zorvani.Screens.Rewards;
using Zorvani.Screens.Settings;
using Zorvani.Screens.Wheel;
using Zorvani.Services;

namespace Zorvani.DevServer.Tests;

/// <summary>The houses, the prize wheel, the redeem code and the income records of the real game against the development server.</summary>
[Collection(WholeGameCollection.Name)]
public class FeatureScreensEndToEndTests
{
    /// <summary>
    /// Has a value only once a session row exists, so the SQL using it runs after `game.Play()`.
    /// Before that the subquery gives NULL, and an UPDATE filtered by it would change no row and
    /// raise no error. `LIMIT 1` without an order is enough while a single player has signed in to
    /// the test's server.
    /// </summary>
    private const string Player = "(SELECT user_id FROM sessions LIMIT 1)";

    private static async Task Play(Action<GameDevice, DevServerHost> test)
    {
        await using var server = await TestServer.StartAsync(o => o.Guest = true);
        var keys = Path.Combine(Path.GetTempPath(), "zorvani-features-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Scoped to the `try` block, so the game is disposed before `finally` deletes its key
            // folder; the server, declared outside, stops last.
            using var game = new GameDevice(server, new MemoryPreferences(), keys, new GameDevice.Wall());
            game.Play();
            test(game, server);
        }
        finally
        {
            if (Directory.Exists(keys))
            {
                Directory.Delete(keys, recursive: true);
            }
        }
    }

    private static void Tap(GameDevice game, Engine.UI.Button? button) => game.Host.Tap(button!.SceneObject);

    private static MessagerPopup Box(GameDevice game) => game.Scene.UI.GetPopup<MessagerPopup>()!;

    [Fact]
    public Task A_player_claims_a_house_withdraws_its_money_and_draws_an_earned_wheel_spin() => Play((game, server) =>
    {
        // With 100 merges the first house step can be claimed. The pending 4.95 is still too
        // little to withdraw; the step adds 0.10, and the resulting 5.05 turns the claim button
        // on.
        server.Services.Database.Write(db =>
        {
            db.Execute($"UPDATE users SET all_compose_times = 100 WHERE id = {Player}");
            return db.Execute($"INSERT INTO house_pending (user_id, money) VALUES ({Player}, 4.95)");
        });
        var ui = game.Scene.UI;
        Tap(game, game.Scene.Buttons.houseButton);
        var houses = ui.GetPage<HousePage>()!;
        game.RunUntil(() => houses.houseItems.Count > 0, "the house rows");
        Assert.False(houses.claimButton!.Interactable);
        var first = houses.houseItems[0];
        Assert.True(first.claimNode!.ActiveSelf);
        Tap(game, first.claimButton);
        game.RunUntil(() => first.finishNode!.ActiveSelf, "the claim");
        Assert.True(houses.claimButton.Interactable);
        Assert.Equal(0, game.Info.HouseLevel);

        var before = game.User.userMoney.Value;
        Tap(game, houses.claimButton);
        var money = ui.GetPopup<MoneyRewardPopup>()!;
        game.RunUntil(() => money.IsVisible(), "the house money");
        Assert.False(houses.IsVisible());
        Assert.Equal(5.05, money.money, 6);
        Assert.Equal(before + 5.05, game.User.userMoney.Value, 6);
        Tap(game, money.closeButton);

        Tap(game, game.Scene.Buttons.drawButton);
        var wheel = ui.GetPage<WheelPage>()!;
        game.RunUntil(() => wheel.drawButton!.Interactable, "the wheel");
        Assert.Equal("5", wheel.leftCountNode!.Parameters["NUM"]);
        Tap(game, wheel.drawButton);
        // The label falling from 5 to 4 marks the spin as answered. The state it leaves is one
        // draw today and one wheel item used up.
        game.RunUntil(() => wheel.leftCountNode.Parameters["NUM"] == "4", "the spin and its reward");
        Assert.Equal(1, WheelAPI.Instance.WheelState!.DailyCount);
        Assert.Single(wheel.wheelItems, i => !i.isAvailable);
        Assert.True(ui.popups.OfType<RewardPopup>().Any(p => p.IsVisible()) || Box(game).IsOpen, "the reward is shown");
    });

    [Fact]
    public Task A_seeded_code_redeems_once_and_the_income_records_page_past_the_first_twenty() => Play((game, server) =>
    {
        var ui = game.Scene.UI;
        Tap(game, game.Scene.Buttons.settingButton);
        var settings = ui.GetPopup<SettingPopup>()!;
        game.RunUntil(() => settings.IsVisible() && settings.exchangeButton!.IsInteractable(), "the settings");
        Tap(game, settings.exchangeButton);
        var redeem = ui.GetPopup<ExchangePopup>()!;
        game.RunUntil(redeem.IsVisible, "the redeem popup");
        redeem.codeInputField!.Text = "WELCOME2026";
        Tap(game, redeem.exchangeButton);
        var diamonds = ui.GetPopup<DiamondRewardPopup>()!;
        var money = ui.GetPopup<MoneyRewardPopup>()!;
        game.RunUntil(() => diamonds.IsVisible() && money.IsVisible(), "the redeem rewards");
        Assert.Equal((50, 0.2), (diamonds.diamond, money.money));
        Tap(game, money.closeButton);
        Tap(game, diamonds.closeButton);

        ui.ShowPopup<ExchangePopup>();
        redeem.codeInputField.Text = "WELCOME2026";
        Tap(game, redeem.exchangeButton);
        game.RunUntil(() => Box(game).IsOpen, "the refusal");
        Assert.Equal("You have already used this redeem code", Box(game).messageText!.Content);
        Assert.True(redeem.IsVisible());
        Box(game).Hide(Array.Empty<object>());
        redeem.Hide(Array.Empty<object>());

        server.Services.Database.Write(db =>
        {
            // Writes the amounts 1, 2, 3, 0, 5 and so on up to 24. The zero comes early in the
            // insert order, and the first page must still show 20 rows, so it has to fall among
            // the 5 records of the second page.
            for (var i = 0; i < 24; i++)
            {
                db.Execute($"INSERT INTO balance_logs (user_id, currency, amount, reason_id, created_at) VALUES ({Player}, 'diamond', $0, 14, '2026-06-01T08:00:00Z')",
                    i == 3 ? 0 : i + 1);
            }
            return 0;
        });
        Tap(game, settings.diamondRecordButton);
        var records = ui.GetPopup<UserRecordDetailPopup>()!;
        var rows = records.contentContainer!;
        game.RunUntil(() => rows.Children.Count >= 20 && !records.isLoading, "the first page");
        Assert.Equal(20, rows.Children.Count);
        Assert.True(records.hasMoreData);
        // Moving the list to position 0 is what makes the popup load its next page. The wait above
        // also requires `isLoading` to be false, so the move does not come in the middle of the
        // first load.
        records.scrollRect!.VerticalNormalizedPosition = 0;
        game.RunUntil(() => !records.hasMoreData, "the second page");
        // 25 records: the redeemed diamonds and 24 more, one of them of 0 diamonds and not shown.
        Assert.Equal(24, rows.Children.Count);
    });
}
