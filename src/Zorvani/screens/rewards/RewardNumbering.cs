namespace Zorvani.Screens.Rewards;

/// <summary>How a server record numbers its reward kinds; each record family has its own order.</summary>
public enum RewardNumbering
{
    /// <summary>Mixed, surprise, fly and event gifts: Gold 1, Diamond 2, Car 3, Money 4.</summary>
    Gift,

    /// <summary>Chest outcomes, rare-car exchange answers and rare-car bonus items: Gold 1, Diamond 2, Money 3, Car 4.</summary>
    Chest,

    /// <summary>The prize wheel: Money 1, Gold 2, Diamond 3, Car 4.</summary>
    Wheel,
}
