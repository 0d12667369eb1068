using Zorvani.Board;

namespace Zorvani.Tests.Board;

public sealed class BrokenCarRollTests
{
    // interval, damage max, breaks so far, merges counted before, broken cars on the board, other intact cars,
    // then: a car breaks, the merges counted after.
    public static TheoryData<decimal[], int?, int, int, int, int, bool, int> Boards => new()
    {
        { new decimal[] { 5, 3, 4, 6 }, 6, 0, 1, 0, 3, false, 2 },
        { new decimal[] { 5, 3, 4, 6 }, 6, 0, 2, 0, 3, true, 0 },
        { new decimal[] { 5, 3, 4, 6 }, 6, 5, 4, 0, 3, false, 5 },
        { new decimal[] { 5, 3, 4, 6 }, 6, 5, 5, 0, 3, true, 0 },
        { new decimal[] { 5, 3, 4, 6 }, 6, 1, 3, 0, 1, true, 0 },
        { new decimal[] { 9, 1 }, null, 0, 0, 6, 3, false, 0 },
        { new decimal[] { 9, 1 }, 7, 0, 0, 6, 3, true, 0 },
        { new decimal[] { 9, 1 }, 6, 0, 4, 2, 0, false, 0 },
        { new decimal[] { 9, 1.9m }, 6, 0, 0, 0, 2, true, 0 },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void The_roll_breaks_after_the_threshold_of_the_breaks_so_far(decimal[] interval, int? damageMax, int breaks,
        int countedBefore, int brokenOnBoard, int otherIntact, bool breaksOne, int countedAfter)
    {
        using var w = new BoardWorld(interval.Select(v => (decimal?)v).ToList(), damageMax);
        var car1 = w.Place(0, 3);
        var car2 = w.Place(1, 3);
        for (var i = 0; i < otherIntact; i++)
        {
            w.Place(2 + i, 10 + i);
        }
        for (var i = 0; i < brokenOnBoard; i++)
        {
            w.Place(8 + i, 20 + i, broken: true);
        }
        w.Info.brokenCount = breaks;
        w.Info.composeBrokenCount = countedBefore;

        var slot = w.Merge.CheckForBrokenCar(car1, car2);

        Assert.Equal(breaksOne, slot >= 0);
        Assert.Equal(countedAfter, w.Info.composeBrokenCount);
        Assert.Equal(breaks + (breaksOne ? 1 : 0), w.Info.brokenCount);
        if (breaksOne)
        {
            Assert.InRange(slot, 2, 2 + otherIntact - 1);
        }
    }

    [Fact]
    public void The_pick_never_takes_a_merging_held_or_busy_car()
    {
        using var w = new BoardWorld(new List<decimal?> { 1, 1 });
        var car1 = w.Place(0, 3);
        var car2 = w.Place(1, 3);
        w.Place(2, 8);
        w.Place(3, 9).GetComponent<CarItem>()!.CanMerge = false;
        w.Place(4, 11);
        w.Press(w.SlotPosition(4));
        Assert.Equal(w.At(4)!.SceneObject, w.Input.CurrentCar);
        for (var i = 0; i < 30; i++)
        {
            Assert.Equal(2, w.Merge.SelectRandomCarToBroken(car1, car2));
        }

        // With the free car gone nothing can break, and nothing is counted as broken.
        w.At(2)!.CanMerge = false;
        w.Info.composeBrokenCount = 5;
        Assert.Equal(-1, w.Merge.CheckForBrokenCar(car1, car2));
        Assert.Equal(0, w.Info.brokenCount);
        w.Release();
    }

    [Theory]
    [InlineData(new[] { 5.0, 3, 4, 6 }, 0, 3)]
    [InlineData(new[] { 5.0, 3, 4, 6 }, 2, 6)]
    [InlineData(new[] { 5.0, 3, 4, 6 }, 40, 6)]
    [InlineData(new[] { 5.0, 2.99 }, 0, 2)]
    [InlineData(new[] { 5.0 }, 0, null)]
    public void The_threshold_comes_from_the_entries_after_the_first(double[] interval, int breaks, int? threshold) =>
        Assert.Equal(threshold, CarMergeHandler.Threshold(interval.Select(v => (decimal?)(decimal)v).ToList(), breaks));
}
