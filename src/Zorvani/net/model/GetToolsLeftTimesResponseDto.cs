using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>Answer of the runs-left request: auto-merge and speed-up runs the player can still start.</summary>
public class GetToolsLeftTimesResponseDto : DataRecord<GetToolsLeftTimesResponseDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected GetToolsLeftTimesResponseDto() { }

    public GetToolsLeftTimesResponseDto(int? autoMergeLeft = null, int? speedUpLeft = null)
    {
        AutoMergeLeft = Require(autoMergeLeft, nameof(AutoMergeLeft));
        SpeedUpLeft = Require(speedUpLeft, nameof(SpeedUpLeft));
    }

    [JsonPropertyName("autoMergeLeft")] public int? AutoMergeLeft { get; set; }
    [JsonPropertyName("speedUpLeft")] public int? SpeedUpLeft { get; set; }
}
