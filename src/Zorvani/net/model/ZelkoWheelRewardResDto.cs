using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>Result of one draw of the prize wheel; RareCar is empty when a car prize is a new board car.</summary>
public class ZelkoWheelRewardResDto : DataRecord<ZelkoWheelRewardResDto>
{
    /// <summary>Kind of the prize, money numbered first here; 0 is unset and is left out when written.</summary>
    public enum TypeEnum
    {
        [JsonStringEnumMemberName("money")] Money = 1,
        [JsonStringEnumMemberName("gold")] Gold = 2,
        [JsonStringEnumMemberName("diamond")] Diamond = 3,
        [JsonStringEnumMemberName("car")] Car = 4,
    }

    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoWheelRewardResDto() { }

    public ZelkoWheelRewardResDto(
        double? amount = null,
        int? leftCount = null,
        int? pos = null,
        string? rareCar = null,
        TypeEnum type = default)
    {
        Amount = Require(amount, nameof(Amount));
        LeftCount = Require(leftCount, nameof(LeftCount));
        Pos = Require(pos, nameof(Pos));
        RareCar = Require(rareCar, nameof(RareCar));
        Type = type;
    }

    // Declared first so that "type" is the first member written.
    [JsonPropertyName("type")] public TypeEnum Type { get; set; }
    [JsonPropertyName("amount")] public double? Amount { get; set; }
    [JsonPropertyName("leftCount")] public int? LeftCount { get; set; }
    [JsonPropertyName("pos")] public int? Pos { get; set; }
    [JsonPropertyName("rareCar")] public string? RareCar { get; set; }
}
