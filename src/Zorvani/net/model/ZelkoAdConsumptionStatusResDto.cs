/*
 * Holds the player's ad allowance as a flag and three counts, stored as given with no cross-check
 * between them.
 */
using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>The player's rewarded-ad allowance.</summary>
public class ZelkoAdConsumptionStatusResDto : DataRecord<ZelkoAdConsumptionStatusResDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoAdConsumptionStatusResDto() { }

    /// <summary>
    /// The null defaults let a caller name arguments in any order, but all four go through Require.
    /// The JSON reader bypasses this, so code using an answer must handle null members.
    /// </summary>
    public ZelkoAdConsumptionStatusResDto(
        bool? canConsume = null,
        int? current = null,
        int? limit = null,
        int? remainingTimes = null)
    {
        CanConsume = Require(canConsume, nameof(CanConsume));
        Current = Require(current, nameof(Current));
        Limit = Require(limit, nameof(Limit));
        RemainingTimes = Require(remainingTimes, nameof(RemainingTimes));
    }

    [JsonPropertyName("canConsume")] public bool? CanConsume { get; set; }
    [JsonPropertyName("current")] public int? Current { get; set; }
    [JsonPropertyName("limit")] public int? Limit { get; set; }
    [JsonPropertyName("remainingTimes")] public int? RemainingTimes { get; set; }
}
