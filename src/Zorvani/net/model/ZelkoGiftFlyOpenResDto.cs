using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>What the flying gift gave; unlike the other open answers Add is a number.</summary>
public class ZelkoGiftFlyOpenResDto : DataRecord<ZelkoGiftFlyOpenResDto>
{
    /// <summary>Kind of the reward; 0 is unset and is left out when written.</summary>
    public enum TypeEnum
    {
        [JsonStringEnumMemberName("gold")] Gold = 1,
        [JsonStringEnumMemberName("diamond")] Diamond = 2,
        [JsonStringEnumMemberName("car")] Car = 3,
        [JsonStringEnumMemberName("money")] Money = 4,
    }

    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoGiftFlyOpenResDto() { }

    public ZelkoGiftFlyOpenResDto(double? add = null, TypeEnum type = default)
    {
        Add = Require(add, nameof(Add));
        Type = type;
    }

    // Declared first so that "type" is the first member written.
    [JsonPropertyName("type")] public TypeEnum Type { get; set; }
    [JsonPropertyName("add")] public double? Add { get; set; }
}
