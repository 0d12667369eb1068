using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>Request body of a diamond withdrawal: the option (always "1") and the payout account.</summary>
public class ZelkoWithdrawDiamondReqDto : DataRecord<ZelkoWithdrawDiamondReqDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoWithdrawDiamondReqDto() { }

    public ZelkoWithdrawDiamondReqDto(string? optionId = null, string? targetId = null)
    {
        OptionId = Require(optionId, nameof(OptionId));
        TargetId = Require(targetId, nameof(TargetId));
    }

    [JsonPropertyName("optionId")] public string? OptionId { get; set; }
    [JsonPropertyName("targetId")] public string? TargetId { get; set; }
}
