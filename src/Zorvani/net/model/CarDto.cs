using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>The car of one level; both gold amounts are big integers as text, possibly ending in "n".</summary>
public class CarDto : DataRecord<CarDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected CarDto() { }

    public CarDto(string? clearGold = null, string? goldPerSecond = null, string? name = null)
    {
        ClearGold = Require(clearGold, nameof(ClearGold));
        GoldPerSecond = Require(goldPerSecond, nameof(GoldPerSecond));
        Name = Require(name, nameof(Name));
    }

    [JsonPropertyName("clearGold")] public string? ClearGold { get; set; }
    [JsonPropertyName("goldPerSecond")] public string? GoldPerSecond { get; set; }
    [JsonPropertyName("name")] public string? Name { get; set; }
}
