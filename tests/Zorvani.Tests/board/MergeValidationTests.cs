/*
 * Covers when a merge may not start. One theory runs through the refusal reasons and checks the
 * log and the untouched state. The other tests start real merges and probe what the manual lock,
 * the automatic lock and the CanMerge state of the cars still allow while a tween runs.
 */
using Zorvani.Board;
using Zorvani.Engine.Scenes;

namespace Zorvani.Tests.Board;

public sealed class MergeValidationTests
{
    /// <summary>
    /// Pairs a setup name, which the test's switches turn into a board, with the text the log must
    /// contain. A new name without a matching branch would leave two mergeable level 5 cars, and
    /// the refusal check would fail.
    /// </summary>
    public static TheoryData<string, string> Refusals => new()
    {
        { "manual lock", "Already merging cars" },
        { "missing car", "One or both cars are null" },
        { "same car", "Cannot merge car with itself" },
        { "no car item", "CarItem component missing" },
        { "level 60 pair", "Car level is too high" },
        { "levels differ", "Car levels don't match" },
        { "broken partner", "Cannot merge broken cars" },
        { "partner in a merge", "One or both cars cannot be merged" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Each_refusal_logs_its_reason_and_changes_nothing(string setup, string reason)
    {
        using var w = new BoardWorld();
        SceneObject? car1 = w.Place(0, setup == "level 60 pair" ? 60 : 5);
        SceneObject? car2 = w.Place(1, setup switch { "level 60 pair" => 60, "levels differ" => 6, _ => 5 }, broken: setup == "broken partner");
        switch (setup)
        {
            case "manual lock":
                w.Merge.SetMatching(true);
                break;
            case "missing car":
                // Only the argument changes here and in the next two cases; slot 1 keeps its real
                // car, which the final checks need.
                car2 = null;
                break;
            case "same car":
                car2 = car1;
                break;
            case "no car item":
                car2 = w.Host.Scene.CreateObject("NotACar");
                break;
            case "partner in a merge":
                w.Item(car2).CanMerge = false;
                break;
        }
        Assert.False(w.Merge.TryMergeCars(car1, car2, false));
        Assert.True(w.Logged(reason), reason);
        Assert.Contains("Cannot merge cars", w.Log.Last());
        Assert.Equal(0, w.Info.composeCount);
        Assert.Equal(setup == "level 60 pair" ? 60 : 5, w.Info.carsStates[0]);
        // Frees the lock that the manual lock case set, then gives any merge started by mistake
        // time to finish. Both slots must still be filled.
        w.Merge.SetMatching(false);
        w.Frames(30);
        Assert.NotNull(w.At(0));
        Assert.NotNull(w.At(1));
    }

    [Fact]
    public void The_two_locks_block_each_other_only_through_the_cars_of_the_running_merge()
    {
        using var w = new BoardWorld();
        var a1 = w.Place(0, 2);
        var a2 = w.Place(1, 2);
        var b1 = w.Place(2, 2);
        var b2 = w.Place(3, 2);

        // An automatic merge does not stop a manual one on other cars, but its cars are taken.
        Assert.True(w.Merge.TryAutoMergeCars(a1, a2, true));
        // One taken car is enough for a refusal: a1 belongs to the automatic merge although b1 is
        // free.
        Assert.False(w.Merge.TryMergeCars(a1, b1, false));
        Assert.True(w.Logged("One or both cars cannot be merged"));
        Assert.True(w.Merge.TryMergeCars(b1, b2, false));
        Assert.True(w.Merge.IsMatching && w.Merge.IsAutoMatching);

        // A manual merge refuses every other manual merge, and the automatic side still cannot take its cars.
        Assert.False(w.Merge.TryMergeCars(a1, a2, false));
        Assert.False(w.Merge.TryAutoMergeCars(b1, b2, false));
        // Thirty frames outlast the shorter manual tween but not the automatic one, so the locks
        // are released one after the other.
        w.Frames(30);
        Assert.False(w.Merge.IsMatching);
        Assert.True(w.Merge.IsAutoMatching);
        w.Frames(30);
        Assert.False(w.Merge.IsAutoMatching);
        Assert.Equal(3, w.At(0)!.CurrentCarLevel);
        Assert.Equal(3, w.At(2)!.CurrentCarLevel);
        BoardInvariants.Check(w);
    }

    [Fact]
    public void A_press_during_a_manual_merge_selects_nothing_and_its_release_does_nothing()
    {
        using var w = new BoardWorld();
        w.Place(0, 2);
        w.Place(1, 2);
        w.Place(2, 7);
        Assert.True(w.Merge.TryMergeCars(w.At(0)!.SceneObject, w.At(1)!.SceneObject, false));
        w.Press(w.SlotPosition(2));
        Assert.Null(w.Input.CurrentCar);
        // Had the press picked up the level 7 car, this move and release would have carried it to
        // slot 5.
        w.MoveTo(w.SlotPosition(5), 4);
        w.Release();
        Assert.Equal(w.SlotPosition(2), w.At(2)!.Transform.Position);
        Assert.Equal(7, w.Info.carsStates[2]);
    }
}
