using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>Name of the user's own inviter; null or empty means none yet.</summary>
public class ZelkoHelperInviteByResDto : DataRecord<ZelkoHelperInviteByResDto>
{
    // No hidden constructor: the JSON reader comes through this one, which checks nothing.
    public ZelkoHelperInviteByResDto(string? inviteByName = null)
    {
        InviteByName = inviteByName;
    }

    [JsonPropertyName("inviteByName")] public string? InviteByName { get; set; }
}
