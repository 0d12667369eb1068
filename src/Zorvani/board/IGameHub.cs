using System.Numerics;
using Zorvani.Engine.Scenes;

namespace Zorvani.Board;

/// <summary>What the board components ask of the board's hub: input activity, car contacts and the gold-pass reactions.</summary>
public interface IGameHub
{
    /// <summary>Hides the idle hints and restarts the idle timer.</summary>
    void RecordUIActivity();

    /// <summary>Two grid cars' trigger areas started to overlap (reported from each side).</summary>
    void StartCollider(SceneObject car1, SceneObject car2);

    /// <summary>Two grid cars' trigger areas stopped overlapping.</summary>
    void EndCollider(SceneObject car1, SceneObject car2);

    /// <summary>The gold effect on the HUD for a gate pass.</summary>
    void ShowGoldEffect(BigInteger amount);

    /// <summary>Refreshes the buy-car button after the gold changed (the flag is not read).</summary>
    void CheckBuyCarGold(bool refresh);

    /// <summary>True when <paramref name="car"/> is the car the pointer holds.</summary>
    bool CheckIsCurrentCar(SceneObject? car);
}
