using Zorvani.Net.Model;

namespace Zorvani.Screens.RareCar;

/// <summary>
/// Which actions a rare car offers, by its type: 0 and 3 are exchanged alone, 1 as the set of every type-1
/// kind held (at least 2 kinds), 2 is composed from at least 6 kinds; sale needs the catalogue's multiplier.
/// </summary>
public readonly record struct RareCarActions(bool ExchangeShown, bool ExchangeUsable, bool ComposeShown, bool ComposeUsable, bool SellUsable)
{
    public const int ExchangeSetKinds = 2;
    public const int ComposeKinds = 6;

    public static RareCarActions For(ZelkoUserRareCarResDto? car, ZelkoUserRareCarListResDto? all, ZelkoAllRareCarListResDto? catalogue)
    {
        if (catalogue is null)
        {
            return default;
        }
        var sell = catalogue.SellMagnification is not null;
        return car?.Type switch
        {
            0 or 3 => new(true, true, false, false, sell),
            1 => new(true, KindsOf(all, 1) >= ExchangeSetKinds, false, false, sell),
            2 => new(false, false, true, KindsOf(all, 2) >= ComposeKinds, sell),
            _ => new(false, false, false, false, sell),
        };
    }

    /// <summary>The player's records of a type, whatever their counts.</summary>
    public static int KindsOf(ZelkoUserRareCarListResDto? all, int type) => all?.RareCarList?.Count(r => r?.Type == type) ?? 0;
}
