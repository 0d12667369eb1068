using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>Request body reporting a batch of merges.</summary>
public class ZelkoGiftComposeOpenReqDto : DataRecord<ZelkoGiftComposeOpenReqDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoGiftComposeOpenReqDto() { }

    public ZelkoGiftComposeOpenReqDto(long? composeCount = null)
    {
        ComposeCount = Require(composeCount, nameof(ComposeCount));
    }

    [JsonPropertyName("composeCount")] public long? ComposeCount { get; set; }
}
