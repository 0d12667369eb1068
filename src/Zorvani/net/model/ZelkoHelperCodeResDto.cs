using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>The user's own invite code.</summary>
public class ZelkoHelperCodeResDto : DataRecord<ZelkoHelperCodeResDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoHelperCodeResDto() { }

    public ZelkoHelperCodeResDto(string? inviteCode = null)
    {
        InviteCode = Require(inviteCode, nameof(InviteCode));
    }

    [JsonPropertyName("inviteCode")] public string? InviteCode { get; set; }
}
