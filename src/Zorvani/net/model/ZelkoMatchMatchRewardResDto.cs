using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>Match money waiting to be claimed.</summary>
public class ZelkoMatchMatchRewardResDto : DataRecord<ZelkoMatchMatchRewardResDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoMatchMatchRewardResDto() { }

    public ZelkoMatchMatchRewardResDto(double? matchReward = null)
    {
        MatchReward = Require(matchReward, nameof(MatchReward));
    }

    [JsonPropertyName("matchReward")] public double? MatchReward { get; set; }
}
