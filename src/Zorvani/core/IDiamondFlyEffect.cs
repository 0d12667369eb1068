using System.Numerics;

namespace Zorvani.Core;

/// <summary>The board's diamond fly-to-counter effect; <paramref name="multible"/> flies 15 items instead of one.</summary>
public interface IDiamondFlyEffect
{
    void ShowDiamondEffect(Vector3 worldPosition, double amount, bool multible);
}
