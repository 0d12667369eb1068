using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>The prize wheel: merges of the day needed per draw and the slots in display order.</summary>
public class ZelkoWheelConfigResDto : DataRecord<ZelkoWheelConfigResDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoWheelConfigResDto() { }

    public ZelkoWheelConfigResDto(
        int? lastRewardPos = null,
        List<decimal?>? requireCompose = null,
        List<ZelkoWheelReward>? rewards = null)
    {
        LastRewardPos = Require(lastRewardPos, nameof(LastRewardPos));
        RequireCompose = Require(requireCompose, nameof(RequireCompose));
        Rewards = Require(rewards, nameof(Rewards));
    }

    [JsonPropertyName("lastRewardPos")] public int? LastRewardPos { get; set; }
    [JsonPropertyName("requireCompose")] public List<decimal?>? RequireCompose { get; set; }
    [JsonPropertyName("rewards")] public List<ZelkoWheelReward>? Rewards { get; set; }
}
