using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>Diamond gift settings: merges before one is placed on the board.</summary>
public class ZelkoGiftDiamondDto : DataRecord<ZelkoGiftDiamondDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoGiftDiamondDto() { }

    public ZelkoGiftDiamondDto(long? minDiamond = null, long? requireCompose = null)
    {
        MinDiamond = Require(minDiamond, nameof(MinDiamond));
        RequireCompose = Require(requireCompose, nameof(RequireCompose));
    }

    [JsonPropertyName("minDiamond")] public long? MinDiamond { get; set; }
    [JsonPropertyName("requireCompose")] public long? RequireCompose { get; set; }
}
