using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>Answer of the surprise-gift open: what kind was won and how much.</summary>
public class ZelkoGiftSurpriseOpenResDto : DataRecord<ZelkoGiftSurpriseOpenResDto>
{
    /// <summary>Reward kinds of the gift records; this numbering is their own.</summary>
    public enum TypeEnum
    {
        [JsonStringEnumMemberName("gold")] Gold = 1,
        [JsonStringEnumMemberName("diamond")] Diamond = 2,
        [JsonStringEnumMemberName("car")] Car = 3,
        [JsonStringEnumMemberName("money")] Money = 4,
    }

    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoGiftSurpriseOpenResDto() { }

    public ZelkoGiftSurpriseOpenResDto(string? add = null, TypeEnum type = default)
    {
        Add = Require(add, nameof(Add));
        Type = type;
    }

    /// <summary>Kind won; 0 while unset.</summary>
    [JsonPropertyName("type")] public TypeEnum Type { get; set; }

    /// <summary>Amount won, as text kept exactly as sent.</summary>
    [JsonPropertyName("add")] public string? Add { get; set; }
}
