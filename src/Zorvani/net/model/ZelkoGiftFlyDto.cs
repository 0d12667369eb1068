using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>Flying gift timing: bounds in seconds of the random wait before the next one flies.</summary>
public class ZelkoGiftFlyDto : DataRecord<ZelkoGiftFlyDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoGiftFlyDto() { }

    public ZelkoGiftFlyDto(long? intervalTimeMax = null, long? intervalTimeMin = null)
    {
        IntervalTimeMax = Require(intervalTimeMax, nameof(IntervalTimeMax));
        IntervalTimeMin = Require(intervalTimeMin, nameof(IntervalTimeMin));
    }

    [JsonPropertyName("intervalTimeMax")] public long? IntervalTimeMax { get; set; }
    [JsonPropertyName("intervalTimeMin")] public long? IntervalTimeMin { get; set; }
}
