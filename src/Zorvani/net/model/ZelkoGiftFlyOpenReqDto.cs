using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>Request body opening the flying gift; always after a rewarded ad, so no multiply flag.</summary>
public class ZelkoGiftFlyOpenReqDto : DataRecord<ZelkoGiftFlyOpenReqDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoGiftFlyOpenReqDto() { }

    public ZelkoGiftFlyOpenReqDto(string? token = null)
    {
        Token = Require(token, nameof(Token));
    }

    [JsonPropertyName("token")] public string? Token { get; set; }
}
