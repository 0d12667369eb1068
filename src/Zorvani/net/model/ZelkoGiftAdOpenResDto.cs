using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>Money paid for a watched rewarded ad, and the ads still allowed.</summary>
public class ZelkoGiftAdOpenResDto : DataRecord<ZelkoGiftAdOpenResDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoGiftAdOpenResDto() { }

    public ZelkoGiftAdOpenResDto(double? add = null, long? remainingTimes = null)
    {
        Add = Require(add, nameof(Add));
        RemainingTimes = Require(remainingTimes, nameof(RemainingTimes));
    }

    [JsonPropertyName("add")] public double? Add { get; set; }
    [JsonPropertyName("remainingTimes")] public long? RemainingTimes { get; set; }
}
