using System.Globalization;
using System.Numerics;

namespace Zorvani.Screens.Rewards;

/// <summary>
/// Reads the server's amount texts: invariant culture, every "n" removed, decimals and exponents allowed.
/// Anything else (empty, negative, not finite) is refused rather than thrown on.
/// </summary>
public static class RewardAmount
{
    private const NumberStyles Style = NumberStyles.Float;

    public static string Clean(string? text) => (text ?? "").Replace("n", "", StringComparison.Ordinal).Trim();

    public static bool TryParse(string? text, out double amount)
    {
        if (double.TryParse(Clean(text), Style, CultureInfo.InvariantCulture, out amount) && double.IsFinite(amount) && amount >= 0)
        {
            return true;
        }
        amount = 0;
        return false;
    }

    /// <summary>Gold for a multiplier text of the car price: the product, cut to a whole number.</summary>
    public static bool TryGold(string? multiplier, BigInteger carPrice, out BigInteger gold)
    {
        gold = BigInteger.Zero;
        var text = Clean(multiplier);
        if (BigInteger.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var whole))
        {
            gold = whole * carPrice;
            return true;
        }
        if (decimal.TryParse(text, Style, CultureInfo.InvariantCulture, out var m) && m >= 0)
        {
            // Six decimal places of the fraction are kept exactly; the rest would not show in the gold.
            var integral = decimal.Truncate(m);
            var micros = (long)decimal.Truncate((m - integral) * 1_000_000m);
            gold = new BigInteger(integral) * carPrice + carPrice * micros / 1_000_000;
            return true;
        }
        if (!TryParse(text, out var big))
        {
            return false;
        }
        gold = new BigInteger(Math.Floor(big)) * carPrice;
        return true;
    }

    /// <summary>An amount as the invariant text the parsers read back.</summary>
    public static string Text(double value) => value.ToString("R", CultureInfo.InvariantCulture);
}
