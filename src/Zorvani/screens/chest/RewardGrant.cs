using System.Numerics;
using Zorvani.Board;
using Zorvani.Core;
using Zorvani.Core.UI;

namespace Zorvani.Screens.Chest;

/// <summary>
/// What the chest and rare-car screens do with a reward the server has granted: gold is worked out from the
/// car price and credited here, a car is placed here, then the matching reward popup opens (the diamond and
/// money popups credit their own amounts when they show). The reward popups are opened by class name.
/// </summary>
public static class RewardGrant
{
    /// <summary>The message shown when a won car finds no free slot.</summary>
    public const string BoardFullTerm = "Chest_BoardFull";

    /// <summary>
    /// Gold for a multiplier of the car price. Without <paramref name="keepFraction"/> the multiplier's fraction is
    /// dropped first (2.7 gives 2 prices); with it the product is cut to a whole number (2.5 of 1,000 gives 2,500).
    /// Any double works, "1E+16" included; an unusable or negative multiplier gives 0.
    /// </summary>
    public static BigInteger Gold(double? multiplier, BigInteger carPrice, bool keepFraction = false)
    {
        if (multiplier is not { } m || !double.IsFinite(m) || m <= 0 || carPrice <= 0)
        {
            return BigInteger.Zero;
        }
        var whole = Math.Truncate(m);
        var gold = new BigInteger(whole) * carPrice;
        if (keepFraction)
        {
            // Nine places of the fraction, exactly: the rest cannot show in a whole amount of gold.
            var billionths = (long)Math.Round((m - whole) * 1e9);
            gold += carPrice * billionths / 1_000_000_000;
        }
        return gold;
    }

    /// <summary>Credits the gold, then shows it with the popup's further arguments.</summary>
    public static void GrantGold(BigInteger gold, params object[] more)
    {
        GameInfo.Instance.AddPlayerGameGold(gold);
        Show("GoldRewardPopup", [gold, .. more]);
    }

    /// <summary>Places one car; on a full board the player is told so. The level placed, or -1.</summary>
    public static int PlaceCar(bool tellWhenFull = true)
    {
        var level = GameManager.ExistingInstance?.AddNewCar() ?? -1;
        if (level < 0 && tellWhenFull)
        {
            TellBoardFull();
        }
        return level;
    }

    public static void TellBoardFull()
    {
        Utils.Log("A won car found no free slot", Utils.LogType.Warning);
        MessagerPopup.ShowMessage(BoardFullTerm);
    }

    /// <summary>Opens a registered popup by its class name; nothing when none is registered.</summary>
    public static void Show(string popup, params object[] args) => UIManager.ExistingInstance?.ShowPopupNamed(popup, args);
}
