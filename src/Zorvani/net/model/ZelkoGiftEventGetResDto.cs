using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>Offer of the event gift: its kind, the amount shown for that kind, and its ticket.</summary>
public class ZelkoGiftEventGetResDto : DataRecord<ZelkoGiftEventGetResDto>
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
    protected ZelkoGiftEventGetResDto() { }

    public ZelkoGiftEventGetResDto(
        double? diamond = null,
        long? mutiple = null,
        string? token = null,
        TypeEnum type = default)
    {
        Diamond = Require(diamond, nameof(Diamond));
        Mutiple = Require(mutiple, nameof(Mutiple));
        Token = Require(token, nameof(Token));
        Type = type;
    }

    // Declared first so that "type" is the first member written.
    [JsonPropertyName("type")] public TypeEnum Type { get; set; }
    [JsonPropertyName("diamond")] public double? Diamond { get; set; }
    [JsonPropertyName("mutiple")] public long? Mutiple { get; set; }
    [JsonPropertyName("token")] public string? Token { get; set; }
}
