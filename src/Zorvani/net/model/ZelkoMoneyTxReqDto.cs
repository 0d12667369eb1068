using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>Request body of a money withdrawal: the option chosen and the payout account.</summary>
public class ZelkoMoneyTxReqDto : DataRecord<ZelkoMoneyTxReqDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoMoneyTxReqDto() { }

    public ZelkoMoneyTxReqDto(string? optionId = null, string? targetId = null)
    {
        OptionId = Require(optionId, nameof(OptionId));
        TargetId = Require(targetId, nameof(TargetId));
    }

    [JsonPropertyName("optionId")] public string? OptionId { get; set; }
    [JsonPropertyName("targetId")] public string? TargetId { get; set; }
}
