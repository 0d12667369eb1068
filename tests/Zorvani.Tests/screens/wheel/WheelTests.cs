/*
 * Follows the prize wheel page from opening to reward: when a draw is allowed, what the slots
 * show, how the highlight travels, what a reward changes and how the countdown meets the day
 * change. Tests build the server's answers with Config and State, pass them to Open, and then tap
 * the draw button or call StartWheelSpin directly to time the spin. WheelAPI holds the loaded
 * config and state as shared caches, which some tests clear or inspect.
 */
using System.Numerics;
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Net.Model;
using Zorvani.Screens.Wheel;
using Zorvani.Services;
using Zorvani.Tests.Screens.Support;
using Type = Zorvani.Net.Model.ZelkoWheelReward.TypeEnum;

namespace Zorvani.Tests.Screens.Wheel;

public class WheelTests
{
    private const string ConfigPath = "/zorvani/game/wheel/conf";
    private const string StatePath = "/zorvani/game/wheel/status";
    private const string DrawPath = "/zorvani/game/wheel/draw";

    /// <summary>Eight slots: gold 2, diamond 5, money 0.5, gold 5, car (rare 0.5 %), diamond 15, money 100, diamond 30.</summary>
    private static ZelkoWheelConfigResDto Config(params decimal?[] require)
    {
        (Type Type, double Amount, int Prob)[] slots =
        {
            (Type.Gold, 2, 0), (Type.Diamond, 5, 0), (Type.Money, 0.5, 0), (Type.Gold, 5, 0),
            (Type.Car, 1, 5), (Type.Diamond, 15, 0), (Type.Money, 100, 0), (Type.Diamond, 30, 0),
        };
        // Without arguments the draws need 0, 10 and 20 merges. A slot's index is also its
        // position, and the probability counts tenths of a percent: the car's 5 is shown as 0.5%.
        return new ZelkoWheelConfigResDto(7, (require.Length == 0 ? new decimal?[] { 0, 10, 20 } : require).ToList(),
            slots.Select((s, i) => new ZelkoWheelReward(s.Amount, i, s.Prob, s.Type)).ToList());
    }

    /// <summary>
    /// Naming no open slots means all eight are open, so this helper cannot describe a wheel with
    /// none left.
    /// </summary>
    private static ZelkoWheelStateResDto State(int used, int total, params int[] open) =>
        new((open.Length == 0 ? Enumerable.Range(0, 8) : open).Select(p => (decimal?)p).ToList(), used, new List<decimal?>(), total);

    /// <summary>
    /// Both answers are queued before the tap, because opening the page asks for them.
    /// </summary>
    private static WheelPage Open(MainScreenWorld w, ZelkoWheelConfigResDto config, ZelkoWheelStateResDto state)
    {
        w.Next(ConfigPath, config);
        w.Next(StatePath, state);
        w.Tap(w.Game.Scene.Buttons.drawButton!);
        w.Settle();
        var page = w.Page<WheelPage>();
        Assert.True(page.IsVisible());
        return page;
    }

    [Theory]
    [InlineData(0, 3, 0, true, false, "0/0", "3")]
    [InlineData(1, 3, 5, false, true, "5/10", "2")]
    [InlineData(1, 3, 12, true, false, "12/10", "2")]
    [InlineData(0, 3, 7, true, false, "7/0", "3")]
    [InlineData(3, 3, 50, false, false, "", "0")]
    [InlineData(2, 5, 0, true, false, "0/0", "3")]
    public void The_draw_button_needs_the_merges_of_the_next_draw_and_a_draw_left(int used, int total, int merges,
        bool enabled, bool locked, string text, string left)
    {
        using var w = new MainScreenWorld();
        // The need is the config entry at the number of draws used: after one draw it is 10, so 5
        // merges lock the button and 12 free it. After two draws the two-entry list has run out
        // and the need is 0. With no draw left the button is disabled, but shows neither lock nor
        // text.
        w.User.userComposeCount.Value = merges;
        var page = Open(w, Config(0, 10), State(used, total));
        Assert.Equal((enabled, locked, text, left),
            (page.drawButton!.Interactable, page.drawLockNode!.ActiveSelf, page.drawRequireText!.Content, page.leftCountNode!.Parameters["NUM"]));
    }

    [Fact]
    public void Merges_not_yet_reported_are_reported_before_the_first_opening_so_it_shows_the_days_count()
    {
        using var w = new MainScreenWorld();
        w.User.userComposeCount.Value = 0;
        w.Game.Info.composeCount = 7;
        // Queued before opening, because the page reports the seven waiting merges first and then
        // shows the day's count, 7, against a need of 0.
        w.Next("/zorvani/game/gift/compose/open-all", "{\"composeTimes\":7,\"diamond\":1,\"money\":1}");
        var page = Open(w, Config(0, 10), State(0, 3));
        Assert.Equal(0, w.Game.Info.composeCount);
        Assert.Equal("7/0", page.drawRequireText!.Content);
    }

