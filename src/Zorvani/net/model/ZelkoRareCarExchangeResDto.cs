using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>Reward of a rare-car exchange (gold as a multiple of the car price).</summary>
public class ZelkoRareCarExchangeResDto : DataRecord<ZelkoRareCarExchangeResDto>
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
    protected ZelkoRareCarExchangeResDto() { }

    public ZelkoRareCarExchangeResDto(double? amount = null, TypeEnum type = default)
    {
        Amount = Require(amount, nameof(Amount));
        Type = type;
    }

    // Declared first so that "type" is the first member written.
    [JsonPropertyName("type")] public TypeEnum Type { get; set; }
    [JsonPropertyName("amount")] public double? Amount { get; set; }
}
