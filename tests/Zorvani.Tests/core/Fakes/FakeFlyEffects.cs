/*
 * Turns each effect call into one line of text in a single shared list, so a test can check kind,
 * amount and order together. Positions are dropped, and double amounts are written in the current
 * culture.
 */
using System.Numerics;
using Zorvani.Core;
using Zorvani.Engine.Scenes;

namespace Zorvani.Tests.Core.Fakes;

/// <summary>Stands in for the three fly-to-counter effects: records what was asked.</summary>
public sealed class FakeFlyEffects : Component, IGoldFlyEffect, IMoneyFlyEffect, IDiamondFlyEffect
{
    public List<string> Calls { get; } = new();

    public void ShowMoneyEffect(Vector3 worldPosition, BigInteger amount) => Calls.Add($"gold {amount}");

    public void ShowMoneyEffect(Vector3 worldPosition, double amount, bool multible) => Calls.Add($"money {amount} {multible}");

    public void ShowDiamondEffect(Vector3 worldPosition, double amount, bool multible) => Calls.Add($"diamond {amount} {multible}");
}
