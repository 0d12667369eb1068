using System.Numerics;
using Zorvani.Core;
using Zorvani.Core.UI;

namespace Zorvani.Screens.Rewards;

/// <summary>
/// Turns a reward the server has granted into its credit and its reward popup, by the rule of its kind:
/// gold is credited here (<see cref="GameInfo.AddPlayerGameGold"/>) and then shown by <see cref="GoldRewardPopup"/>;
/// diamonds and money are credited by <see cref="DiamondRewardPopup"/> and <see cref="MoneyRewardPopup"/> when they
/// show; a car is placed here (<see cref="GameManager.AddNewCar"/>) and then shown by <see cref="CarRewardPopup"/>,
/// or, on a full board, a message says so. Ad money is only flown by the popup (the ad gift has credited it).
/// <para>
/// Usage: read the record's type with its own numbering, then grant, e.g.
/// <c>RewardDispatcher.Grant(RewardNumbering.Chest, (int)outcome.Type, outcome.Add, adMoney, decorations: true)</c>.
/// Gold amounts are multipliers of the current car price; a caller holding the gold itself uses
/// <see cref="GrantGold"/>. The reward popups can also be opened directly with
/// <c>UIManager.Instance.ShowPopup&lt;GoldRewardPopup&gt;(new object[] { gold, adMoney })</c> (see each popup).
/// </para>
/// </summary>
public static class RewardDispatcher
{
    /// <summary>The term of the message shown when a won car finds no free slot.</summary>
    public const string BoardFullTerm = "Gift_BoardFull";

    /// <summary>The kind of a record's type number, or none for a number the record does not use.</summary>
    public static RewardKind? KindOf(RewardNumbering numbering, int type) => (numbering, type) switch
    {
        (RewardNumbering.Gift, 1) or (RewardNumbering.Chest, 1) or (RewardNumbering.Wheel, 2) => RewardKind.Gold,
        (RewardNumbering.Gift, 2) or (RewardNumbering.Chest, 2) or (RewardNumbering.Wheel, 3) => RewardKind.Diamond,
        (RewardNumbering.Gift, 4) or (RewardNumbering.Chest, 3) or (RewardNumbering.Wheel, 1) => RewardKind.Money,
        (RewardNumbering.Gift, 3) or (RewardNumbering.Chest, 4) or (RewardNumbering.Wheel, 4) => RewardKind.Car,
        _ => null,
    };

    /// <summary>Grants a record's reward; false when its type is unknown or its amount unreadable (nothing credited).</summary>
    public static bool Grant(RewardNumbering numbering, int type, string? amount, double adMoney = 0, bool decorations = false)
    {
        if (KindOf(numbering, type) is not { } kind)
        {
            Utils.Log("Reward of unknown type {0} ({1}) not shown", Utils.LogType.Error, type, numbering);
            return false;
        }
        return Grant(kind, amount, adMoney, decorations);
    }

    /// <summary>
    /// Grants one reward: gold as a multiplier text of the car price, diamonds and money as amounts, a car whatever
    /// the amount. False when the amount cannot be read (nothing is credited or shown, the error is logged).
    /// </summary>
    public static bool Grant(RewardKind kind, string? amount, double adMoney = 0, bool decorations = false)
    {
        switch (kind)
        {
            case RewardKind.Gold:
                if (!RewardAmount.TryGold(amount, GameInfo.Instance.GetCarPrice(), out var gold))
                {
                    return Unreadable(kind, amount);
                }
                GrantGold(gold, adMoney, decorations);
                return true;
            case RewardKind.Diamond:
                if (!RewardAmount.TryParse(amount, out var diamonds))
                {
                    return Unreadable(kind, amount);
                }
                Show<DiamondRewardPopup>(decorations ? new object[] { diamonds, adMoney, true } : new object[] { diamonds, adMoney });
                return true;
            case RewardKind.Money:
                if (!RewardAmount.TryParse(amount, out var money))
                {
                    return Unreadable(kind, amount);
                }
                Show<MoneyRewardPopup>(decorations ? new object[] { money, true } : new object[] { money });
                return true;
            default:
                GrantCar(adMoney, decorations);
                return true;
        }
    }

    /// <summary>Credits gold already worked out, then shows it.</summary>
    public static void GrantGold(BigInteger gold, double adMoney = 0, bool decorations = false)
    {
        GameInfo.Instance.AddPlayerGameGold(gold);
        Show<GoldRewardPopup>(decorations ? new object[] { gold, adMoney, true } : new object[] { gold, adMoney });
    }

    /// <summary>Places a car on the lowest free slot and shows it; on a full board says so. The level placed, or -1.</summary>
    public static int GrantCar(double adMoney = 0, bool decorations = false)
    {
        var level = IBoardActions.Current?.AddNewCar() ?? -1;
        if (level < 0)
        {
            Utils.Log("A won car found no free slot", Utils.LogType.Warning);
            MessagerPopup.ShowMessage(BoardFullTerm, null, true);
            return -1;
        }
        Show<CarRewardPopup>(decorations ? new object[] { level, adMoney, true } : new object[] { level, adMoney });
        return level;
    }

    private static bool Unreadable(RewardKind kind, string? amount)
    {
        Utils.Log("Reward {0} with an unreadable amount \"{1}\" not shown", Utils.LogType.Error, kind, amount ?? "");
        return false;
    }

    private static void Show<T>(object[] args) where T : Popup => UIManager.ExistingInstance?.ShowPopup<T>(args);
}
