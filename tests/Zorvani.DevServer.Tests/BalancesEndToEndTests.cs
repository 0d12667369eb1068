using System.Numerics;
using Zorvani.Board;
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.DevServer.Storage;
using Zorvani.DevServer.Tests.Support;
using Zorvani.Engine.Preferences;
using Zorvani.Screens.Chest;
using Zorvani.Screens.Rewards;
using Zorvani.Screens.Wheel;
using Zorvani.Screens.Withdraw;
using Zorvani.Services;

namespace Zorvani.DevServer.Tests;

/// <summary>
/// The diamonds and money of the header, the withdraw pages and the server agree through a session of merges,
/// gifts, chests, the wheel and the merge task, and a quit (right after a merge) and a restart keep them.
/// </summary>
[Collection(WholeGameCollection.Name)]
public class BalancesEndToEndTests
{
    private const string Player = "(SELECT user_id FROM sessions LIMIT 1)";

    private static (double Diamond, double Money) Server(DevServerHost server) =>
        server.Services.Database.Read(db => db.Row($"SELECT diamond, money FROM users WHERE id = {Player}", r => (r.GetDouble(0), r.GetDouble(1))));

    private static (string Diamond, string Money) Header(GameDevice game) => (game.Scene.Hud.diamondText!.Content, game.Scene.Hud.moneyText!.Content);

    private static (string, string) Shown((double Diamond, double Money) balance) =>
        (Utils.GetCurrencySymbol() + Utils.FormatDouble(balance.Diamond), Utils.GetCurrencySymbol() + Utils.FormatDouble(balance.Money));

    /// <summary>
    /// Frames for a while of real time, for the answers, and for ten seconds of game time at least, for the reveals
    /// and spins that take their time: a loaded machine runs fewer frames in the same real time.
    /// </summary>
    private static void Pump(GameDevice game, double seconds) => Frames.For(game.Host, seconds, gameSeconds: 10);

    private static bool Busy(GameDevice game) => game.Scene.UI.IsPageVisible<LoadingPage>();

    /// <summary>Closes every reward popup on screen, the way a player taps them away.</summary>
    private static void CloseRewards(GameDevice game)
    {
        var ui = game.Scene.UI;
        for (var round = 0; round < 10; round++)
        {
            var open = ui.popups.OfType<RewardPopup>().Where(p => p.IsVisible()).ToList();
            if (ui.GetPopup<GroupRewardPopup>() is { } group && group.IsVisible())
            {
                game.Host.Tap(group.closeButton!.SceneObject);
            }
            if (open.Count == 0)
            {
                break;
            }
            foreach (var popup in open)
            {
                game.Host.Tap(popup.closeButton!.SceneObject);
            }
            game.Host.RunFrames(3);
        }
    }

    /// <summary>Buys cars until two of a level stand on the board and merges them, as many times as asked.</summary>
    private static void Merge(GameDevice game, int times)
    {
        var cars = game.Scene.Cars;
        for (var i = 0; i < times; i++)
        {
            CarItem[]? pair = null;
            for (var tries = 0; pair is null; tries++)
            {
                Assert.True(tries < 30, "no pair to merge on " + string.Join(",", game.Info.carsStates));
                pair = cars.CarItems.Select(o => o.GetComponent<CarItem>()!).Where(c => !c.IsBroken)
                    .GroupBy(c => c.CurrentCarLevel).FirstOrDefault(g => g.Count() >= 2)?.Take(2).ToArray();
                if (pair is null)
                {
                    game.Host.Tap(game.Scene.Hud.createCarButton!.SceneObject);
                    game.Host.RunFrames(2);
                }
            }
            var count = cars.CarItems.Count;
            game.Host.Drag(pair[1].Transform.WorldBounds.Center, pair[0].Transform.WorldBounds.Center, 12);
            game.RunUntil(() => cars.CarItems.Count == count - 1 && !Busy(game), "a merge");
            CloseRewards(game);
            if (game.Scene.UI.GetPopup<NewCarPopup>() is { } newCar && newCar.IsVisible())
            {
                game.Host.Tap(newCar.btnClose!.SceneObject);
            }
        }
    }

    private static void OpenGift<T>(GameDevice game, Func<T, Engine.UI.Button?> button) where T : GiftPopup
    {
        var ui = game.Scene.UI;
        ui.ShowPopup<T>();
        var popup = ui.GetPopup<T>()!;
        game.RunUntil(() => popup.openButton!.Interactable && !Busy(game), typeof(T).Name);
        game.Host.Tap(button(popup)!.SceneObject);
        game.RunUntil(() => !popup.IsVisible() && !Busy(game), typeof(T).Name + " opened");
        CloseRewards(game);
    }

