using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>Answer of the merge-diamond total: diamonds earned from merges in all.</summary>
public class ZelkoUserComposeDiamondDto : DataRecord<ZelkoUserComposeDiamondDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoUserComposeDiamondDto() { }

    public ZelkoUserComposeDiamondDto(double? value = null)
    {
        Value = Require(value, nameof(Value));
    }

    [JsonPropertyName("value")] public double? Value { get; set; }
}
