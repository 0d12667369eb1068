using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>One entry of a season's ranking; the award travels as a base-10 decimal.</summary>
public class ZelkoMatchRankItemDto : DataRecord<ZelkoMatchRankItemDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoMatchRankItemDto() { }

    public ZelkoMatchRankItemDto(
        string? avatar = null,
        decimal? award = null,
        string? country = null,
        string? name = null,
        int? score = null)
    {
        Avatar = Require(avatar, nameof(Avatar));
        Award = Require(award, nameof(Award));
        Country = Require(country, nameof(Country));
        Name = Require(name, nameof(Name));
        Score = Require(score, nameof(Score));
    }

    [JsonPropertyName("avatar")] public string? Avatar { get; set; }
    [JsonPropertyName("award")] public decimal? Award { get; set; }
    [JsonPropertyName("country")] public string? Country { get; set; }
    [JsonPropertyName("name")] public string? Name { get; set; }
    [JsonPropertyName("score")] public int? Score { get; set; }
}
