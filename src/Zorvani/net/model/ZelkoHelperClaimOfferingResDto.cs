/*
 * Carries the result of a helper claim as four nullable doubles, two of them prefixed "add".
 * Values given to the public constructor are checked for null, but those set by the JSON reader
 * are not.
 */
using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>Helper rewards just claimed.</summary>
public class ZelkoHelperClaimOfferingResDto : DataRecord<ZelkoHelperClaimOfferingResDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoHelperClaimOfferingResDto() { }

    /// <summary>
    /// All four parameters share one type, so swapped positional arguments still compile; named
    /// arguments keep addDiamond and diamond apart.
    /// </summary>
    public ZelkoHelperClaimOfferingResDto(
        double? addDiamond = null,
        double? addMoney = null,
        double? diamond = null,
        double? money = null)
    {
        AddDiamond = Require(addDiamond, nameof(AddDiamond));
        AddMoney = Require(addMoney, nameof(AddMoney));
        Diamond = Require(diamond, nameof(Diamond));
        Money = Require(money, nameof(Money));
    }

    [JsonPropertyName("addDiamond")] public double? AddDiamond { get; set; }
    [JsonPropertyName("addMoney")] public double? AddMoney { get; set; }
    [JsonPropertyName("diamond")] public double? Diamond { get; set; }
    [JsonPropertyName("money")] public double? Money { get; set; }
}
