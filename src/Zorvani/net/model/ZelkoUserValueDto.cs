using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>Answer of the user-value request: the multiplier of the diamond part of the merge bonus.</summary>
public class ZelkoUserValueDto : DataRecord<ZelkoUserValueDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoUserValueDto() { }

    public ZelkoUserValueDto(double? value = null)
    {
        Value = Require(value, nameof(Value));
    }

    [JsonPropertyName("value")] public double? Value { get; set; }
}
