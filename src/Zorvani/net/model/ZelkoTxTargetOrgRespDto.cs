using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>The payout organisations of the player's country.</summary>
public class ZelkoTxTargetOrgRespDto : DataRecord<ZelkoTxTargetOrgRespDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoTxTargetOrgRespDto() { }

    public ZelkoTxTargetOrgRespDto(
        string? country = null,
        string? currency = null,
        List<ZelkoTxTargetDto>? items = null)
    {
        Country = Require(country, nameof(Country));
        Currency = Require(currency, nameof(Currency));
        Items = Require(items, nameof(Items));
    }

    [JsonPropertyName("country")] public string? Country { get; set; }
    [JsonPropertyName("currency")] public string? Currency { get; set; }
    [JsonPropertyName("items")] public List<ZelkoTxTargetDto>? Items { get; set; }
}
