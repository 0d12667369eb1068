using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>The player's payout accounts.</summary>
public class ZelkoUserTxConfigRespDto : DataRecord<ZelkoUserTxConfigRespDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoUserTxConfigRespDto() { }

    public ZelkoUserTxConfigRespDto(List<ZelkoUserTxConfigDto>? items = null)
    {
        Items = Require(items, nameof(Items));
    }

    [JsonPropertyName("items")] public List<ZelkoUserTxConfigDto>? Items { get; set; }
}
