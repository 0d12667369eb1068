using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>The current match season: its number and end time.</summary>
public class ZelkoMatchDataResDto : DataRecord<ZelkoMatchDataResDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoMatchDataResDto() { }

    public ZelkoMatchDataResDto(
        List<decimal?>? awards = null,
        DateTime? endTime = null,
        int? id = null,
        int? seasonDays = null)
    {
        Awards = Require(awards, nameof(Awards));
        EndTime = Require(endTime, nameof(EndTime));
        Id = Require(id, nameof(Id));
        SeasonDays = Require(seasonDays, nameof(SeasonDays));
    }

    [JsonPropertyName("awards")] public List<decimal?>? Awards { get; set; }
    [JsonPropertyName("endTime")] public DateTime? EndTime { get; set; }
    [JsonPropertyName("id")] public int? Id { get; set; }
    [JsonPropertyName("seasonDays")] public int? SeasonDays { get; set; }
}
