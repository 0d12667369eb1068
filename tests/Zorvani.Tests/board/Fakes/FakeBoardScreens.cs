/*
 * Records the board's requests to open a screen as short texts, in call order, so that tests can
 * compare whole sequences. The recycle and repair requests also keep the car they were given.
 */
using Zorvani.Board;
using Zorvani.Engine.Scenes;

namespace Zorvani.Tests.Board.Fakes;

/// <summary>Stands in for the screens the board opens; each call is written to <see cref="Calls"/>.</summary>
public sealed class FakeBoardScreens : Component, IBoardScreens
{
    public List<string> Calls { get; } = new();
    public CarItem? RecycleCar { get; private set; }
    public CarItem? RepairCar { get; private set; }
    public bool GuideVisible { get; set; }

    public void ShowNewCarPopup(int level) => Calls.Add("NewCarPopup " + level);

    public void ShowAgainPopup() => Calls.Add("AgainPopup");

    public void LaunchReview() => Calls.Add("Review");

    public void ShowRecyclePopup(CarItem car)
    {
        RecycleCar = car;
        // The slot is read at the time of the call, so the entry keeps the old number if the car
        // moves afterwards.
        Calls.Add("RecyclePopup " + car.CurrentPositionIndex);
    }

    public void ShowRepairCarPopup(CarItem car)
    {
        RepairCar = car;
        Calls.Add("RepairCarPopup " + car.CurrentPositionIndex);
    }

    public bool IsPlayerGuidePageVisible() => GuideVisible;
}
