using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>Answer of claiming the match money.</summary>
public class ZelkoMatchClaimResDto : DataRecord<ZelkoMatchClaimResDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoMatchClaimResDto() { }

    public ZelkoMatchClaimResDto(double? matchMoney = null, double? money = null)
    {
        MatchMoney = Require(matchMoney, nameof(MatchMoney));
        Money = Require(money, nameof(Money));
    }

    [JsonPropertyName("matchMoney")] public double? MatchMoney { get; set; }
    [JsonPropertyName("money")] public double? Money { get; set; }
}
