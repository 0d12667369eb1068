using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>
/// One withdrawal: Status 0 or 1 pending, 2 succeeded, 3 failed; Type names the balance ("diamond" or "money").
/// </summary>
public class ZelkoTxHistoryItemDto : DataRecord<ZelkoTxHistoryItemDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoTxHistoryItemDto() { }

    public ZelkoTxHistoryItemDto(
        decimal? amount = null,
        string? order = null,
        int? status = null,
        string? targetOrg = null,
        DateTime? time = null,
        string? type = null)
    {
        Amount = Require(amount, nameof(Amount));
        Order = Require(order, nameof(Order));
        Status = Require(status, nameof(Status));
        TargetOrg = Require(targetOrg, nameof(TargetOrg));
        Time = Require(time, nameof(Time));
        Type = Require(type, nameof(Type));
    }

    [JsonPropertyName("amount")] public decimal? Amount { get; set; }
    [JsonPropertyName("order")] public string? Order { get; set; }
    [JsonPropertyName("status")] public int? Status { get; set; }
    [JsonPropertyName("targetOrg")] public string? TargetOrg { get; set; }
    [JsonPropertyName("time")] public DateTime? Time { get; set; }
    [JsonPropertyName("type")] public string? Type { get; set; }
}
