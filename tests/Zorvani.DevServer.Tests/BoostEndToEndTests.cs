/*
 * Plays the speed-up, the auto-merge and the offline earnings on a simulated device that talks to
 * a development server started for the test. The boost tests open an offer, let StartFrom tap
 * until the mode runs, then compare the client's count of uses with the one ServerLeft fetches.
 * Time moves only as the tests drive it: RunUntil runs frames until a condition holds, Pass lets
 * game seconds go by, and the shared Wall is set forward for an absence between two sessions.
 */
using System.Numerics;
using Zorvani.Board;
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.DevServer.Tests.Support;
using Zorvani.Engine.Preferences;
using Zorvani.Engine.UI;
using Zorvani.Screens.AutoMerge;
using Zorvani.Services;

namespace Zorvani.DevServer.Tests;

/// <summary>The two boosts and the offline earnings on the real client, services and development server.</summary>
[Collection(WholeGameCollection.Name)]
public class BoostEndToEndTests
{
    /// <summary>
    /// Gives a new path on each call, so a test that restarts the game has to call it once and hand
    /// the same value to both devices.
    /// </summary>
    private static string Keys() => Path.Combine(Path.GetTempPath(), "zorvani-modes-" + Guid.NewGuid().ToString("N"));

    private static async Task<int?> ServerLeft(GameDevice d, bool speedUp)
    {
        // The request is started first and frames are run until it completes, so the await below
        // only unwraps a finished result. A missing answer comes back as null, which fails the
        // comparison with a number in the callers.
        var task = LogicAPI.Instance.GetToolsLeftTimes();
        d.RunUntil(() => task.IsCompleted, "the uses left");
        var tools = await task;
        return speedUp ? tools?.SpeedUpLeft : tools?.AutoMergeLeft;
    }

    /// <summary>Taps the offer's start until the mode runs: right after the start-up the first video may still be loading.</summary>
    private static void StartFrom<T>(GameDevice d, BoostPopup<T> popup, Func<bool> running, string what) where T : class =>
        d.RunUntil(() =>
        {
            // This runs on each check of the condition. A tap is made only while the button is
            // enabled and no start is under way, so one attempt is not doubled, and an attempt
            // that came to nothing is repeated once the button is back.
            if (popup.startButton!.Interactable && !popup.IsStarting && popup.IsVisible())
            {
                d.Host.Tap(popup.startButton.SceneObject);
            }
            return running();
        }, what);

    private static void BuyCars(GameDevice d, int count)
    {
        // The gold is set high beforehand so that the price does not stop any of the taps below.
        d.Info.SetPlayerGameGold(BigInteger.Parse("1000000000", System.Globalization.CultureInfo.InvariantCulture));
        for (var i = 0; i < count; i++)
        {
            d.Host.Tap(d.Scene.Hud.createCarButton!.SceneObject);
        }
    }

