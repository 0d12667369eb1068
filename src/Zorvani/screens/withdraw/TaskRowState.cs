namespace Zorvani.Screens.Withdraw;

/// <summary>What a daily task row offers.</summary>
public enum TaskRowState
{
    /// <summary>No level requirement: the reward alone, no button.</summary>
    RewardOnly,
    Locked,
    Claimable,
    Finished,
}
