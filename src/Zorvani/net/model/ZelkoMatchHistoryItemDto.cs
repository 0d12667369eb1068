using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>The player's result in one past season.</summary>
public class ZelkoMatchHistoryItemDto : DataRecord<ZelkoMatchHistoryItemDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoMatchHistoryItemDto() { }

    public ZelkoMatchHistoryItemDto(decimal? money = null, int? ranking = null, int? score = null, int? season = null)
    {
        Money = Require(money, nameof(Money));
        Ranking = Require(ranking, nameof(Ranking));
        Score = Require(score, nameof(Score));
        Season = Require(season, nameof(Season));
    }

    [JsonPropertyName("money")] public decimal? Money { get; set; }
    [JsonPropertyName("ranking")] public int? Ranking { get; set; }
    [JsonPropertyName("score")] public int? Score { get; set; }
    [JsonPropertyName("season")] public int? Season { get; set; }
}
