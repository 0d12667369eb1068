using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>Answer of a house claim: what it added to the pending pot.</summary>
public class ZelkoHouseClaimRespDto : DataRecord<ZelkoHouseClaimRespDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoHouseClaimRespDto() { }

    public ZelkoHouseClaimRespDto(double? addPendingMoney = null, double? pendingMoney = null)
    {
        AddPendingMoney = Require(addPendingMoney, nameof(AddPendingMoney));
        PendingMoney = Require(pendingMoney, nameof(PendingMoney));
    }

    [JsonPropertyName("addPendingMoney")] public double? AddPendingMoney { get; set; }
    [JsonPropertyName("pendingMoney")] public double? PendingMoney { get; set; }
}
