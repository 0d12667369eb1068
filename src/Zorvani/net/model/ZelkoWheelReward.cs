using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>
/// One slot of the prize wheel (gold as a multiple of the car price; rare-car chance in tenths of a percent).
/// </summary>
public class ZelkoWheelReward : DataRecord<ZelkoWheelReward>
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
    protected ZelkoWheelReward() { }

    public ZelkoWheelReward(double? amount = null, int? pos = null, int? rareCarProb = null, TypeEnum type = default)
    {
        Amount = Require(amount, nameof(Amount));
        Pos = Require(pos, nameof(Pos));
        RareCarProb = Require(rareCarProb, nameof(RareCarProb));
        Type = type;
    }

    // Declared first so that "type" is the first member written.
    [JsonPropertyName("type")] public TypeEnum Type { get; set; }
    [JsonPropertyName("amount")] public double? Amount { get; set; }
    [JsonPropertyName("pos")] public int? Pos { get; set; }
    [JsonPropertyName("rareCarProb")] public int? RareCarProb { get; set; }
}
