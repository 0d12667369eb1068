using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>One rare car the user holds: copies held, catalogue name and rare-car type.</summary>
public class ZelkoUserRareCarResDto : DataRecord<ZelkoUserRareCarResDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoUserRareCarResDto() { }

    public ZelkoUserRareCarResDto(int? rareCarCount = null, string? rareCarName = null, int? type = null)
    {
        RareCarCount = Require(rareCarCount, nameof(RareCarCount));
        RareCarName = Require(rareCarName, nameof(RareCarName));
        Type = Require(type, nameof(Type));
    }

    [JsonPropertyName("rareCarCount")] public int? RareCarCount { get; set; }
    [JsonPropertyName("rareCarName")] public string? RareCarName { get; set; }
    [JsonPropertyName("type")] public int? Type { get; set; }
}