    [Fact]
    public void Slots_show_their_reward_icon_and_amount_and_drawn_ones_are_greyed()
    {
        using var w = new MainScreenWorld();
        var page = Open(w, Config(), State(0, 3, 0, 1, 2, 3, 4, 5, 7));
        // Gold is configured as a multiple of the current car price, so an amount of 2 is shown as
        // twice that price.
        var gold = BigNumberFormatter.Format(2 * w.Game.Info.GetCarPrice());
        Assert.Equal(new[] { "+" + gold, "+5", "+0.5", "+" + BigNumberFormatter.Format(5 * w.Game.Info.GetCarPrice()), "0.5%", "+15", "+100", "+30" },
            page.wheelItems.Select(i => i.amountText!.Content));
        Assert.Equal(new[] { "Gold", "Diamond", "Money", "Gold", "RareCar", "Diamond", "LargeMoney", "Diamond" },
            page.wheelItems.Select(i => i.ShownIcon!.Name));
        var drawn = page.wheelItems[6];
        Assert.True(drawn.disableNode!.ActiveSelf && drawn.iconDisableLargeMoneyImage!.ActiveSelf && !drawn.isAvailable);
        Assert.All(page.wheelItems.Where(i => i != drawn), i => Assert.False(i.disableNode!.ActiveSelf));
    }

    /// <summary>Runs the spin in small frames, noting when the highlight moves and when the reward step starts.</summary>
    private static (List<double> Moves, double Done, List<int> Path) RunSpin(MainScreenWorld w, WheelPage page, int final)
    {
        var moves = new List<double>();
        var path = new List<int>();
        double? done = null;
        // Simulated seconds, raised after the frame has run. The callback is therefore stamped
        // with the time before its frame, 0.005 s earlier than a move seen in that same frame.
        var t = 0.0;
        int Lit() => page.wheelItems.FindIndex(i => i.selectedNode!.ActiveSelf);
        page.StartWheelSpin(final, () => done = t);
        // The call itself lights the first slot before a frame runs, so that slot opens the path
        // but is not timed as a move.
        var lit = Lit();
        path.Add(lit);
        for (var frame = 0; frame < 3000 && done is null; frame++)
        {
            w.Host.RunFrame(0.005);
            t += 0.005;
            // A frame with no slot lit gives -1 and is skipped. Two moves within one frame are
            // seen as one.
            if (Lit() is var now && now != lit && now >= 0)
            {
                moves.Add(t);
                path.Add(now);
                lit = now;
            }
        }
        Assert.NotNull(done);
        return (moves, done!.Value, path);
    }

    [Theory]
    [InlineData(new[] { 0, 1, 2, 3, 4, 5, 6, 7 }, 4, 28, 0)]
    [InlineData(new[] { 0, 2, 4, 6 }, 4, 20, 2)]
    [InlineData(new[] { 0, 2, 4, 6 }, 3, 20, 0)]
    public void The_spin_makes_its_steps_with_growing_delays_and_stops_on_the_drawn_slot(int[] open, int final, int steps, int extra)
    {
        using var w = new MainScreenWorld();
        var page = Open(w, Config(), State(0, 3, open));
        var pops = w.Sounds.Count(n => n == "Pop");
        // With eight open slots, 28 steps end on index 28 mod 8 = 4, the drawn slot. With slots 0,
        // 2, 4 and 6 open, 20 steps end on index 0, so two finishing moves lead to index 2, which
        // is slot 4. A drawn slot that is not open gets no finishing moves, and the highlight
        // stays on slot 0.
        var (moves, done, path) = RunSpin(w, page, final);
        Assert.Equal(1 + steps + extra, w.Sounds.Count(n => n == "Pop") - pops);
        Assert.Equal(open.Contains(final) ? final : open[0], path[^1]);
        Assert.Equal(open[0], path[0]);

        // When the marquee moves, by the rule: the first move after 0.05 s, each later one after the delay of the
        // progress made; the finishing moves follow at once and then every 0.4 s; the reward 1 s after the end.
        var times = new List<double> { WheelPage.FirstWait };
        for (var move = 1; move < steps; move++)
        {
            times.Add(times[^1] + WheelPage.StepDelay((float)move / steps));
        }
        for (var k = 0; k < extra; k++)
        {
            times.Add(times[^1] + (k == 0 ? 0 : WheelPage.FinishStepWait));
        }
        // The first finishing move shares its time with the last step and RunSpin sees the two as
        // one, so equal times are merged: 20 steps and 2 extra give 21 moves.
        var seen = times.Distinct().ToList();
        Assert.Equal(seen.Count, moves.Count);
        var expectedGaps = seen.Select((m, i) => m - (i == 0 ? 0 : seen[i - 1]));
        var gaps = moves.Select((m, i) => m - (i == 0 ? 0 : moves[i - 1]));
        // Gaps are compared instead of absolute times, so rounding to frames does not add up over
        // the spin. The margins allow about one frame early and two late.
        Assert.All(gaps.Zip(expectedGaps), g => Assert.InRange(g.First, g.Second - 0.006, g.Second + 0.011));
        // After finishing moves, one more step wait passes before the reward wait.
        var tail = (extra > 0 ? WheelPage.FinishStepWait : 0) + WheelPage.RewardWait;
        Assert.InRange(done - moves[^1], tail - 0.006, tail + 0.011);
        Assert.False(page.isSpinning);
    }

