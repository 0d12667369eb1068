/*
 * Hands a diamond reward to the shared flight in the base class: the old text is hidden first, and
 * an amount above zero shows on arrival.
 */
using System.Numerics;
using Zorvani.Core;
using Zorvani.Engine.Scenes;

namespace Zorvani.Board;

/// <summary>Diamonds flying to the diamond counter.</summary>
public sealed class DiamondAnimation : FlyToCounterEffect, IDiamondFlyEffect
{
    public SceneTemplate? diamondEffect;

    protected override SceneTemplate? Icon => diamondEffect;

    public void ShowDiamondEffect(Vector3 worldPosition, double amount, bool multible)
    {
        addTextNode.Live()?.SetActive(false);
        Begin(worldPosition, multible, PositiveAmount(amount));
    }
}
