using System.Globalization;
using Zorvani.Net.Model;

namespace Zorvani.Screens.Withdraw;

/// <summary>
/// Diamonds per unit of money. Read one way everywhere (set-up, refresh and the balance handler), so the money
/// value the minimum check uses never depends on which of them ran last.
/// </summary>
public static class DiamondRate
{
    public const double Default = 1000;

    /// <summary>The configured rate; an absent, zero or negative rate gives <see cref="Default"/>.</summary>
    public static double Of(ZelkoDailyBonusConfigDto? config) =>
        config?.DiamondExchangeRate is { } rate && rate > 0 ? (double)rate : Default;

    /// <summary>The rate as the page writes it, e.g. "1000:1".</summary>
    public static string Text(double rate) => rate.ToString(CultureInfo.InvariantCulture) + ":1";
}
