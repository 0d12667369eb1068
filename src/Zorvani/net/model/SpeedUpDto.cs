/*
 * Carries three whole-number speed-up settings as JSON; the public constructor passes each one
 * through Require, while a record read from JSON may still hold nulls.
 */
using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>Speed-up settings.</summary>
public class SpeedUpDto : DataRecord<SpeedUpDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected SpeedUpDto() { }

    public SpeedUpDto(int? colddown = null, int? dailyMaxTimes = null, int? duration = null)
    {
        Colddown = Require(colddown, nameof(Colddown));
        DailyMaxTimes = Require(dailyMaxTimes, nameof(DailyMaxTimes));
        Duration = Require(duration, nameof(Duration));
    }

    /// <summary>
    /// The JSON name must keep this spelling: a key that matches no member is ignored, leaving this
    /// one null.
    /// </summary>
    [JsonPropertyName("colddown")] public int? Colddown { get; set; }
    [JsonPropertyName("dailyMaxTimes")] public int? DailyMaxTimes { get; set; }
    [JsonPropertyName("duration")] public int? Duration { get; set; }
}
