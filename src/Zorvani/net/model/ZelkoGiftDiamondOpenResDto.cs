using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>What the diamond gift gave.</summary>
public class ZelkoGiftDiamondOpenResDto : DataRecord<ZelkoGiftDiamondOpenResDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoGiftDiamondOpenResDto() { }

    public ZelkoGiftDiamondOpenResDto(double? add = null, double? diamond = null)
    {
        Add = Require(add, nameof(Add));
        Diamond = Require(diamond, nameof(Diamond));
    }

    [JsonPropertyName("add")] public double? Add { get; set; }
    [JsonPropertyName("diamond")] public double? Diamond { get; set; }
}