    [Fact]
    public void One_open_slot_gives_its_reward_at_once_and_a_second_spin_is_ignored_while_one_runs()
    {
        using var w = new MainScreenWorld();
        var page = Open(w, Config(), State(0, 3, 5));
        var given = 0;
        page.StartWheelSpin(5, () => given++);
        Assert.Equal(1, given);
        Assert.DoesNotContain(page.wheelItems, i => i.selectedNode!.ActiveSelf);

        page.Hide(Array.Empty<object>());
        // Drops the cached state so that the second opening loads one with eight open slots.
        WheelAPI.Instance.WheelState = null;
        var again = Open(w, Config(), State(0, 3));
        again.StartWheelSpin(3, () => given++);
        // Adding 10 tells the two callbacks apart: the total would be 12 if both ran and 11 if the
        // second spin replaced the first.
        again.StartWheelSpin(6, () => given += 10);
        w.Host.Advance(8);
        Assert.Equal(2, given);
    }

    /// <summary>
    /// The last value is the start of the expected entry in MainScreenWorld.Rewards. Gold depends
    /// on the car price, so "50 tenths" is a marker for five car prices, which the test replaces
    /// with the real number.
    /// </summary>
    public static TheoryData<Type, double, string, string> Rewards => new()
    {
        { Type.Diamond, 15, "", "DiamondRewardPopup 15" },
        { Type.Money, 0.5, "", "MoneyRewardPopup 0.5" },
        { Type.Gold, 5, "", "GoldRewardPopup 50 tenths" },
        { Type.Gold, 2.5, "", "GoldRewardPopup 25 tenths" },
        { Type.Car, 1, "", "CarRewardPopup level" },
        { Type.Car, 1, "rareCar_3", "RareCarRewardPopup" },
    };

    [Theory]
    [MemberData(nameof(Rewards))]
    public void The_reward_step_credits_and_shows_by_kind_counts_the_draw_and_reloads_the_day(Type type, double amount, string rareCar, string shown)
    {
        using var w = new MainScreenWorld();
        w.User.userWheelCount.Value = 2;
        // With slot 4 alone open the draw needs no spin, so the twelve frames of Settle are enough
        // to reach the reward.
        var page = Open(w, Config(), State(0, 3, 4));
        var price = w.Game.Info.GetCarPrice();
        var gold = BigInteger.Parse(w.Game.Info.GetPlayerGameGold());
        var cars = w.Game.Scene.Cars.CarItems.Count;
        // The cast goes by numeric value, so both enums must number their kinds alike.
        w.Next(DrawPath, new ZelkoWheelRewardResDto(amount, 2, 4, rareCar, (ZelkoWheelRewardResDto.TypeEnum)type));
        w.Next(StatePath, State(1, 3));
        w.Tap(page.drawButton!);
        w.Settle();
        // Multiplying before dividing keeps the half in whole-number arithmetic: 2.5 becomes price
        // * 25 / 10.
        var goldAdded = type == Type.Gold ? price * (int)(amount * 10) / 10 : BigInteger.Zero;
        var seen = Assert.Single(w.Rewards);
        var expected = shown.Replace((amount * 10).ToString(System.Globalization.CultureInfo.InvariantCulture) + " tenths", goldAdded.ToString(),
            StringComparison.Ordinal);
        Assert.StartsWith(expected, seen, StringComparison.Ordinal);
        Assert.Null(w.Box);
        Assert.Equal(gold + goldAdded, BigInteger.Parse(w.Game.Info.GetPlayerGameGold()));
        // The prefix matches the ordinary car alone; a rare car takes no place on the board and
        // raises the cabinet tip instead.
        Assert.Equal(cars + (shown.StartsWith("Car", StringComparison.Ordinal) ? 1 : 0), w.Game.Scene.Cars.CarItems.Count);
        Assert.Equal(1, w.User.userWheelCount.Value);
        Assert.Equal(1, WheelAPI.Instance.WheelState!.DailyCount);
        Assert.True(page.closeButton!.SceneObject.ActiveSelf);
        Assert.Equal("2", page.leftCountNode!.Parameters["NUM"]);
        if (rareCar.Length > 0)
        {
            Assert.True(w.User.cabinetTip.Value);
        }
    }

