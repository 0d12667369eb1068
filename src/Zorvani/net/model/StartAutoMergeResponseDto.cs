using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>Answer of the auto-merge start: runs left after this one.</summary>
public class StartAutoMergeResponseDto : DataRecord<StartAutoMergeResponseDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected StartAutoMergeResponseDto() { }

    public StartAutoMergeResponseDto(int? left = null)
    {
        Left = Require(left, nameof(Left));
    }

    [JsonPropertyName("left")] public int? Left { get; set; }
}
