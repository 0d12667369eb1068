using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>
/// Reward of one chest: one car part when Success is true, else a reward of some kind and amount (gold as a
/// multiple of the car price).
/// </summary>
public class ZelkoChestOpenItemResDto : DataRecord<ZelkoChestOpenItemResDto>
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
    protected ZelkoChestOpenItemResDto() { }

    public ZelkoChestOpenItemResDto(
        double? amount = null,
        Dictionary<string, decimal?>? currentParts = null,
        bool? isNewPart = null,
        string? partType = null,
        bool? success = null,
        TypeEnum type = default)
    {
        Amount = Require(amount, nameof(Amount));
        CurrentParts = Require(currentParts, nameof(CurrentParts));
        IsNewPart = Require(isNewPart, nameof(IsNewPart));
        PartType = Require(partType, nameof(PartType));
        Success = Require(success, nameof(Success));
        Type = type;
    }

    // Declared first so that "type" is the first member written.
    [JsonPropertyName("type")] public TypeEnum Type { get; set; }
    [JsonPropertyName("amount")] public double? Amount { get; set; }
    [JsonPropertyName("currentParts")] public Dictionary<string, decimal?>? CurrentParts { get; set; }
    [JsonPropertyName("isNewPart")] public bool? IsNewPart { get; set; }
    [JsonPropertyName("partType")] public string? PartType { get; set; }
    [JsonPropertyName("success")] public bool? Success { get; set; }
}
