using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>Offer of the diamond gift: the diamonds on offer and its ticket.</summary>
public class ZelkoGiftDiamondGetResDto : DataRecord<ZelkoGiftDiamondGetResDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoGiftDiamondGetResDto() { }

    public ZelkoGiftDiamondGetResDto(double? diamond = null, string? token = null)
    {
        Diamond = Require(diamond, nameof(Diamond));
        Token = Require(token, nameof(Token));
    }

    [JsonPropertyName("diamond")] public double? Diamond { get; set; }
    [JsonPropertyName("token")] public string? Token { get; set; }
}
