using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>Request body of redeeming a gift code, sent exactly as typed.</summary>
public class ZelkoRedeemRedeemReqDto : DataRecord<ZelkoRedeemRedeemReqDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoRedeemRedeemReqDto() { }

    public ZelkoRedeemRedeemReqDto(string? code = null)
    {
        Code = Require(code, nameof(Code));
    }

    [JsonPropertyName("code")] public string? Code { get; set; }
}
