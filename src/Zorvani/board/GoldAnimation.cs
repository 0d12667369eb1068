using System.Numerics;
using Zorvani.Core;
using Zorvani.Engine.Scenes;

namespace Zorvani.Board;

/// <summary>Gold coins flying to the gold counter; always the many-icon form, and the amount always shows (0 included).</summary>
public sealed class GoldAnimation : FlyToCounterEffect, IGoldFlyEffect
{
    public SceneTemplate? moneyEffect;

    protected override SceneTemplate? Icon => moneyEffect;

    public void ShowMoneyEffect(Vector3 worldPosition, BigInteger amount) =>
        Begin(worldPosition, true, BigNumberFormatter.Format(amount), textAtTarget: true);
}
