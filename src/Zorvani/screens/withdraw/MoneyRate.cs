using Zorvani.Net.Model;

namespace Zorvani.Screens.Withdraw;

/// <summary>The exchange rate applied to the money balance: by the highest car level, or 1 with enough active helpers.</summary>
public static class MoneyRate
{
    /// <summary>
    /// The rate for <paramref name="maxCarLevel"/>: 1 when the active helpers reach the required count (both
    /// present); else the first band whose level is at least the car level, or the last band when none is; null
    /// when there are no bands. An absent band rate counts as 0.
    /// </summary>
    public static double? Choose(ZelkoMoneyTxDataResDto data, ZelkoMoneyTxConfigResDto config, int maxCarLevel)
    {
        if (data.ActiveHelpers is { } helpers && config.ActiveInviteNum is { } needed && helpers >= needed)
        {
            return 1;
        }
        if (config.MoneyExchangeRate is not { Count: > 0 } bands)
        {
            return null;
        }
        var band = bands.FirstOrDefault(b => b?.Level is { } level && level >= maxCarLevel) ?? bands[^1];
        return band?.ExchangeRate ?? 0;
    }
}
