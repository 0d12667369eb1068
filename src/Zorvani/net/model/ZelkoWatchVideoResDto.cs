using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>Answer of the watched-video report; only logged.</summary>
public class ZelkoWatchVideoResDto : DataRecord<ZelkoWatchVideoResDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoWatchVideoResDto() { }

    public ZelkoWatchVideoResDto(long? times = null)
    {
        Times = Require(times, nameof(Times));
    }

    [JsonPropertyName("times")] public long? Times { get; set; }
}