    [Fact]
    public async Task A_speed_up_started_from_the_hud_is_counted_by_the_server_runs_its_countdown_and_ends()
    {
        await using var server = await TestServer.StartAsync();
        using var d = new GameDevice(server, new MemoryPreferences(), Keys(), new GameDevice.Wall());
        d.Play();
        var before = d.User.RemainSpeedUpCount.Value;
        Assert.True(before > 0);
        var hud = d.Scene.Hud;
        d.Host.Tap(hud.speedUpButton!.SceneObject);
        var popup = d.Scene.UI.GetPopup<SpeedUpPopup>()!;
        Assert.True(popup.IsVisible());
        StartFrom(d, popup, () => d.Scene.SpeedUp.isSpeedUpActive, "the speed-up");
        d.RunUntil(() => !popup.IsVisible(), "the popup to close");

        // One start must cost exactly one use on both sides, in the client's own counter and in
        // the server's answer.
        Assert.Equal(before - 1, d.User.RemainSpeedUpCount.Value);
        Assert.Equal(before - 1, await ServerLeft(d, speedUp: true));
        Assert.True(GameConfig.Instance.IsSpeedUp.Value);
        var run = d.Info.SpeedUpConfig!.Colddown!.Value;
        Assert.True(hud.speedUpRemainTimeText!.SceneObject.ActiveInHierarchy);
        // The full length is still expected here, so the frames run since the start, those inside
        // ServerLeft included, must not have taken a second off the countdown.
        Assert.Equal(Utils.FormatTime(run), hud.speedUpRemainTimeText.Content);
        d.Pass(10);
        Assert.Equal(Utils.FormatTime(run - 10), hud.speedUpRemainTimeText.Content);
        Assert.Equal(run - 10, d.Info.speedUpRemainTime);
        // Goes one second past the end: if the run were 60 seconds, 10 have passed already and 51
        // more make 61.
        d.Pass(run - 10 + 1);
        Assert.False(d.Scene.SpeedUp.isSpeedUpActive);
        Assert.False(GameConfig.Instance.IsSpeedUp.Value);
        // ActiveSelf is read here because it shows that the text itself was switched off, not
        // merely that a parent is hidden.
        Assert.False(hud.speedUpRemainTimeText.SceneObject.ActiveSelf);
        Assert.True(hud.speedUpCountText!.SceneObject.ActiveSelf);
    }

    [Fact]
    public async Task The_days_last_speed_up_starts_and_the_server_refuses_the_next_with_the_button_given_back()
    {
        var log = new StringWriter();
        await using var server = await TestServer.StartAsync(log: log);
        // Splits the log afresh on each call, so it can be polled while the server is still
        // writing. The spaces around the status keep it from matching digits inside a longer
        // number.
        int Starts(string status) => log.ToString().Split('\n').Count(l => l.Contains("/zorvani/gamelogic/speedup", StringComparison.Ordinal) && l.Contains(" " + status + " ", StringComparison.Ordinal));
        using var d = new GameDevice(server, new MemoryPreferences(), Keys(), new GameDevice.Wall());
        d.Play();
        var popup = d.Scene.UI.GetPopup<SpeedUpPopup>()!;
        // Kept in a local because the live counter drops with each run. With 3 uses, a loop
        // comparing i to the live value would stop after two runs, at i = 2 with 1 left.
        var runs = d.User.RemainSpeedUpCount.Value;
        for (var i = 0; i < runs; i++)
        {
            d.Scene.UI.ShowPopup<SpeedUpPopup>();
            StartFrom(d, popup, () => d.Scene.SpeedUp.isSpeedUpActive, "speed-up " + (i + 1));
            d.Pass(1);
            // The day's last run, answered with none left, keeps its HUD button and countdown while it runs.
            Assert.True(d.Scene.Hud.speedUpButton!.SceneObject.ActiveSelf, "the button during run " + (i + 1));
            Assert.True(d.Scene.Hud.speedUpRemainTimeText!.SceneObject.ActiveInHierarchy, "the countdown during run " + (i + 1));
            // Ends the run at once, so the next start need not wait for the countdown.
            d.Scene.SpeedUp.StopSpeedUp();
        }
        Assert.False(d.Scene.Hud.speedUpButton!.SceneObject.ActiveSelf);
        Assert.Equal(0, d.User.RemainSpeedUpCount.Value);
        Assert.Equal(0, await ServerLeft(d, speedUp: true));

        // The popup is opened directly, since the HUD button that leads to it is hidden by now.
        d.Scene.UI.ShowPopup<SpeedUpPopup>();
        // No refusal may be logged before this point, which ties the 400 awaited below to the
        // start that follows.
        Assert.Equal(0, Starts("400"));
        StartFrom(d, popup, () => Starts("400") > 0, "the refused start");
        d.RunUntil(() => popup.startButton!.Interactable && !popup.IsStarting, "the button back");
        Assert.True(popup.IsVisible());
        Assert.False(d.Scene.SpeedUp.isSpeedUpActive);
        // The count has to stay at 0 after the refusal and must not slip to -1.
        Assert.Equal(0, d.User.RemainSpeedUpCount.Value);
    }

