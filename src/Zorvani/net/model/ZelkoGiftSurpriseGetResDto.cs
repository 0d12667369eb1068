using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>Offer of the surprise gift: the ticket for its opening.</summary>
public class ZelkoGiftSurpriseGetResDto : DataRecord<ZelkoGiftSurpriseGetResDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoGiftSurpriseGetResDto() { }

    public ZelkoGiftSurpriseGetResDto(string? token = null)
    {
        Token = Require(token, nameof(Token));
    }

    [JsonPropertyName("token")] public string? Token { get; set; }
}
