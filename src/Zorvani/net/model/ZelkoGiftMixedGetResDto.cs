using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>Offer of the mixed gift: the ticket for its opening.</summary>
public class ZelkoGiftMixedGetResDto : DataRecord<ZelkoGiftMixedGetResDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoGiftMixedGetResDto() { }

    public ZelkoGiftMixedGetResDto(string? token = null)
    {
        Token = Require(token, nameof(Token));
    }

    [JsonPropertyName("token")] public string? Token { get; set; }
}
