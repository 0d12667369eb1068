using Zorvani.Net.Model;
using Zorvani.Services;

namespace Zorvani.Screens.RareCar;

/// <summary>
/// The bonus of a rare car: the first bonus group that names it, else the first that names the top rare car.
/// Shared by the car detail popup, the rules rows and the rare-car detail popup.
/// </summary>
public static class RareCarBonus
{
    public static ZelkoBonusItemResDto? For(ZelkoRareCarBonusListResDto? table, string? name)
    {
        if (table?.RareCarBonus is not { } groups)
        {
            return null;
        }
        var group = groups.Find(g => g?.RareCargroup?.Contains(name) == true)
            ?? groups.Find(g => g?.RareCargroup?.Contains(RareCarAPI.TopRareCar) == true);
        return group?.Bonus;
    }

    /// <summary>The bonus amount of a rare car, or none when no group applies or it names no amount.</summary>
    public static double? Amount(ZelkoRareCarBonusListResDto? table, string? name) =>
        For(table, name)?.Amount is { } a && double.IsFinite(a) ? a : null;
}
