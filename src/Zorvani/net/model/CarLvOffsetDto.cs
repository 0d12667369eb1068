using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>One band of the new-car level ranges; the three levels travel as decimal text.</summary>
public class CarLvOffsetDto : DataRecord<CarLvOffsetDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected CarLvOffsetDto() { }

    public CarLvOffsetDto(string? carLevelMax = null, string? maxLevel = null, string? minLevel = null)
    {
        CarLevelMax = Require(carLevelMax, nameof(CarLevelMax));
        MaxLevel = Require(maxLevel, nameof(MaxLevel));
        MinLevel = Require(minLevel, nameof(MinLevel));
    }

    [JsonPropertyName("carLevelMax")] public string? CarLevelMax { get; set; }
    [JsonPropertyName("maxLevel")] public string? MaxLevel { get; set; }
    [JsonPropertyName("minLevel")] public string? MinLevel { get; set; }
}
