using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>Offer of the flying gift: the ticket for its opening.</summary>
public class ZelkoGiftFlyGetResDto : DataRecord<ZelkoGiftFlyGetResDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoGiftFlyGetResDto() { }

    public ZelkoGiftFlyGetResDto(string? token = null)
    {
        Token = Require(token, nameof(Token));
    }

    [JsonPropertyName("token")] public string? Token { get; set; }
}
