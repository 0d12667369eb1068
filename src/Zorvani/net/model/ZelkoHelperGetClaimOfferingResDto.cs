using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>Helper rewards waiting to be claimed; a claim is possible only while one of them is above 0.</summary>
public class ZelkoHelperGetClaimOfferingResDto : DataRecord<ZelkoHelperGetClaimOfferingResDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoHelperGetClaimOfferingResDto() { }

    public ZelkoHelperGetClaimOfferingResDto(double? diamond = null, double? money = null)
    {
        Diamond = Require(diamond, nameof(Diamond));
        Money = Require(money, nameof(Money));
    }

    [JsonPropertyName("diamond")] public double? Diamond { get; set; }
    [JsonPropertyName("money")] public double? Money { get; set; }
}
