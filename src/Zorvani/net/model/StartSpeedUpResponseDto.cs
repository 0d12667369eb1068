using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>Answer of the speed-up start: runs left after this one.</summary>
public class StartSpeedUpResponseDto : DataRecord<StartSpeedUpResponseDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected StartSpeedUpResponseDto() { }

    public StartSpeedUpResponseDto(int? left = null)
    {
        Left = Require(left, nameof(Left));
    }

    [JsonPropertyName("left")] public int? Left { get; set; }
}
