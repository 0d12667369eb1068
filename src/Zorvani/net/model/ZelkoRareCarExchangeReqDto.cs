using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>Request body of the rare-car exchange: the catalogue names handed in, always a list.</summary>
public class ZelkoRareCarExchangeReqDto : DataRecord<ZelkoRareCarExchangeReqDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoRareCarExchangeReqDto() { }

    public ZelkoRareCarExchangeReqDto(List<string?>? rareCarName = null)
    {
        RareCarName = Require(rareCarName, nameof(RareCarName));
    }

    [JsonPropertyName("rareCarName")] public List<string?>? RareCarName { get; set; }
}
