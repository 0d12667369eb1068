using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>A group of rare cars (by catalogue name) and its bonus; the server spells it "rareCargroup".</summary>
public class ZelkoRareCarBonusResDto : DataRecord<ZelkoRareCarBonusResDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoRareCarBonusResDto() { }

    public ZelkoRareCarBonusResDto(ZelkoBonusItemResDto? bonus = null, List<string?>? rareCargroup = null)
    {
        Bonus = Require(bonus, nameof(Bonus));
        RareCargroup = Require(rareCargroup, nameof(RareCargroup));
    }

    [JsonPropertyName("bonus")] public ZelkoBonusItemResDto? Bonus { get; set; }
    [JsonPropertyName("rareCargroup")] public List<string?>? RareCargroup { get; set; }
}
