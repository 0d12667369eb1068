using System.Numerics;

namespace Zorvani.Core;

/// <summary>The board's money fly-to-counter effect; <paramref name="multible"/> flies 15 items instead of one.</summary>
public interface IMoneyFlyEffect
{
    void ShowMoneyEffect(Vector3 worldPosition, double amount, bool multible);
}
