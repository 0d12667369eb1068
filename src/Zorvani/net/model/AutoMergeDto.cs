using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>Auto-merge settings: seconds one run lasts, and the daily run limit.</summary>
public class AutoMergeDto : DataRecord<AutoMergeDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected AutoMergeDto() { }

    public AutoMergeDto(int? colddown = null, int? dailyMaxTimes = null)
    {
        Colddown = Require(colddown, nameof(Colddown));
        DailyMaxTimes = Require(dailyMaxTimes, nameof(DailyMaxTimes));
    }

    [JsonPropertyName("colddown")] public int? Colddown { get; set; }
    [JsonPropertyName("dailyMaxTimes")] public int? DailyMaxTimes { get; set; }
}
