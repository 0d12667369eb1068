namespace Zorvani.Screens.Rewards;

/// <summary>What a reward is, whatever number its record gives it (see <see cref="RewardNumbering"/>).</summary>
public enum RewardKind
{
    Gold,
    Diamond,
    Money,
    Car,
}
