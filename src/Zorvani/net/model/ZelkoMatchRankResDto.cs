using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>A season's ranking, first place first.</summary>
public class ZelkoMatchRankResDto : DataRecord<ZelkoMatchRankResDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoMatchRankResDto() { }

    public ZelkoMatchRankResDto(List<ZelkoMatchRankItemDto>? rank = null, int? season = null)
    {
        Rank = Require(rank, nameof(Rank));
        Season = Require(season, nameof(Season));
    }

    [JsonPropertyName("rank")] public List<ZelkoMatchRankItemDto>? Rank { get; set; }
    [JsonPropertyName("season")] public int? Season { get; set; }
}
