using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>The leaderboard's first entry.</summary>
public class ZelkoRankFirstDto : DataRecord<ZelkoRankFirstDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoRankFirstDto() { }

    public ZelkoRankFirstDto(string? name = null, int? score = null)
    {
        Name = Require(name, nameof(Name));
        Score = Require(score, nameof(Score));
    }

    [JsonPropertyName("name")] public string? Name { get; set; }
    [JsonPropertyName("score")] public int? Score { get; set; }
}
