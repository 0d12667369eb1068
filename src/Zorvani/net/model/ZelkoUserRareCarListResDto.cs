using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>The rare cars the user holds.</summary>
public class ZelkoUserRareCarListResDto : DataRecord<ZelkoUserRareCarListResDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoUserRareCarListResDto() { }

    public ZelkoUserRareCarListResDto(List<ZelkoUserRareCarResDto>? rareCarList = null)
    {
        RareCarList = Require(rareCarList, nameof(RareCarList));
    }

    [JsonPropertyName("rareCarList")] public List<ZelkoUserRareCarResDto>? RareCarList { get; set; }
}
