using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>Answer (despite its name) of the parts exchange: the rare car received for a complete set.</summary>
public class ZelkoChestExchangeReqDto : DataRecord<ZelkoChestExchangeReqDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoChestExchangeReqDto() { }

    public ZelkoChestExchangeReqDto(string? rareCarName = null)
    {
        RareCarName = Require(rareCarName, nameof(RareCarName));
    }

    [JsonPropertyName("rareCarName")] public string? RareCarName { get; set; }
}
