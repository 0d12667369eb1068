/*
 * Exercises car creation, breaking, deletion, swapping and recycling on a board built by
 * BoardWorld. A test places cars through the world helper, calls the manager or drives the
 * pointer, then compares three views of the same slot: the grid car, its running car and the level
 * stored in the game info. Each test makes and disposes its own world, so slots, log lines and
 * recorded screen calls start fresh. Slots run from 0 to 14, and a level of 0 stands for an
 * emptied slot.
 */
using System.Numerics;
using Zorvani.Board;
using Zorvani.Core;

namespace Zorvani.Tests.Board;

public sealed class CarManagerTests
{
    // slot, level, what holds the slot; then: made, the log line.
    [Theory]
    [InlineData(3, 60, "", true, null)]
    [InlineData(3, 61, "", false, null)]
    [InlineData(15, 1, "", false, "Invalid position index: 15")]
    [InlineData(-1, 1, "", false, "Invalid position index: -1")]
    [InlineData(3, 1, "car", false, "Position 3 is already occupied by car")]
    [InlineData(3, 1, "gift", false, "Position 3 is occupied by gift, cannot create car")]
    public void Creating_a_car_refuses_bad_slots_taken_slots_and_levels_above_60(int slot, int level, string holder, bool made, string? log)
    {
        using var w = new BoardWorld();
        if (holder == "car")
        {
            w.Place(3, 2);
        }
        if (holder == "gift")
        {
            w.GiftSlots.Slots.Add(3);
        }
        // Counted after the holder is placed, because a "car" row has already added one car that
        // must not be credited to the call under test.
        var before = w.Cars.CarItems.Count;
        var lines = w.DevLog.Lines.Count;
        var car = w.Cars.PlaceCar(slot, level);
        Assert.Equal(made, car is not null);
        Assert.Equal(before + (made ? 1 : 0), w.Cars.CarItems.Count);
        // Grid cars and running cars must stay paired: a created car brings its running car, and a
        // refused one must not leave a running car behind.
        Assert.Equal(w.Cars.CarItems.Count, w.Cars.RunCarItems.Count);
        if (log is not null)
        {
            Assert.True(w.Logged(log), log);
        }
        else if (!made)
        {
            // Only the level 61 row gets here: the refusal is silent, so no line may be added,
            // apart from those that mention CreateRunCar.
            Assert.Equal(lines, w.DevLog.Lines.Count(l => !l.Message.Contains("CreateRunCar", StringComparison.Ordinal)));
        }
    }

    [Fact]
    public void A_running_car_is_made_only_for_an_intact_grid_car_and_only_once()
    {
        using var w = new BoardWorld();
        w.GiftSlots.Slots.Add(2);
        // The gift keeps the grid car from being made, so the running car for slot 2 has no grid
        // car to belong to. Slot 9 is refused for the same reason, without a gift.
        Assert.Null(w.Cars.CreateCar(2, 4));
        Assert.Null(w.Cars.CreateRunCar(2, 4));
        Assert.Null(w.Cars.CreateRunCar(9, 4));
        w.Place(5, 4);
        // Placing the car already started its running car, so both ways of creating a second one
        // must return null.
        Assert.Null(w.Cars.CreateRunCar(5, 4));
        Assert.Null(w.Cars.CreateRandomRunCar(5));
        // Breaking takes the running car away first. The next null therefore comes from the broken
        // state and not from a duplicate, which the final empty list confirms.
        w.Cars.SetCarBroken(5, true);
        Assert.Null(w.Cars.CreateRunCar(5, 4));
        Assert.Empty(w.Cars.RunCarItems);
    }

    [Fact]
    public void The_first_free_slot_skips_cars_and_gifts()
    {
        using var w = new BoardWorld();
        w.Place(0, 1);
        w.Place(2, 1);
        w.GiftSlots.Slots.Add(1);
        Assert.Equal(3, w.Cars.GetEmptyPositionIndex());
        // Slot 1 holds a gift and still reads as unoccupied: this query looks at cars only, while
        // the search for a free slot skips gifts too.
        Assert.False(w.Cars.IsPositionOccupied(1));
        for (var slot = 3; slot < 15; slot++)
        {
            w.Place(slot, 1);
        }
        Assert.Equal(-1, w.Cars.GetEmptyPositionIndex());
    }

