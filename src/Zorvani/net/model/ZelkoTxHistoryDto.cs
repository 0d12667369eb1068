using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>The player's withdrawals and their total.</summary>
public class ZelkoTxHistoryDto : DataRecord<ZelkoTxHistoryDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoTxHistoryDto() { }

    public ZelkoTxHistoryDto(
        List<ZelkoTxHistoryItemDto>? items = null,
        decimal? totalAmount = null,
        decimal? totalCount = null)
    {
        Items = Require(items, nameof(Items));
        TotalAmount = Require(totalAmount, nameof(TotalAmount));
        TotalCount = Require(totalCount, nameof(TotalCount));
    }

    [JsonPropertyName("items")] public List<ZelkoTxHistoryItemDto>? Items { get; set; }
    [JsonPropertyName("totalAmount")] public decimal? TotalAmount { get; set; }
    [JsonPropertyName("totalCount")] public decimal? TotalCount { get; set; }
}
