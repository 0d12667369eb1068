/*
 * Follows accepted merges from the start to the settled board. Each test places equal cars in a
 * BoardWorld, starts a merge by drag, tap or direct call, then steps frames until the tween is
 * over. The saved state changes at the start, while the grid and the completion event follow at
 * the end, so the moment of each check matters. BoardInvariants.Check closes most of the tests,
 * once the board has settled.
 */
using Zorvani.Board;
using Zorvani.Engine.Hosting;

namespace Zorvani.Tests.Board;

public sealed class MergeSequenceTests
{
    public enum How
    {
        Drop,
        Tap,
        Auto,
    }

    /// <summary>
    /// Expects equal cars in slots 0 and 1. Drop drags slot 1 onto slot 0, and Tap presses slot 0
    /// alone and leaves the board to find the partner. Auto calls the merge directly and checks
    /// that it was accepted.
    /// </summary>
    private static void Start(BoardWorld w, How how)
    {
        switch (how)
        {
            case How.Drop:
                w.DragTo(1, w.SlotPosition(0));
                break;
            case How.Tap:
                w.Tap(0);
                break;
            default:
                Assert.True(w.Merge.TryAutoMergeCars(w.At(0)!.SceneObject, w.At(1)!.SceneObject, true));
                break;
        }
    }

    /// <summary>
    /// The seconds are the tween's length: 0.4 for a drop, 0.8 for a tap or an automatic merge.
    /// Only the automatic merge takes the IsAutoMatching lock; the other two take IsMatching.
    /// </summary>
    [Theory]
    [InlineData(How.Drop, 0.4)]
    [InlineData(How.Tap, 0.8)]
    [InlineData(How.Auto, 0.8)]
    public void A_merge_writes_the_state_first_and_makes_the_new_car_when_its_tween_ends(How how, double seconds)
    {
        using var w = new BoardWorld();
        w.Place(0, 4);
        w.Place(1, 4);
        w.Place(5, 9);
        var completed = new List<string>();
        // The text is built inside the event, so it records the locks and the car as a handler
        // sees them: both locks already released and the level 5 car already in slot 0.
        w.Merge.OnMergeCompleted += (p1, p2, level) =>
            completed.Add($"{p1} {p2} {level} locks {w.Merge.IsMatching} {w.Merge.IsAutoMatching} car {w.At(0)?.CurrentCarLevel}");
        Start(w, how);
        var started = w.Host.Clock.Time;

        // The model has the merge before the tween plays; the grid still shows the two cars.
        Assert.Equal(5, w.Info.carsStates[0]);
        Assert.Equal(0, w.Info.carsStates[1]);
        Assert.Equal(how == How.Auto, w.Merge.IsAutoMatching);
        Assert.Equal(how != How.Auto, w.Merge.IsMatching);
        Assert.Equal(new[] { 1, 1, 1, 1, 1 }, new[] { w.Info.composeGoldCount, w.Info.composeDiamondCount, w.Info.composeMixCount, w.Info.composeSurpriseCount, w.Info.composeTaskGiftCount });
        Assert.Equal(1, w.Info.composeCount);
        Assert.Contains("CheckComposeTask", w.Gifts.Calls);

        // Stops about two frames short of the tween's end, where slot 0 must still hold the old
        // level 4 car. The three frames after the loop then cross the end.
        while (w.Host.Clock.Time - started < seconds - 2 * HeadlessHost.FrameSeconds)
        {
            w.Frames(1);
        }
        Assert.Equal(4, w.At(0)!.CurrentCarLevel);
        Assert.Empty(completed);
        w.Frames(3);
        Assert.Equal(5, w.At(0)!.CurrentCarLevel);
        Assert.Null(w.At(1));
        Assert.Equal(new[] { "0 1 5 locks False False car 5" }, completed);
        // GetGold sounds are filtered out, which leaves the merge's own two in their order.
        Assert.Equal(new[] { "compose", "Coin" }, w.Sounds.Where(s => s != "GetGold"));
        Assert.Equal(5, w.RunCar(0)!.CurrentCarLevel);
        Assert.Null(w.RunCar(1));
        w.Frames(70);
        BoardInvariants.Check(w);
    }

