using R3;
using Zorvani.Net.Model;

namespace Zorvani.Core;

/// <summary>
/// The user's server-side values as observable values, written by the services, some screens and the game state
/// model, and watched by the HUD and the pages. Nothing here is stored; every start rebuilds it.
/// </summary>
public sealed class UserDataManager : SingletonComponent<UserDataManager>
{
    public readonly ReactiveProperty<double> userDiamond = new(0);
    public readonly ReactiveProperty<double> userMoney = new(0);
    /// <summary>The highest car level; written by <see cref="GameInfo"/> only.</summary>
    public readonly ReactiveProperty<int> userLevel = new(0);
    public readonly ReactiveProperty<int> userChest = new(0);
    public readonly ReactiveProperty<int> userComposeCount = new(0);
    public readonly ReactiveProperty<int> userWheelCount = new(0);
    /// <summary>Merges toward the merge-task reward; written by <see cref="GameInfo.ComposeTaskGiftCount"/> only.</summary>
    public readonly ReactiveProperty<int> userTaskGiftCount = new(0);
    public readonly ReactiveProperty<string> userInviteBy = new("");
    public readonly ReactiveProperty<string> userMyCode = new("");
    public readonly ReactiveProperty<string> userShareUri = new("");
    public readonly ReactiveProperty<bool> userHasClaimHelperReward = new(false);
    /// <summary>The payout account currently chosen for withdrawals; cleared on the first frame.</summary>
    public readonly ReactiveProperty<ZelkoUserTxConfigDto?> userCurrentTxConfig = new(null);
    public readonly ReactiveProperty<string> userLanguager = new("English");
    public readonly ReactiveProperty<int> diamondUpTo = new(0);
    public readonly ReactiveProperty<int> RemainAutoMergeCount = new(0);
    public readonly ReactiveProperty<int> RemainSpeedUpCount = new(0);
    public readonly ReactiveProperty<double> rareCarTopReward = new(0);
    public readonly ReactiveProperty<double> matchTopReward = new(0);
    public readonly ReactiveProperty<int> houseUnClaimedRewardCount = new(0);
    public readonly ReactiveProperty<bool> cabinetTip = new(false);
    /// <summary>Rewarded videos left today; at 0 the ad facade refuses to show one.</summary>
    public readonly ReactiveProperty<int> remainAdCount = new(0);
    /// <summary>Game restarts so far; selects the row of the produced-level tables.</summary>
    public readonly ReactiveProperty<int> againTimes = new(0);
    public readonly ReactiveProperty<int> allCarKinds = new(0);
    public readonly ReactiveProperty<int> playerCarKinds = new(0);
    public readonly ReactiveProperty<int> playerCarMaxLevel = new(0);
    public readonly ReactiveProperty<double> playerCarMaxReward = new(0);
    /// <summary>The house in use as board background; written by <see cref="GameInfo.HouseLevel"/> only.</summary>
    public readonly ReactiveProperty<int> houseLevel = new(0);
    public readonly ReactiveProperty<int> requriedActivePlayer = new(0);
    public readonly ReactiveProperty<int> activePlayer = new(0);

    /// <summary>An invite code waiting to be submitted (not observable).</summary>
    public string inviteCode = "";

    // The merge bonus already in the balances whose merges the server has not been told of yet: every server
    // total is shown with it, so an answer never takes back what the board credited, and it is gone once reported.
    private double unreportedDiamond;
    private double unreportedMoney;

    /// <summary>The merge bonus credited on the board and not yet reported.</summary>
    public (double Diamond, double Money) Unreported => (unreportedDiamond, unreportedMoney);

    /// <summary>Credits a merge bonus the server pays when the merge is reported.</summary>
    public void CreditUnreported(double diamond, double money)
    {
        unreportedDiamond += diamond;
        unreportedMoney += money;
        userMoney.Value += money;
        userDiamond.Value += diamond;
    }

    /// <summary>Takes the unreported bonus that a report of merges carries; a failed report gives it back.</summary>
    public (double Diamond, double Money) TakeUnreported()
    {
        var taken = (unreportedDiamond, unreportedMoney);
        unreportedDiamond = unreportedMoney = 0;
        return taken;
    }

    public void GiveBackUnreported((double Diamond, double Money) taken)
    {
        unreportedDiamond += taken.Diamond;
        unreportedMoney += taken.Money;
    }

    /// <summary>Shows the server's totals (an answer that carries them), with the bonus of merges it has not been told of.</summary>
    public void SetServerBalances(double? diamond, double? money)
    {
        if (diamond is { } d && double.IsFinite(d) && d >= 0)
        {
            userDiamond.Value = d + unreportedDiamond;
        }
        if (money is { } m && double.IsFinite(m) && m >= 0)
        {
            userMoney.Value = m + unreportedMoney;
        }
    }

    protected override void OnFirstFrame()
    {
        userCurrentTxConfig.Value = null;
        rareCarTopReward.Value = 0;
        unreportedDiamond = unreportedMoney = 0;
    }
}
