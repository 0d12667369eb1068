using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>The reward of a rare-car bonus group.</summary>
public class ZelkoBonusItemResDto : DataRecord<ZelkoBonusItemResDto>
{
    /// <summary>Kind of the reward; 0 is unset and is left out when written.</summary>
    public enum TypeEnum
    {
        [JsonStringEnumMemberName("gold")] Gold = 1,
        [JsonStringEnumMemberName("diamond")] Diamond = 2,
        [JsonStringEnumMemberName("money")] Money = 3,
        [JsonStringEnumMemberName("car")] Car = 4,
    }

    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoBonusItemResDto() { }

    public ZelkoBonusItemResDto(double? amount = null, TypeEnum type = default)
    {
        Amount = Require(amount, nameof(Amount));
        Type = type;
    }

    // Declared first so that "type" is the first member written.
    [JsonPropertyName("type")] public TypeEnum Type { get; set; }
    [JsonPropertyName("amount")] public double? Amount { get; set; }
}
