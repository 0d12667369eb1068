using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>Offer of the gold gift: the multiplier of the car price for the multiplied opening, and its ticket.</summary>
public class ZelkoGiftGoldGetResDto : DataRecord<ZelkoGiftGoldGetResDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoGiftGoldGetResDto() { }

    public ZelkoGiftGoldGetResDto(long? mutiple = null, string? token = null)
    {
        Mutiple = Require(mutiple, nameof(Mutiple));
        Token = Require(token, nameof(Token));
    }

    [JsonPropertyName("mutiple")] public long? Mutiple { get; set; }
    [JsonPropertyName("token")] public string? Token { get; set; }
}
