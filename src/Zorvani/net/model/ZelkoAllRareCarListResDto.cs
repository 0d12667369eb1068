using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>The rare-car catalogue and the sale multiplier.</summary>
public class ZelkoAllRareCarListResDto : DataRecord<ZelkoAllRareCarListResDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoAllRareCarListResDto() { }

    public ZelkoAllRareCarListResDto(List<ZelkoRareCarInfoResDto>? rareCarList = null, int? sellMagnification = null)
    {
        RareCarList = Require(rareCarList, nameof(RareCarList));
        SellMagnification = Require(sellMagnification, nameof(SellMagnification));
    }

    [JsonPropertyName("rareCarList")] public List<ZelkoRareCarInfoResDto>? RareCarList { get; set; }
    [JsonPropertyName("sellMagnification")] public int? SellMagnification { get; set; }
}