    // Levels created one after the other on a new board; then the screens opened.
    [Theory]
    [InlineData(new[] { 1 }, new string[0])]
    [InlineData(new[] { 20, 20 }, new[] { "NewCarPopup 20", "Review" })]
    [InlineData(new[] { 59 }, new[] { "NewCarPopup 59", "AgainPopup" })]
    [InlineData(new[] { 60 }, new[] { "NewCarPopup 60", "Review", "AgainPopup" })]
    [InlineData(new[] { 3, 2, 10 }, new[] { "NewCarPopup 3", "NewCarPopup 10", "Review" })]
    public void A_new_highest_level_opens_the_new_car_popup_the_review_and_the_restart_offer(int[] levels, string[] screens)
    {
        using var w = new BoardWorld();
        for (var i = 0; i < levels.Length; i++)
        {
            w.Place(i, levels[i]);
        }
        // In the row 3, 2, 10 the level 2 car opens nothing, since 3 was already reached; 10 then
        // opens the popup and the review. A repeated 20 is no new highest level either.
        Assert.Equal(screens, w.Screens.Calls);
        Assert.Equal(levels.Max(), w.Info.maxCarLevel);
    }

    [Fact]
    public void Breaking_removes_the_running_car_and_repairing_starts_a_new_one_at_the_first_waypoint()
    {
        using var w = new BoardWorld();
        w.Place(5, 6);
        var broken = new List<int>();
        w.Cars.OnCarBroken += broken.Add;
        Assert.True(w.Cars.SetCarBroken(5, true));
        Assert.Null(w.RunCar(5));
        Assert.True(w.At(5)!.brokenNode!.ActiveSelf);
        // Slot 6 is empty, so the call reports false and must not raise the event; the list below
        // holds slot 5 alone.
        Assert.False(w.Cars.SetCarBroken(6, true));
        Assert.Equal(new[] { 5 }, broken);
        Assert.True(w.Cars.SetCarBroken(5, false));
        var run = w.RunCar(5)!;
        Assert.Equal(6, run.CurrentCarLevel);
        Assert.Equal(new Vector2(RunCarItem.ReferenceLap[0].X, RunCarItem.ReferenceLap[0].Y), run.Transform.Position);
    }

    [Fact]
    public void Deleting_a_car_clears_the_broken_flag_of_its_slot()
    {
        using var w = new BoardWorld();
        var car = w.Place(7, 4, broken: true);
        w.Cars.DeleteCar(car);
        // The slot is emptied in the model and saved after the deletion, the same order the hub's
        // recycle uses; the flag is read only after that save.
        w.Info.SetCarStates(7, 0);
        w.Cars.Save();
        Assert.False(w.Info.brokenStates[7]);
        w.Frames(1);
        BoardInvariants.Check(w);
    }

    [Fact]
    public void Swapping_exchanges_the_levels_in_the_model_and_the_running_cars_links()
    {
        using var w = new BoardWorld();
        var car3 = w.Place(4, 3);
        var car7 = w.Place(9, 7);
        // Both running cars are fetched before the swap, so the assertions follow the same two
        // objects: the one from slot 4 must now point to 9, and the other to 4.
        var run3 = w.RunCar(4)!;
        var run7 = w.RunCar(9)!;
        w.Cars.SwapCarPositions(car3, car7);
        Assert.Equal(7, w.Info.carsStates[4]);
        Assert.Equal(3, w.Info.carsStates[9]);
        Assert.Equal((9, 4), (run3.CurrentIndex, run7.CurrentIndex));
        Assert.Equal((9, 4), (w.Item(car3).CurrentPositionIndex, w.Item(car7).CurrentPositionIndex));
        BoardInvariants.Check(w);
    }

    [Fact]
    public void A_car_leaving_the_recycle_zone_asks_for_recycling_unless_it_is_busy()
    {
        using var w = new BoardWorld();
        w.Place(12, 2);
        w.Place(13, 2);
        var zone = w.Board.RecycleZone.Transform.Position;
        // Placing the first level 2 car opened its own popup, which would otherwise show up among
        // the recycle calls.
        w.Screens.Calls.Clear();
        w.Press(w.SlotPosition(12));
        w.MoveTo(zone, 6);
        Assert.Empty(w.Screens.Calls);
        w.MoveTo(new Vector2(540, 980), 6);
        Assert.Equal(new[] { "RecyclePopup 12" }, w.Screens.Calls);
        w.Release();
        w.Frames(10);

        w.Press(w.SlotPosition(13));
        w.MoveTo(zone, 6);
        // Turned off while the car is already inside the zone, so that the request has to be held
        // back at the moment of leaving. The list still shows just the popup of slot 12.
        w.At(13)!.CanMerge = false;
        w.MoveTo(new Vector2(540, 980), 6);
        w.Release();
        w.Frames(12);
        Assert.Equal(new[] { "RecyclePopup 12" }, w.Screens.Calls);
    }
}
