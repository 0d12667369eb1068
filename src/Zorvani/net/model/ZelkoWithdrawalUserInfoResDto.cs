using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>The player's diamond-withdrawal state: the diamond balance.</summary>
public class ZelkoWithdrawalUserInfoResDto : DataRecord<ZelkoWithdrawalUserInfoResDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoWithdrawalUserInfoResDto() { }

    public ZelkoWithdrawalUserInfoResDto(double? diamond = null)
    {
        Diamond = Require(diamond, nameof(Diamond));
    }

    [JsonPropertyName("diamond")] public double? Diamond { get; set; }
}
