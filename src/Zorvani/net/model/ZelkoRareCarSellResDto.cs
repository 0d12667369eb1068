using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>Answer of a rare-car sale; the client credits the gold it computed itself.</summary>
public class ZelkoRareCarSellResDto : DataRecord<ZelkoRareCarSellResDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoRareCarSellResDto() { }

    public ZelkoRareCarSellResDto(int? count = null)
    {
        Count = Require(count, nameof(Count));
    }

    [JsonPropertyName("count")] public int? Count { get; set; }
}
