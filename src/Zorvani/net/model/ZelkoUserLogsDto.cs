using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>One account log entry; ReasonId is a CommonReason value.</summary>
public class ZelkoUserLogsDto : DataRecord<ZelkoUserLogsDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoUserLogsDto() { }

    public ZelkoUserLogsDto(decimal? amount = null, DateTime? createdAt = null, int? reasonId = null)
    {
        Amount = Require(amount, nameof(Amount));
        CreatedAt = Require(createdAt, nameof(CreatedAt));
        ReasonId = Require(reasonId, nameof(ReasonId));
    }

    [JsonPropertyName("amount")] public decimal? Amount { get; set; }
    [JsonPropertyName("createdAt")] public DateTime? CreatedAt { get; set; }
    [JsonPropertyName("reasonId")] public int? ReasonId { get; set; }
}
