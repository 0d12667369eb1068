using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>Answer of the merge-bonus request: the tiers by total merges.</summary>
public class ZelkoComposeBonusResDto : DataRecord<ZelkoComposeBonusResDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoComposeBonusResDto() { }

    public ZelkoComposeBonusResDto(List<ComposeBonus>? bonus = null)
    {
        Bonus = Require(bonus, nameof(Bonus));
    }

    [JsonPropertyName("bonus")] public List<ComposeBonus>? Bonus { get; set; }
}
