using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>The player's house state: claimed house indices, merges counted and the pending pot.</summary>
public class ZelkoHouseRespDto : DataRecord<ZelkoHouseRespDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoHouseRespDto() { }

    public ZelkoHouseRespDto(
        List<string?>? claimedRewardIds = null,
        int? composeTimes = null,
        double? pendingMoney = null)
    {
        ClaimedRewardIds = Require(claimedRewardIds, nameof(ClaimedRewardIds));
        ComposeTimes = Require(composeTimes, nameof(ComposeTimes));
        PendingMoney = Require(pendingMoney, nameof(PendingMoney));
    }

    [JsonPropertyName("claimedRewardIds")] public List<string?>? ClaimedRewardIds { get; set; }
    [JsonPropertyName("composeTimes")] public int? ComposeTimes { get; set; }
    [JsonPropertyName("pendingMoney")] public double? PendingMoney { get; set; }
}
