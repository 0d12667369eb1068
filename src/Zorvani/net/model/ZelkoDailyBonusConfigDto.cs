using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>The daily diamond tasks and the diamond-to-money rate (diamonds per unit of money).</summary>
public class ZelkoDailyBonusConfigDto : DataRecord<ZelkoDailyBonusConfigDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoDailyBonusConfigDto() { }

    public ZelkoDailyBonusConfigDto(
        List<ZelkoDailyBonusItemDto>? dailyBonus = null,
        decimal? diamondExchangeRate = null)
    {
        DailyBonus = Require(dailyBonus, nameof(DailyBonus));
        DiamondExchangeRate = Require(diamondExchangeRate, nameof(DiamondExchangeRate));
    }

    [JsonPropertyName("dailyBonus")] public List<ZelkoDailyBonusItemDto>? DailyBonus { get; set; }
    [JsonPropertyName("diamondExchangeRate")] public decimal? DiamondExchangeRate { get; set; }
}
