/*
 * Drives an AutoMergeController on a BoardWorld and reads the result from the saved levels in
 * carsStates, where 0 is an empty slot. A test lays out cars with Arrange, attaches the controller
 * with Mode, subscribes to its events, starts it and then advances frames or seconds. The tests
 * cover two activities that run side by side: the search for pairs, which can be paused, and the
 * countdown, which ends the mode.
 */
using Zorvani.Board;
using Zorvani.Core;

namespace Zorvani.Tests.Board;

public sealed class AutoMergeTests
{
    private static AutoMergeController Mode(BoardWorld w, int seconds = 60)
    {
        // The controller gets the world's own merge and input handlers, so its merges and touch
        // changes show up in w.Merge and w.Input.
        var mode = w.Board.Root.AddComponent(new AutoMergeController { mergeHandler = w.Merge, inputHandler = w.Input });
        mode.Initialize(w.Cars);
        w.Frames(1);
        // Has to be set before StartAutoMerge, which reports this value first and counts down from
        // it.
        w.Info.autoMergeRemainTime = seconds;
        return mode;
    }

    /// <summary>Slots by placement order: level, then "b" broken, "x" not mergeable, "h" held by the pointer.</summary>
    private static void Arrange(BoardWorld w, string cars)
    {
        var slot = 0;
        foreach (var entry in cars.Split(' '))
        {
            // Trimming the marker leaves the number: "4b" gives 4, "60" stays 60.
            var level = int.Parse(entry.TrimEnd('b', 'x', 'h'), System.Globalization.CultureInfo.InvariantCulture);
            var car = w.Place(slot, level, broken: entry.EndsWith('b'));
            if (entry.EndsWith('x'))
            {
                w.Item(car).CanMerge = false;
            }
            if (entry.EndsWith('h'))
            {
                w.Press(w.SlotPosition(slot));
                // Moving 40 units turns the press into a drag, and without a release the car stays
                // held while the search runs.
                w.MoveTo(w.SlotPosition(slot) + new System.Numerics.Vector2(0, 40));
            }
            slot++;
        }
    }

    // The board after the first automatic merge: the earlier car flies to the later one, whose slot gets the new car.
    [Theory]
    [InlineData("3 5 3 5", "0 5 4 5")]
    [InlineData("60 60 7 7", "60 60 0 8")]
    [InlineData("4b 4 4", "4 0 5")]
    [InlineData("4x 4 9 4", "4 0 9 5")]
    [InlineData("6h 6 6", "6 0 7")]
    [InlineData("2 2b 3 2", "0 2 3 3")]
    public void The_pair_search_takes_the_first_pair_in_the_grid_order(string cars, string after)
    {
        // Traced for "3 5 3 5": slot 0 finds its level again in slot 2, so slot 0 empties and slot
        // 2 becomes 4, although the two 5s would match as well. In "60 60 7 7" the 60s are passed
        // over, and in "4x 4 9 4" slot 1 pairs with slot 3.
        using var w = new BoardWorld();
        Arrange(w, cars);
        var mode = Mode(w);
        var executed = new List<string>();
        mode.OnAutoMergeExecuted += (stays, flies) => executed.Add(stays.CurrentPositionIndex + "<" + flies.CurrentPositionIndex);
        mode.StartAutoMerge(false);
        // Two frames suffice because the levels change when the merge starts, not when its
        // animation ends.
        w.Frames(2);
        var count = cars.Split(' ').Length;
        Assert.Equal(after, string.Join(' ', w.Info.carsStates.Take(count)));
        Assert.Single(executed);
    }

