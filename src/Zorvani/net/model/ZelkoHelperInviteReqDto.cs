using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>Request body of entering an inviter's code.</summary>
public class ZelkoHelperInviteReqDto : DataRecord<ZelkoHelperInviteReqDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoHelperInviteReqDto() { }

    public ZelkoHelperInviteReqDto(string? inviteCode = null)
    {
        InviteCode = Require(inviteCode, nameof(InviteCode));
    }

    [JsonPropertyName("inviteCode")] public string? InviteCode { get; set; }
}
