using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>Mixed gift settings: merges before one is placed on the board.</summary>
public class ZelkoGiftMixDto : DataRecord<ZelkoGiftMixDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoGiftMixDto() { }

    public ZelkoGiftMixDto(long? requireCompose = null)
    {
        RequireCompose = Require(requireCompose, nameof(RequireCompose));
    }

    [JsonPropertyName("requireCompose")] public long? RequireCompose { get; set; }
}
