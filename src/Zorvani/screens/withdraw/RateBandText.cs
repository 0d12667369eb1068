using System.Globalization;
using Zorvani.Net.Model;

namespace Zorvani.Screens.Withdraw;

/// <summary>The texts of one row of the rate table: the band's car levels and its rate in percent.</summary>
public static class RateBandText
{
    /// <summary>"0~10" for the first band up to 10, "11~20" after it, "11" for a band of one level.</summary>
    public static string Levels(ZelkoMoneyTxExchangeRateDto entry, ZelkoMoneyTxExchangeRateDto? previous)
    {
        var low = previous is null ? 0 : (previous.Level ?? 0) + 1;
        if (entry.Level is { } level && level == low)
        {
            return level.ToString(CultureInfo.InvariantCulture);
        }
        return low.ToString(CultureInfo.InvariantCulture) + "~" + (entry.Level?.ToString(CultureInfo.InvariantCulture) ?? "");
    }

    /// <summary>The rate as a whole percentage: 0.8 gives "80%", an absent rate "0%".</summary>
    public static string Percent(double? rate) =>
        ((float)(rate ?? 0) * 100).ToString("f0", CultureInfo.InvariantCulture) + "%";
}
