using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>Gold gift settings: merges before one is placed on the board.</summary>
public class ZelkoGiftGoldDto : DataRecord<ZelkoGiftGoldDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoGiftGoldDto() { }

    public ZelkoGiftGoldDto(long? minGoldMagnification = null, long? requireCompose = null)
    {
        MinGoldMagnification = Require(minGoldMagnification, nameof(MinGoldMagnification));
        RequireCompose = Require(requireCompose, nameof(RequireCompose));
    }

    [JsonPropertyName("minGoldMagnification")] public long? MinGoldMagnification { get; set; }
    [JsonPropertyName("requireCompose")] public long? RequireCompose { get; set; }
}