    [Fact]
    public async Task An_auto_merge_started_from_the_hud_merges_the_board_is_counted_and_ends()
    {
        await using var server = await TestServer.StartAsync();
        using var d = new GameDevice(server, new MemoryPreferences(), Keys(), new GameDevice.Wall());
        d.Play();
        BuyCars(d, 5);
        // Counted after the purchases and before the start, so a merge that happens while
        // ServerLeft runs frames still shows as a drop below this number.
        var cars = d.Scene.Cars.CarItems.Count;
        var before = d.User.RemainAutoMergeCount.Value;
        var hud = d.Scene.Hud;
        d.Host.Tap(hud.autoButton!.SceneObject);
        var popup = d.Scene.UI.GetPopup<AutoMergePopup>()!;
        StartFrom(d, popup, () => d.Scene.AutoMerge.isAutoMerging, "the auto-merge");

        Assert.Equal(before - 1, await ServerLeft(d, speedUp: false));
        Assert.Equal(before - 1, d.User.RemainAutoMergeCount.Value);
        var run = d.Info.AutoMergeConfig!.Colddown!.Value;
        Assert.True(hud.autoMergeRemainTimeText!.SceneObject.ActiveInHierarchy);
        d.RunUntil(() => d.Scene.Cars.CarItems.Count < cars, "an automatic merge");
        // Part of the run has already gone by in the frames above, so its full length plus a
        // second is sure to reach the end.
        d.Pass(run + 1);
        Assert.False(d.Scene.AutoMerge.isAutoMerging);
        Assert.False(hud.autoMergeRemainTimeText.SceneObject.ActiveSelf);
        Assert.Equal(0, d.Scene.AutoMerge.GetMergeablePairsCount());
    }

    [Fact]
    public async Task A_player_away_longer_than_the_minimum_gets_the_offline_popup_on_the_next_start()
    {
        await using var server = await TestServer.StartAsync();
        var prefs = new MemoryPreferences();
        var keys = Keys();
        var wall = new GameDevice.Wall();
        // Both devices share the server, preferences, key path and wall clock, which lets the
        // second one start as the same player. The first is quit and disposed before the clock
        // moves.
        using (var first = new GameDevice(server, prefs, keys, wall))
        {
            first.Play();
            BuyCars(first, 2);
            Assert.False(first.Scene.UI.GetPopup<OfflinePopup>()!.IsVisible());
            first.Quit();
        }
        wall.UtcNow = wall.UtcNow.AddMinutes(40);
        using var again = new GameDevice(server, prefs, keys, wall);
        again.Play();
        var offline = LogicAPI.Instance.GameLogicConfig!.Offline!;
        // A precondition of the test: with a minimum of 40 minutes or more the absence would be
        // too short for the popup.
        Assert.True(40 > offline.MinMinutes);
        var popup = again.Scene.UI.GetPopup<OfflinePopup>()!;
        Assert.True(popup.IsVisible());
        Assert.Equal("You were away for 40 mins", popup.offlineTimeNode!.GetComponentInChildren<Text>()!.Content);
        // The reward is the absence in seconds times the current gold rate: 40 minutes are 2400
        // seconds, so a rate of 5 would give 12000.
        Assert.Equal(40 * 60 * again.Scene.Hub.GetCurrentAddGold(), popup.currentReward);
        // Read right before the tap, because the sum checked after it is exact and leaves no room
        // for other income in between.
        var gold = BigInteger.Parse(again.Info.GetPlayerGameGold(), System.Globalization.CultureInfo.InvariantCulture);
        again.Host.Tap(popup.getButton!.SceneObject);
        Assert.Equal(gold + popup.currentReward, BigInteger.Parse(again.Info.GetPlayerGameGold(), System.Globalization.CultureInfo.InvariantCulture));
        Assert.False(popup.IsVisible());
    }
}
