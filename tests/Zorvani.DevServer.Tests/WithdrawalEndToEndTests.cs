/*
 * Plays one withdrawal story through the real screens: save a payout channel, cash out money,
 * withdraw diamonds, then find both in the history. Taps start the work and RunUntil runs frames
 * until the server's answer has reached the page, so each step depends on the wait before it. The
 * starting balance is written straight into the server's database, and the results are checked on
 * the client and, for the money, in the database too.
 */
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.DevServer.Tests.Support;
using Zorvani.Engine.Localisation;
using Zorvani.Engine.Preferences;
using Zorvani.Screens.Withdraw;

namespace Zorvani.DevServer.Tests;

/// <summary>The withdrawal screens of the real game scene against the development server over a socket.</summary>
[Collection(WholeGameCollection.Name)]
public class WithdrawalEndToEndTests
{
    private static void Tap(GameDevice game, Engine.UI.Button? button) => game.Host.Tap(button!.SceneObject);

    private static string Term(GameDevice game, string term) => Localiser.Of(game.Host)!.Translate(term)!;

    [Fact]
    public async Task A_player_adds_a_channel_withdraws_money_and_diamonds_and_reads_both_in_the_history()
    {
        await using var server = await TestServer.StartAsync(o => o.Guest = true);
        // A fresh name for each run, which the clean-up at the end also uses as its search prefix.
        var keys = Path.Combine(Path.GetTempPath(), "zorvani-withdraw-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var game = new GameDevice(server, new MemoryPreferences(), keys, new GameDevice.Wall());
            game.Play();
            var ui = game.Scene.UI;
            MessagerPopup Box() => ui.GetPopup<MessagerPopup>()!;
            // The player is found through the only session, so this must come after Play has
            // signed in.
            server.Services.Database.Write(db => db.Execute(
                "UPDATE users SET money = 100, diamond = 20000, unlock_max_level = 12 WHERE id = (SELECT user_id FROM sessions LIMIT 1)"));
            // The client holds its own highest level, so it is set to the same 12 as the database
            // row.
            UserDataManager.Instance.playerCarMaxLevel.Value = 12;

            Tap(game, game.Scene.Buttons.moneyButton);
            var money = ui.GetPage<MoneyPage>()!;
            game.RunUntil(() => money.IsVisible() && !money.IsFilling && money.AmountItems.Count > 0, "the money page");
            Assert.Equal(100, UserDataManager.Instance.userMoney.Value);
            Assert.True(money.channelItem!.noChannelNode!.ActiveSelf);

            Tap(game, money.channelItem.editButton);
            var form = ui.GetPopup<AddChannelPopup>()!;
            game.RunUntil(() => form.InputItems.Count > 0, "the channel form");
            // Keyed by the name of each row's scene object; a form row with another name would
            // throw here. The spaces around the account number are deliberate: the saved number is
            // expected without them.
            var typed = new Dictionary<string, string> { ["Account"] = " PP-20261227 ", ["Email"] = "wendy@example.test", ["Name"] = "Wendy Park" };
            foreach (var row in form.InputItems)
            {
                row.inputField!.Text = typed[row.SceneObject.Name];
            }
            Tap(game, form.addButton);
            game.RunUntil(() => !form.IsVisible(), "the saved channel");
            Assert.Equal("PP-20261227", UserDataManager.Instance.userCurrentTxConfig.Value!.AccountNo);
            // The page shows only the last four characters, so PP-20261227 becomes ****1227.
            Assert.Equal("****1227", money.channelItem.channelNameText!.Content);

            // Amount 10: the account's minimum is 5. Two taps in one go send one cash-out.
            var ten = money.AmountItems.Single(i => i.item!.Amount == 10);
            ten.selectToggle!.IsOn = true;
            Tap(game, money.outButton);
            Tap(game, money.outButton);
            // An open box alone is not enough: the button's guard must be released and the page
            // refilled before the balance is read and the next step begins.
            game.RunUntil(() => Box().IsOpen && !money.IsGuarded(money.outButton!) && !money.IsFilling, "the cash-out");
            Assert.Equal(Term(game, "Message_57"), Box().messageText!.Content);
            Assert.True(UserDataManager.Instance.userMoney.Value < 100);
            // The next wait also looks for an open box, so one left open would already meet that
            // part of it.
            ui.HidePopup<MessagerPopup>();
            money.Hide(Array.Empty<object>());

            Tap(game, game.Scene.Buttons.diamondButton);
            var diamonds = ui.GetPage<DiamondPage>()!;
            game.RunUntil(() => diamonds.IsVisible() && !diamonds.IsFilling, "the diamond page");
            // Helpers may have brought a few diamonds meanwhile.
            var held = UserDataManager.Instance.userDiamond.Value;
            Assert.True(held >= 20000);
            // A thousand diamonds make one unit of the balance, so 20000 show as 20.
            Assert.Equal(held / 1000, diamonds.Balance, 6);
            Tap(game, diamonds.withdrawButton);
            game.RunUntil(() => Box().IsOpen && !diamonds.IsGuarded(diamonds.withdrawButton!) && !diamonds.IsFilling, "the diamond withdrawal");
            Assert.Equal(Term(game, "Message_57"), Box().messageText!.Content);
            // The withdrawal takes the whole diamond balance, not a chosen amount as with money.
            Assert.Equal(0, UserDataManager.Instance.userDiamond.Value);
            ui.HidePopup<MessagerPopup>();

            Tap(game, diamonds.historyButton);
            var history = ui.GetPopup<OutHistoryPopup>()!;
            game.RunUntil(() => history.contentContainer!.GetComponentsInChildren<OutHistoryItem>().Count() == 2, "the history rows");
            var rows = history.contentContainer!.GetComponentsInChildren<OutHistoryItem>().ToList();
            Assert.Equal(1, rows.Count(r => r.moneyIconNode!.ActiveSelf));
            Assert.Equal(1, rows.Count(r => r.diamondIconNode!.ActiveSelf));
            Assert.All(rows, r => Assert.True(r.pendingNode!.ActiveSelf));
            Assert.All(rows, r => Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d$", r.timeText!.Content));
            // Proves that the double tap above stored a single cash-out.
            Assert.Equal(1, server.Services.Database.Read(db => db.ScalarLong("SELECT COUNT(*) FROM withdrawals WHERE kind = 'money' AND user_id = (SELECT user_id FROM sessions LIMIT 1)")));
        }
        finally
        {
            // The game is already disposed here, as its using ends with the try block. Searching
            // by prefix also finds folders whose names extend this one, and gives none, without an
            // error, if nothing was created.
            foreach (var dir in Directory.GetDirectories(Path.GetTempPath(), Path.GetFileName(keys) + "*"))
            {
                Directory.Delete(dir, recursive: true);
            }
        }
    }
}
