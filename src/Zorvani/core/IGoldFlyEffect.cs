using System.Numerics;

namespace Zorvani.Core;

/// <summary>The board's gold fly-to-counter effect.</summary>
public interface IGoldFlyEffect
{
    void ShowMoneyEffect(Vector3 worldPosition, BigInteger amount);
}