    [Fact]
    public void A_merge_keeps_exactly_one_running_car_in_the_first_slot_even_when_it_had_none()
    {
        using var w = new BoardWorld();
        w.Place(0, 2);
        w.Place(1, 2);
        // With its running car gone, slot 0 has nothing to upgrade, so the merge has to supply a
        // level 3 one itself.
        w.Cars.DeleteRunCar(0);
        Assert.True(w.Merge.TryMergeCars(w.At(0)!.SceneObject, w.At(1)!.SceneObject, false));
        w.Frames(2);
        Assert.Null(w.RunCar(1));
        Assert.Equal(3, w.RunCar(0)!.CurrentCarLevel);
        w.Frames(40);
        Assert.Single(w.Cars.RunCarItems);
        BoardInvariants.Check(w);
    }

    [Fact]
    public void The_thirtieth_merge_asks_for_the_merge_gift_and_the_bonus_is_shown()
    {
        using var w = new BoardWorld();
        // One short of the threshold: this merge makes 30, which requests the gift and sets the
        // counter back to 0.
        w.Info.composeCount = 29;
        w.Gifts.Bonus = new Zorvani.Services.ComposeBonusResult(3, 0.5);
        w.Place(0, 1);
        w.Place(1, 1);
        Assert.True(w.Merge.TryMergeCars(w.At(0)!.SceneObject, w.At(1)!.SceneObject, false));
        // The bonus is credited before the batch is taken, so the batch that reports the merge carries its bonus.
        Assert.Equal(new[] { "CalculateComposeBonus", "OpenAllMatchGift 30", "CheckComposeTask" }, w.Gifts.Calls);
        Assert.Equal(0, w.Info.composeCount);
        Assert.Equal((3.0, 0.5), (w.Merge.addDiamond, w.Merge.addMoney));
    }

    /// <summary>
    /// The highest merge that is accepted; a pair already at level 60 is refused.
    /// </summary>
    [Fact]
    public void Two_level_59_cars_make_a_level_60_car()
    {
        using var w = new BoardWorld();
        w.Place(3, 59);
        w.Place(4, 59);
        Assert.True(w.Merge.TryMergeCars(w.At(3)!.SceneObject, w.At(4)!.SceneObject, false));
        w.Frames(40);
        Assert.Equal(60, w.At(3)!.CurrentCarLevel);
        BoardInvariants.Check(w);
    }

    public static TheoryData<string> Failures => new() { "interval of one entry", "no repair rule", "bonus list empty" };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failing_rule_never_freezes_the_board(string failure)
    {
        // Two of the failures are built into the world. The third uses a normal world whose bonus
        // calculation is made to throw just below.
        using var w = failure switch
        {
            "interval of one entry" => new BoardWorld(interval: new List<decimal?> { 1 }),
            "no repair rule" => new BoardWorld(withRepairRule: false),
            _ => new BoardWorld(),
        };
        w.Gifts.BonusThrows = failure == "bonus list empty";
        // Slots 0 and 1 feed the merge that meets the failure, and slots 2 and 3 are kept for a
        // second merge that proves input still works.
        w.Place(0, 3);
        w.Place(1, 3);
        w.Place(2, 6);
        w.Place(3, 6);
        w.Place(4, 1);
        w.DragTo(1, w.SlotPosition(0));
        w.Frames(40);
        Assert.Equal(4, w.At(0)!.CurrentCarLevel);
        Assert.False(w.Merge.IsMatching);
        Assert.False(w.Merge.IsAutoMatching);
        BoardInvariants.Check(w);

        // The next press works: a tap merges the two level-6 cars.
        w.Tap(2);
        w.Frames(60);
        Assert.Equal(7, w.At(2)!.CurrentCarLevel);
        Assert.Null(w.At(3));
        BoardInvariants.Check(w);
    }

    [Fact]
    public void A_board_cleared_under_a_merge_releases_the_lock_and_makes_no_car()
    {
        using var w = new BoardWorld();
        w.Place(0, 2);
        w.Place(1, 2);
        var completed = 0;
        w.Merge.OnMergeCompleted += (_, _, _) => completed++;
        Assert.True(w.Merge.TryMergeCars(w.At(0)!.SceneObject, w.At(1)!.SceneObject, true));
        // Ten frames leave the tween unfinished, so the cars vanish in the middle of the merge;
        // the next 60 outlast it.
        w.Frames(10);
        w.Cars.ClearAllCars();
        w.Frames(60);
        Assert.False(w.Merge.IsMatching);
        Assert.Empty(w.Cars.CarItems);
        Assert.Empty(w.Cars.RunCarItems);
        Assert.Equal(0, completed);
    }
}
