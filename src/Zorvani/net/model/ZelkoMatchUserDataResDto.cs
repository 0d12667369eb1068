using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>The player in the current season: position (1 for first) and medals.</summary>
public class ZelkoMatchUserDataResDto : DataRecord<ZelkoMatchUserDataResDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoMatchUserDataResDto() { }

    public ZelkoMatchUserDataResDto(int? ranking = null, int? score = null)
    {
        Ranking = Require(ranking, nameof(Ranking));
        Score = Require(score, nameof(Score));
    }

    [JsonPropertyName("ranking")] public int? Ranking { get; set; }
    [JsonPropertyName("score")] public int? Score { get; set; }
}
