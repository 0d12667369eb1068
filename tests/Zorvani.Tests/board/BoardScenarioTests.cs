using System.Numerics;

namespace Zorvani.Tests.Board;

/// <summary>Scripted plays in which several board actions overlap; the board's invariants must hold after each.</summary>
public sealed class BoardScenarioTests
{
    // Every merge breaks a car.
    private static List<decimal?> EveryMerge => new() { 1, 1 };

    [Fact]
    public void A_roll_while_the_player_drags_a_car_spares_the_held_car()
    {
        using var w = new BoardWorld(EveryMerge);
        var pair1 = w.Place(0, 3);
        var pair2 = w.Place(1, 3);
        w.Place(2, 5);
        w.Place(3, 8);
        w.Press(w.SlotPosition(2));
        w.MoveTo(w.SlotPosition(2) + new Vector2(0, -60), 3);
        Assert.True(w.Merge.TryAutoMergeCars(pair2, pair1, true));
        w.MoveTo(w.SlotPosition(8), 6);
        w.Release();
        w.Frames(60);
        Assert.Equal(4, w.At(1)!.CurrentCarLevel);
        Assert.False(w.At(8)!.IsBroken);
        Assert.True(w.At(3)!.IsBroken);
        BoardInvariants.Check(w);
    }

    [Fact]
    public void A_roll_while_the_recycle_popup_for_a_car_is_open_leaves_a_consistent_board_when_it_is_recycled()
    {
        using var w = new BoardWorld(EveryMerge);
        var pair1 = w.Place(0, 2);
        var pair2 = w.Place(1, 2);
        w.Place(4, 9);
        w.Press(w.SlotPosition(4));
        w.MoveTo(w.Board.RecycleZone.Transform.Position, 6);
        w.MoveTo(new Vector2(900, 1000), 6);
        w.Release();
        w.Frames(10);
        var popupCar = w.Screens.RecycleCar!;
        Assert.Equal(4, popupCar.CurrentPositionIndex);

        Assert.True(w.Merge.TryAutoMergeCars(pair2, pair1, true));
        w.Frames(60);
        Assert.True(popupCar.IsBroken);
        BoardInvariants.Check(w);

        // The player confirms the popup: the broken car is recycled.
        popupCar.CanMerge = false;
        w.Hub.RecycleCar(popupCar);
        w.Frames(2);
        BoardInvariants.Check(w);
        Assert.Null(w.At(4));
    }

    [Fact]
    public void A_tap_merge_started_during_an_automatic_merge_runs_beside_it()
    {
        using var w = new BoardWorld(EveryMerge);
        var auto1 = w.Place(0, 2);
        var auto2 = w.Place(1, 2);
        w.Place(5, 4);
        w.Place(6, 4);
        w.Place(9, 10);
        w.Place(10, 11);
        Assert.True(w.Merge.TryAutoMergeCars(auto2, auto1, true));
        w.Frames(5);
        w.Tap(5);
        Assert.True(w.Merge.IsMatching && w.Merge.IsAutoMatching);
        w.Frames(70);
        Assert.Equal(3, w.At(1)!.CurrentCarLevel);
        Assert.Equal(5, w.At(5)!.CurrentCarLevel);
        // A car chosen by the first roll that the tap merged away since breaks nothing; the merging cars never break.
        Assert.InRange(w.Cars.GetBrokenCarCount(), 1, 2);
        Assert.All(w.Cars.GetBrokenCars(), c => Assert.Contains(w.Item(c).CurrentPositionIndex, new[] { 9, 10 }));
        BoardInvariants.Check(w);
    }
}
