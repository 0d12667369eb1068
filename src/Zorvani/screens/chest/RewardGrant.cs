using System.Numerics;
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Screens.Rewards;

namespace Zorvani.Screens.Chest;

/// <summary>The chest and rare-car rewards' own arithmetic and the cars of a chest group; single rewards go through <see cref="RewardDispatcher"/>.</summary>
public static class RewardGrant
{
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

    /// <summary>Places <paramref name="count"/> cars; when the board runs full the player is told once. The cars placed.</summary>
    public static int PlaceCars(int count)
    {
        var placed = 0;
        for (var i = 0; i < count; i++)
        {
            if ((IBoardActions.Current?.AddNewCar() ?? -1) >= 0)
            {
                placed++;
            }
        }
        if (placed < count)
        {
            Utils.Log("Won cars found no free slot: " + (count - placed), Utils.LogType.Warning);
            MessagerPopup.ShowMessage(RewardDispatcher.BoardFullTerm);
        }
        return placed;
    }
}
