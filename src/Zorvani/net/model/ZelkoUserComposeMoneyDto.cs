using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>Answer of the merge-money total: money earned from merges in all.</summary>
public class ZelkoUserComposeMoneyDto : DataRecord<ZelkoUserComposeMoneyDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoUserComposeMoneyDto() { }

    public ZelkoUserComposeMoneyDto(double? value = null)
    {
        Value = Require(value, nameof(Value));
    }

    [JsonPropertyName("value")] public double? Value { get; set; }
}