    [Fact]
    public void One_automatic_merge_runs_at_a_time_and_the_next_pair_follows_after_it()
    {
        using var w = new BoardWorld();
        Arrange(w, "3 5 3 5");
        var mode = Mode(w);
        mode.StartAutoMerge(false);
        w.Frames(2);
        Assert.True(w.Merge.IsAutoMatching);
        // Fly-in and merge tween take 0.8 s; nothing else starts meanwhile.
        w.Host.Advance(0.7);
        Assert.Equal("0 5 4 5", string.Join(' ', w.Info.carsStates.Take(4)));
        w.Host.Advance(0.3);
        // About 1.03 s after the start the second pair has begun: the 5s of slots 1 and 3 leave a
        // 6 in slot 3.
        Assert.Equal("0 0 4 6", string.Join(' ', w.Info.carsStates.Take(4)));
        w.Host.Advance(2);
        Assert.False(w.Merge.IsAutoMatching);
        // The remaining 4 and 6 do not match, so the search finds nothing more.
        Assert.Equal(2, w.Cars.CarItems.Count);
    }

    [Fact]
    public void A_paused_search_merges_nothing_while_the_countdown_goes_on_and_resumes()
    {
        using var w = new BoardWorld();
        Arrange(w, "3 8");
        var mode = Mode(w, 30);
        var seconds = new List<int>();
        mode.OnAutoMergeTimeUpdated += seconds.Add;
        mode.StartAutoMerge(false);
        mode.PauseAutoMerge();
        // Completes a pair with slot 0 only after the pause; before it, 3 and 8 had no partner.
        w.Place(2, 3);
        w.Host.Advance(3);
        Assert.Equal("3 8 3", string.Join(' ', w.Info.carsStates.Take(3)));
        // The first value is reported at the start itself, so three seconds give four entries.
        Assert.Equal(new[] { 30, 29, 28, 27 }, seconds);
        Assert.True(w.Logged("Auto merge paused"));
        mode.ResumeAutoMerge();
        w.Frames(2);
        Assert.Equal("0 8 4", string.Join(' ', w.Info.carsStates.Take(3)));
    }

    [Fact]
    public void The_countdown_reports_each_second_and_ends_the_mode_once()
    {
        using var w = new BoardWorld();
        var mode = Mode(w, 45);
        var events = new List<string>();
        mode.OnAutoMergeTimeUpdated += s => events.Add(s.ToString(System.Globalization.CultureInfo.InvariantCulture));
        mode.OnAutoMergeStarted += () => events.Add("started");
        mode.OnAutoMergeStopped += () => events.Add("stopped");
        // Touch is switched off first, so the final check proves that the end of the mode switches
        // it on again.
        w.Input.CanTouch = false;
        mode.StartAutoMerge(false);
        // The second start only logs: the expected list holds a single "started" and no second
        // "45".
        mode.StartAutoMerge(false);
        Assert.True(w.Logged("Auto merge is already running"));
        // Five seconds past the end would reveal a count below 0 or a second stop.
        w.Host.Advance(50);
        var expected = new List<string> { "45", "started" };
        expected.AddRange(Enumerable.Range(0, 45).Reverse().Select(s => s.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        expected.Add("stopped");
        Assert.Equal(expected, events);
        Assert.False(mode.isAutoMerging);
        Assert.True(w.Input.CanTouch);
    }

    [Fact]
    public void Stopping_ends_search_and_countdown_and_raises_the_stop_once()
    {
        using var w = new BoardWorld();
        Arrange(w, "2 9");
        var mode = Mode(w, 100);
        var stops = 0;
        var updates = 0;
        mode.OnAutoMergeStopped += () => stops++;
        mode.StartAutoMerge(false);
        // Subscribed after the start, so the report made by the start is not counted.
        mode.OnAutoMergeTimeUpdated += _ => updates++;
        w.Host.Advance(2.5);
        mode.StopAutoMerge();
        mode.StopAutoMerge();
        var before = updates;
        w.Place(2, 2);
        w.Host.Advance(3);
        Assert.Equal(1, stops);
        Assert.Equal(before, updates);
        Assert.Equal("2 9 2", string.Join(' ', w.Info.carsStates.Take(3)));
        // Exactly one pair is still there, slots 0 and 2, so the board stood still because of the
        // stop and not for want of a partner.
        Assert.Equal(0, mode.GetMergeablePairsCount() - 1);
    }
}
