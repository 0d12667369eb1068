using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>Request body of a rare-car sale: copies sold and the car's catalogue name.</summary>
public class ZelkoRareCarSellReqDto : DataRecord<ZelkoRareCarSellReqDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoRareCarSellReqDto() { }

    public ZelkoRareCarSellReqDto(int? count = null, string? rareCarName = null)
    {
        Count = Require(count, nameof(Count));
        RareCarName = Require(rareCarName, nameof(RareCarName));
    }

    [JsonPropertyName("count")] public int? Count { get; set; }
    [JsonPropertyName("rareCarName")] public string? RareCarName { get; set; }
}
