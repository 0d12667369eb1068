using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>Event gift timing: bounds in seconds of the random wait before it shows.</summary>
public class ZelkoGiftEventDto : DataRecord<ZelkoGiftEventDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoGiftEventDto() { }

    public ZelkoGiftEventDto(long? intervalTimeMax = null, long? intervalTimeMin = null)
    {
        IntervalTimeMax = Require(intervalTimeMax, nameof(IntervalTimeMax));
        IntervalTimeMin = Require(intervalTimeMin, nameof(IntervalTimeMin));
    }

    [JsonPropertyName("intervalTimeMax")] public long? IntervalTimeMax { get; set; }
    [JsonPropertyName("intervalTimeMin")] public long? IntervalTimeMin { get; set; }
}