    [Fact]
    public async Task Header_pages_and_server_hold_the_same_balances_through_a_session_and_a_quit_right_after_a_merge()
    {
        // A returning player: a played board with pairs, gold of its own and enough merges for the gifts.
        await using var server = await TestServer.StartAsync(o => { o.Guest = true; o.Returning = true; });
        var prefs = new MemoryPreferences();
        var wall = new GameDevice.Wall();
        var keys = Path.Combine(Path.GetTempPath(), "zorvani-balances-" + Guid.NewGuid().ToString("N"));
        (string, string) beforeQuit;
        try
        {
            using (var game = new GameDevice(server, prefs, keys, wall))
            {
                game.Play();
                var ui = game.Scene.UI;

                Merge(game, 4);
                Assert.True(game.User.Unreported.Diamond > 0, "the merges are not reported yet");

                OpenGift<DiamondGiftPopup>(game, p => p.mutipleOpenButton);
                OpenGift<SurpriseGiftPopup>(game, p => p.openButton);

                server.Services.Database.Write(db => db.Execute($"UPDATE users SET chest_count = 3 WHERE id = {Player}"));
                game.User.userChest.Value = 3;
                ui.ShowPage<ChestPage>();
                var chests = ui.GetPage<ChestPage>()!;
                game.RunUntil(() => chests.openAllButton!.Interactable && !Busy(game), "the chests");
                game.Host.Tap(chests.openAllButton!.SceneObject);
                game.RunUntil(() => ui.GetPopup<GroupRewardPopup>()!.IsVisible() && !Busy(game), "the chest rewards");
                Pump(game, 2);
                CloseRewards(game);
                ui.HidePage<ChestPage>();

                game.Host.Tap(game.Scene.Buttons.drawButton!.SceneObject);
                var wheel = ui.GetPage<WheelPage>()!;
                game.RunUntil(() => wheel.drawButton!.Interactable, "the wheel");
                game.Host.Tap(wheel.drawButton!.SceneObject);
                game.RunUntil(() => wheel.leftCountNode!.Parameters["NUM"] == "4", "the spin");
                Pump(game, 2);
                CloseRewards(game);
                ui.HidePage<WheelPage>();

                // The merge task: the server counts the merges reported since the last claim.
                server.Services.Database.Write(db =>
                {
                    var id = db.ScalarLong($"SELECT user_id FROM sessions LIMIT 1")!.Value;
                    Counters.Set(db, id, Counters.TaskMerges, Counters.AllTime, 30);
                    return 0;
                });
                game.Info.ComposeTaskGiftCount = 30;
                GiftAPI.Instance.CheckComposeTask();
                game.RunUntil(() => ui.GetPopup<TaskRewardPopup>()!.IsVisible(), "the merge task");
                CloseRewards(game);

                // The pages read the server; the header shows the same, and so does the server's own record.
                ui.ShowPage<MoneyPage>();
                var money = ui.GetPage<MoneyPage>()!;
                game.RunUntil(() => money.moneyBalanceText!.Content.Length > 0 && !Busy(game), "the cash-out page");
                Assert.Equal(Shown(Server(server)), Header(game));
                Assert.Equal(Header(game).Money, money.moneyBalanceText!.Content);
                ui.HidePage<MoneyPage>();
                ui.ShowPage<DiamondPage>();
                var diamonds = ui.GetPage<DiamondPage>()!;
                game.RunUntil(() => diamonds.diamondBalanceText!.Content.Length > 0 && !Busy(game), "the diamond page");
                Assert.Equal(Header(game).Diamond, diamonds.diamondBalanceText!.Content);
                ui.HidePage<DiamondPage>();

                // A quit right after a merge: the header credited its bonus before the server heard of it.
                Merge(game, 1);
                beforeQuit = Header(game);
                Assert.NotEqual(Shown(Server(server)), beforeQuit);
                game.Host.Quit();
                game.RunUntil(() => LogicAPI.ExistingInstance?.QuitUploadPending != true && GiftAPI.ExistingInstance?.QuitReportPending != true, "the quit");
                Assert.Equal(beforeQuit, Shown(Server(server)));
            }

            using var again = new GameDevice(server, prefs, keys, wall);
            again.Play();
            again.RunUntil(() => again.Info.composeCount == 0 && !Busy(again), "the start");
            Assert.Equal(beforeQuit, Header(again));
            Assert.Equal(beforeQuit, Shown(Server(server)));
        }
        finally
        {
            if (Directory.Exists(keys))
            {
                Directory.Delete(keys, recursive: true);
            }
        }
    }
}
