using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>Request body opening the event gift: its ticket, and whether a rewarded ad multiplies the reward.</summary>
public class ZelkoGiftEventOpenReqDto : DataRecord<ZelkoGiftEventOpenReqDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoGiftEventOpenReqDto() { }

    public ZelkoGiftEventOpenReqDto(bool? isMultiply = null, string? token = null)
    {
        IsMultiply = Require(isMultiply, nameof(IsMultiply));
        Token = Require(token, nameof(Token));
    }

    [JsonPropertyName("isMultiply")] public bool? IsMultiply { get; set; }
    [JsonPropertyName("token")] public string? Token { get; set; }
}
