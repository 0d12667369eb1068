/*
 * Starts the inherited flight to the counter with moneyEffect as its icon, after passing the
 * amount through PositiveAmount.
 */
using System.Numerics;
using Zorvani.Core;
using Zorvani.Engine.Scenes;

namespace Zorvani.Board;

/// <summary>Money flying to the money counter.</summary>
public sealed class MoneyAnimation : FlyToCounterEffect, IMoneyFlyEffect
{
    public SceneTemplate? moneyEffect;

    protected override SceneTemplate? Icon => moneyEffect;

    public void ShowMoneyEffect(Vector3 worldPosition, double amount, bool multible) =>
        Begin(worldPosition, multible, PositiveAmount(amount));
}
