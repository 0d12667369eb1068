using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>The player's wheel today: slots still to be won and draws made of those possible.</summary>
public class ZelkoWheelStateResDto : DataRecord<ZelkoWheelStateResDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoWheelStateResDto() { }

    public ZelkoWheelStateResDto(
        List<decimal?>? availablePositions = null,
        int? dailyCount = null,
        List<decimal?>? drawnPositions = null,
        int? totalPositions = null)
    {
        AvailablePositions = Require(availablePositions, nameof(AvailablePositions));
        DailyCount = Require(dailyCount, nameof(DailyCount));
        DrawnPositions = Require(drawnPositions, nameof(DrawnPositions));
        TotalPositions = Require(totalPositions, nameof(TotalPositions));
    }

    [JsonPropertyName("availablePositions")] public List<decimal?>? AvailablePositions { get; set; }
    [JsonPropertyName("dailyCount")] public int? DailyCount { get; set; }
    [JsonPropertyName("drawnPositions")] public List<decimal?>? DrawnPositions { get; set; }
    [JsonPropertyName("totalPositions")] public int? TotalPositions { get; set; }
}
