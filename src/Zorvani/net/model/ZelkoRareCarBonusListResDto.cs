using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>The rare-car bonus groups.</summary>
public class ZelkoRareCarBonusListResDto : DataRecord<ZelkoRareCarBonusListResDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoRareCarBonusListResDto() { }

    public ZelkoRareCarBonusListResDto(List<ZelkoRareCarBonusResDto>? rareCarBonus = null)
    {
        RareCarBonus = Require(rareCarBonus, nameof(RareCarBonus));
    }

    [JsonPropertyName("rareCarBonus")] public List<ZelkoRareCarBonusResDto>? RareCarBonus { get; set; }
}
