using Zorvani.Board;
using Zorvani.Core;

namespace Zorvani.Tests.Board;

/// <summary>What must hold on a board at rest (no merge running), live and saved alike.</summary>
public static class BoardInvariants
{
    public static void Check(BoardWorld world)
    {
        var cars = world.Cars;
        var info = world.Info;
        Assert.False(world.Merge.IsMatching || world.Merge.IsAutoMatching, "a merge is still running");
        world.Board.Saver.Flush();
        var saved = world.Saved() ?? throw new Xunit.Sdk.XunitException("nothing was saved");
        Assert.Equal(cars.CarItems.Count, cars.CarPositionIndexs.Distinct().Count());
        for (var slot = 0; slot < GameInfo.SlotCount; slot++)
        {
            var car = world.At(slot);
            var runs = cars.RunCarItems.Where(r => r.GetComponent<RunCarItem>()!.CurrentIndex == slot).ToList();
            Assert.True((car?.CurrentCarLevel ?? 0) == info.carsStates[slot], $"slot {slot}: live level {car?.CurrentCarLevel ?? 0}, model {info.carsStates[slot]}");
            Assert.True((car?.IsBroken ?? false) == info.brokenStates[slot], $"slot {slot}: live broken {car?.IsBroken ?? false}, model {info.brokenStates[slot]}");
            Assert.True(info.brokenStates[slot] == saved.broken![slot], $"slot {slot}: model broken {info.brokenStates[slot]}, saved {saved.broken[slot]}");
            Assert.True(info.carsStates[slot] == saved.cars![slot], $"slot {slot}: model level {info.carsStates[slot]}, saved {saved.cars[slot]}");
            if (car is null)
            {
                Assert.False(info.brokenStates[slot], $"empty slot {slot} is broken");
                Assert.True(runs.Count == 0, $"empty slot {slot} has {runs.Count} running cars");
            }
            else if (car.IsBroken)
            {
                Assert.True(runs.Count == 0, $"broken slot {slot} has {runs.Count} running cars");
            }
            else
            {
                Assert.True(runs.Count == 1, $"intact slot {slot} has {runs.Count} running cars");
                Assert.Equal(car.CurrentCarLevel, runs[0].GetComponent<RunCarItem>()!.CurrentCarLevel);
            }
        }
    }
}
