using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>The user's invite link.</summary>
public class ZelkoHelperShareUriResDto : DataRecord<ZelkoHelperShareUriResDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoHelperShareUriResDto() { }

    public ZelkoHelperShareUriResDto(string? shareUri = null)
    {
        ShareUri = Require(shareUri, nameof(ShareUri));
    }

    [JsonPropertyName("shareUri")] public string? ShareUri { get; set; }
}
