namespace Zorvani.Screens.Withdraw;

/// <summary>The mark a history row shows for a withdrawal's status.</summary>
public enum WithdrawalStatus
{
    None,
    Pending,
    Paid,
    Failed,
}
