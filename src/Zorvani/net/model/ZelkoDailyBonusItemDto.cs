using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>One daily task: its reward and the ads and car level it requires.</summary>
public class ZelkoDailyBonusItemDto : DataRecord<ZelkoDailyBonusItemDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoDailyBonusItemDto() { }

    public ZelkoDailyBonusItemDto(
        decimal? diamondBonus = null,
        string? id = null,
        decimal? requireAdToday = null,
        decimal? requireCarLevel = null)
    {
        DiamondBonus = Require(diamondBonus, nameof(DiamondBonus));
        Id = Require(id, nameof(Id));
        RequireAdToday = Require(requireAdToday, nameof(RequireAdToday));
        RequireCarLevel = Require(requireCarLevel, nameof(RequireCarLevel));
    }

    [JsonPropertyName("diamondBonus")] public decimal? DiamondBonus { get; set; }
    [JsonPropertyName("id")] public string? Id { get; set; }
    [JsonPropertyName("requireAdToday")] public decimal? RequireAdToday { get; set; }
    [JsonPropertyName("requireCarLevel")] public decimal? RequireCarLevel { get; set; }
}
