using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>A bank of a payout organisation; "return" is a keyword, hence the property name _Return.</summary>
public class ZelkoTxTargetBankDto : DataRecord<ZelkoTxTargetBankDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoTxTargetBankDto() { }

    public ZelkoTxTargetBankDto(string? _return = null, string? type = null)
    {
        _Return = Require(_return, nameof(_Return));
        Type = Require(type, nameof(Type));
    }

    [JsonPropertyName("return")] public string? _Return { get; set; }
    [JsonPropertyName("type")] public string? Type { get; set; }
}
