using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>The player's state of today's tasks: ads watched and the ids of the tasks claimed.</summary>
public class ZelkoDailyBonusUserDto : DataRecord<ZelkoDailyBonusUserDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoDailyBonusUserDto() { }

    public ZelkoDailyBonusUserDto(decimal? ads = null, List<string?>? claimed = null)
    {
        Ads = Require(ads, nameof(Ads));
        Claimed = Require(claimed, nameof(Claimed));
    }

    [JsonPropertyName("ads")] public decimal? Ads { get; set; }
    [JsonPropertyName("claimed")] public List<string?>? Claimed { get; set; }
}
