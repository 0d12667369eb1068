using Zorvani.Board;
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.DevServer.Tests.Support;
using Zorvani.Engine.Assets;
using Zorvani.Engine.Device;
using Zorvani.Engine.Hosting;
using Zorvani.Engine.Localisation;
using Zorvani.Engine.Preferences;
using Zorvani.Platform;
using Zorvani.Screens.Withdraw;
using Zorvani.Services;

namespace Zorvani.DevServer.Tests;

/// <summary>The withdrawal screens of the real game scene against the development server over a socket.</summary>
[Collection(WholeGameCollection.Name)]
public class WithdrawalEndToEndTests
{
    private sealed class Game : IDisposable
    {
        public Game(DevServerHost server, string keyFolder)
        {
            Host = new HeadlessHost(new MemoryPreferences(), new DeviceInfo { Platform = RuntimePlatform.Linux, DeviceUniqueId = "unique-withdraw", AppVersion = "1.0.0" });
            Host.SetService(new ServiceSettings { LocalPort = server.Port });
            Host.SetService<ILocalInfo>(new DesktopLocalInfo("withdraw-machine", "US", "withdraw-device"));
            Host.SetService<IKeyStore>(new FileKeyStore(keyFolder));
            Host.SetService<ILoginHelper>(new FixedCodeLoginHelper("dev:wendy"));
            PlatformStandIns.Install(Host, AdMode.Instant, productServer: false, referrer: null);
            AssetStore.Load(AssetStore.FindRoot()!).Install(Host);
            Scene = GameScene.BuildGame(Host);
        }

        public HeadlessHost Host { get; }
        public GameScene Scene { get; }
        public UIManager UI => Scene.UI;
        public MessagerPopup Box => UI.GetPopup<MessagerPopup>()!;

        public string Term(string term) => Localiser.Of(Host)!.Translate(term)!;

        public void RunUntil(Func<bool> done, string what, double seconds = 30)
        {
            var end = DateTime.UtcNow.AddSeconds(seconds);
            while (!done())
            {
                Assert.True(DateTime.UtcNow < end, "timed out waiting for " + what);
                Host.RunFrame();
                Thread.Sleep(1);
            }
        }

        public void Tap(Engine.UI.Button? button) => Host.Tap(button!.SceneObject);

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public async Task A_player_adds_a_channel_withdraws_money_and_diamonds_and_reads_both_in_the_history()
    {
        await using var server = await TestServer.StartAsync(o => o.Guest = true);
        var keys = Path.Combine(Path.GetTempPath(), "zorvani-withdraw-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var game = new Game(server, keys);
            game.RunUntil(() => LoginPage.loginResult.Value != 0 && game.Scene.States.CurrentState == GameState.Playing, "Playing");
            server.Services.Database.Write(db => db.Execute(
                "UPDATE users SET money = 100, diamond = 20000, unlock_max_level = 12 WHERE id = (SELECT user_id FROM sessions LIMIT 1)"));
            UserDataManager.Instance.playerCarMaxLevel.Value = 12;

            game.Tap(game.Scene.Buttons.moneyButton);
            var money = game.UI.GetPage<MoneyPage>()!;
            game.RunUntil(() => money.IsVisible() && !money.IsFilling && money.AmountItems.Count > 0, "the money page");
            Assert.Equal(100, UserDataManager.Instance.userMoney.Value);
            Assert.True(money.channelItem!.noChannelNode!.ActiveSelf);

            game.Tap(money.channelItem.editButton);
            var form = game.UI.GetPopup<AddChannelPopup>()!;
            game.RunUntil(() => form.InputItems.Count > 0, "the channel form");
            var typed = new Dictionary<string, string> { ["Account"] = " PP-20261227 ", ["Email"] = "wendy@example.test", ["Name"] = "Wendy Park" };
            foreach (var row in form.InputItems)
            {
                row.inputField!.Text = typed[row.SceneObject.Name];
            }
            game.Tap(form.addButton);
            game.RunUntil(() => !form.IsVisible(), "the saved channel");
            Assert.Equal("PP-20261227", UserDataManager.Instance.userCurrentTxConfig.Value!.AccountNo);
            Assert.Equal("****1227", money.channelItem.channelNameText!.Content);

            // Amount 10: the account's minimum is 5. Two taps in one go send one cash-out.
            var ten = money.AmountItems.Single(i => i.item!.Amount == 10);
            ten.selectToggle!.IsOn = true;
            game.Tap(money.outButton);
            game.Tap(money.outButton);
            game.RunUntil(() => game.Box.IsOpen && !money.IsGuarded(money.outButton!) && !money.IsFilling, "the cash-out");
            Assert.Equal(game.Term("Message_57"), game.Box.messageText!.Content);
            Assert.True(UserDataManager.Instance.userMoney.Value < 100);
            game.UI.HidePopup<MessagerPopup>();
            money.Hide(Array.Empty<object>());

            game.Tap(game.Scene.Buttons.diamondButton);
            var diamonds = game.UI.GetPage<DiamondPage>()!;
            game.RunUntil(() => diamonds.IsVisible() && !diamonds.IsFilling, "the diamond page");
            // Helpers may have brought a few diamonds meanwhile.
            var held = UserDataManager.Instance.userDiamond.Value;
            Assert.True(held >= 20000);
            Assert.Equal(held / 1000, diamonds.Balance, 6);
            game.Tap(diamonds.withdrawButton);
            game.RunUntil(() => game.Box.IsOpen && !diamonds.IsGuarded(diamonds.withdrawButton!) && !diamonds.IsFilling, "the diamond withdrawal");
            Assert.Equal(game.Term("Message_57"), game.Box.messageText!.Content);
            Assert.Equal(0, UserDataManager.Instance.userDiamond.Value);
            game.UI.HidePopup<MessagerPopup>();

            game.Tap(diamonds.historyButton);
            var history = game.UI.GetPopup<OutHistoryPopup>()!;
            game.RunUntil(() => history.contentContainer!.GetComponentsInChildren<OutHistoryItem>().Count() == 2, "the history rows");
            var rows = history.contentContainer!.GetComponentsInChildren<OutHistoryItem>().ToList();
            Assert.Equal(1, rows.Count(r => r.moneyIconNode!.ActiveSelf));
            Assert.Equal(1, rows.Count(r => r.diamondIconNode!.ActiveSelf));
            Assert.All(rows, r => Assert.True(r.pendingNode!.ActiveSelf));
            Assert.All(rows, r => Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d$", r.timeText!.Content));
            Assert.Equal(1, server.Services.Database.Read(db => db.ScalarLong("SELECT COUNT(*) FROM withdrawals WHERE kind = 'money' AND user_id = (SELECT user_id FROM sessions LIMIT 1)")));
        }
        finally
        {
            foreach (var dir in Directory.GetDirectories(Path.GetTempPath(), Path.GetFileName(keys) + "*"))
            {
                Directory.Delete(dir, recursive: true);
            }
        }
    }
}