    [Fact]
    public void A_car_won_on_a_full_board_is_announced_and_a_failed_draw_shows_the_close_button_again()
    {
        using var w = new MainScreenWorld();
        // Fills the board: a negative result from AddNewCar means that no car was placed.
        while (w.Game.Hub.AddNewCar() >= 0)
        {
        }
        var page = Open(w, Config(), State(0, 3, 4));
        w.Refuse(DrawPath, "No wheel spins are left today");
        w.Tap(page.drawButton!);
        w.Settle();
        Assert.True(page.closeButton!.SceneObject.ActiveSelf);
        Assert.False(page.drawButton!.Interactable);
        Assert.Empty(w.Rewards);
        w.UI.GetPopup<MessagerPopup>()!.Hide(Array.Empty<object>());

        page.Hide(Array.Empty<object>());
        page = Open(w, Config(), State(0, 3, 4));
        w.Next(DrawPath, new ZelkoWheelRewardResDto(1, 2, 4, "", ZelkoWheelRewardResDto.TypeEnum.Car));
        w.Next(StatePath, State(1, 3));
        w.Tap(page.drawButton!);
        w.Settle();
        Assert.Equal("Your parking lot is full, so the car you won could not be parked.", w.Box);
        Assert.Empty(w.Rewards);
    }

    [Theory]
    [InlineData("2026-03-01T04:00:00Z", "12:00:00")]
    [InlineData("2026-03-01T16:00:00Z", "24:00:00")]
    [InlineData("2026-03-01T15:59:59Z", "00:00:01")]
    public void The_countdown_runs_to_midnight_in_utc_plus_eight(string now, string shown)
    {
        using var w = new MainScreenWorld();
        // Set before opening, because the page shows the time left as it opens. 16:00 UTC is
        // midnight at UTC+8, where a full 24 hours are shown and not zero.
        w.Game.Clock.UtcNow = DateTimeOffset.Parse(now, System.Globalization.CultureInfo.InvariantCulture);
        var page = Open(w, Config(), State(0, 3));
        Assert.Equal(shown, page.resetTimesText!.Content);
    }

    [Fact]
    public void At_the_day_change_the_countdown_shows_zero_drops_both_caches_and_loads_the_new_day()
    {
        using var w = new MainScreenWorld();
        w.Game.Clock.UtcNow = new DateTimeOffset(2026, 3, 1, 15, 59, 59, TimeSpan.Zero);
        var page = Open(w, Config(), State(2, 3));
        var asked = w.Sent.Count(s => s.StartsWith(ConfigPath, StringComparison.Ordinal) || s.StartsWith(StatePath, StringComparison.Ordinal));
        Assert.Equal("1", page.leftCountNode!.Parameters["NUM"]);
        // Holding the config answer pauses the reload, so the zero countdown and both empty caches
        // can be seen before the new data arrives.
        var held = w.Transport.Hold(ConfigPath);
        w.Next(StatePath, State(0, 3));
        w.Host.Advance(1.02);
        Assert.Equal("00:00:00", page.resetTimesText!.Content);
        Assert.Null(WheelAPI.Instance.WheelConfig);
        Assert.Null(WheelAPI.Instance.WheelState);
        // The clock passes midnight before the held answer is released, so the countdown starts
        // again at 23:59:59.
        w.Game.Clock.UtcNow = new DateTimeOffset(2026, 3, 1, 16, 0, 1, TimeSpan.Zero);
        held.SetResult(Zorvani.Tests.Services.ScriptedTransport.Response(200, MainScreenWorld.Json(Config())));
        w.Settle();
        Assert.Equal(asked + 2, w.Sent.Count(s => s.StartsWith(ConfigPath, StringComparison.Ordinal) || s.StartsWith(StatePath, StringComparison.Ordinal)));
        Assert.Equal("3", page.leftCountNode.Parameters["NUM"]);
        Assert.Equal("23:59:59", page.resetTimesText.Content);
    }

    [Fact]
    public void The_countdown_stops_with_the_page()
    {
        using var w = new MainScreenWorld();
        var page = Open(w, Config(), State(0, 3));
        Assert.True(page.countdownRoutine!.IsRunning);
        w.Tap(page.closeButton!);
        Assert.False(page.countdownRoutine.IsRunning);
    }
}
