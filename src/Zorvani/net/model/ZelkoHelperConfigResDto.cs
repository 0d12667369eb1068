using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>
/// Invitation programme configuration of one country: the reward tiers and the reward for entering an inviter's
/// code.
/// </summary>
public class ZelkoHelperConfigResDto : DataRecord<ZelkoHelperConfigResDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoHelperConfigResDto() { }

    public ZelkoHelperConfigResDto(
        List<ZelkoHelperOfferDto>? offers = null,
        double? rewardDiamond = null,
        double? rewardMoney = null)
    {
        Offers = Require(offers, nameof(Offers));
        RewardDiamond = Require(rewardDiamond, nameof(RewardDiamond));
        RewardMoney = Require(rewardMoney, nameof(RewardMoney));
    }

    [JsonPropertyName("offers")] public List<ZelkoHelperOfferDto>? Offers { get; set; }
    [JsonPropertyName("rewardDiamond")] public double? RewardDiamond { get; set; }
    [JsonPropertyName("rewardMoney")] public double? RewardMoney { get; set; }
}
