using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>The leaderboard, first place first, and the player's own entry.</summary>
public class ZelkoRankDto : DataRecord<ZelkoRankDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoRankDto() { }

    public ZelkoRankDto(List<ZelkoRankItemDto>? list = null, ZelkoRankItemDto? self = null)
    {
        List = Require(list, nameof(List));
        Self = Require(self, nameof(Self));
    }

    [JsonPropertyName("list")] public List<ZelkoRankItemDto>? List { get; set; }
    [JsonPropertyName("self")] public ZelkoRankItemDto? Self { get; set; }
}
