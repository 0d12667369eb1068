using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>Answer to a merge batch: totals after the reward, and a rare car won, if any.</summary>
public class ZelkoGiftComposeOpenResDto : DataRecord<ZelkoGiftComposeOpenResDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoGiftComposeOpenResDto() { }

    public ZelkoGiftComposeOpenResDto(
        long? composeTimes = null,
        double? diamond = null,
        bool? isRareCar = null,
        double? money = null,
        string? rareCarName = null)
    {
        ComposeTimes = Require(composeTimes, nameof(ComposeTimes));
        Diamond = Require(diamond, nameof(Diamond));
        IsRareCar = Require(isRareCar, nameof(IsRareCar));
        Money = Require(money, nameof(Money));
        RareCarName = Require(rareCarName, nameof(RareCarName));
    }

    [JsonPropertyName("composeTimes")] public long? ComposeTimes { get; set; }
    [JsonPropertyName("diamond")] public double? Diamond { get; set; }
    [JsonPropertyName("isRareCar")] public bool? IsRareCar { get; set; }
    [JsonPropertyName("money")] public double? Money { get; set; }
    [JsonPropertyName("rareCarName")] public string? RareCarName { get; set; }
}
