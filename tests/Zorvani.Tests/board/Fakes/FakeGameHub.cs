using System.Numerics;
using Zorvani.Board;
using Zorvani.Core;
using Zorvani.Engine.Scenes;

namespace Zorvani.Tests.Board.Fakes;

/// <summary>Stands in for the board's hub: forwards car contacts to the input handler and records the rest.</summary>
public sealed class FakeGameHub : Component, IGameHub, IBoardHub
{
    public InputHandler? Input { get; set; }
    public CarManager? Cars { get; set; }
    public int Activity { get; private set; }
    public List<BigInteger> GoldEffects { get; } = new();
    public int BuyButtonRefreshes { get; private set; }
    public int RefreshNumber { get; set; }

    public void RecordUIActivity()
    {
        Activity++;
        Input?.HideAllGuides();
    }

    public void StartCollider(SceneObject car1, SceneObject car2) => Input?.OnCarCollisionEnter(car1, car2);

    public void EndCollider(SceneObject car1, SceneObject car2) => Input?.OnCarCollisionExit(car1, car2);

    public void ShowGoldEffect(BigInteger amount) => GoldEffects.Add(amount);

    public void CheckBuyCarGold(bool refresh) => BuyButtonRefreshes++;

    public bool CheckIsCurrentCar(SceneObject? car) => car is not null && Input?.CurrentCar == car;

    /// <summary>The hub's recycle: the car and its running car go, its slot is emptied and saved.</summary>
    public void RecycleCar(CarItem car)
    {
        var slot = car.CurrentPositionIndex;
        Cars!.DeleteCar(car.SceneObject);
        Cars.DeleteRunCar(slot);
        GameInfo.Instance.SetCarStates(slot, 0);
        Cars.Save();
    }
}
