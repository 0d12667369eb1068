using Zorvani.Board;
using Zorvani.Tests.Screens.Rewards;

namespace Zorvani.Tests.Screens.CarService;

/// <summary>The gift world with one car on slot 0 and the highest level set; the popups opened by the real registry.</summary>
public static class CarServiceWorld
{
    public static CarItem PlaceCar(GiftWorld w, int slot, int level)
    {
        w.Info.SetMaxCarLevel(Math.Max(w.Info.maxCarLevel, level));
        var car = w.Game.Scene.Cars.CreateCar(slot, level)!.GetComponent<CarItem>()!;
        w.Info.SetCarStates(slot, level);
        return car;
    }

    public static bool OnGrid(GiftWorld w, CarItem car) => !car.IsRemoved && w.Game.Scene.Cars.CarItems.Contains(car.SceneObject);
}
