using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>One leaderboard entry.</summary>
public class ZelkoRankItemDto : DataRecord<ZelkoRankItemDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoRankItemDto() { }

    public ZelkoRankItemDto(string? name = null, int? range = null, int? score = null)
    {
        Name = Require(name, nameof(Name));
        Range = Require(range, nameof(Range));
        Score = Require(score, nameof(Score));
    }

    [JsonPropertyName("name")] public string? Name { get; set; }
    [JsonPropertyName("range")] public int? Range { get; set; }
    [JsonPropertyName("score")] public int? Score { get; set; }
}
