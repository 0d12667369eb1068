using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>The player's board as the server stores it: body of the state upload and answer of the state fetch.</summary>
public class GameStateDto : DataRecord<GameStateDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected GameStateDto() { }

    public GameStateDto(List<bool?>? brokenCarList = null, List<int?>? carList = null, string? gold = null,
        int? mergeCount = null, int? purchaseCount = null)
    {
        BrokenCarList = Require(brokenCarList, nameof(BrokenCarList));
        CarList = Require(carList, nameof(CarList));
        Gold = Require(gold, nameof(Gold));
        MergeCount = Require(mergeCount, nameof(MergeCount));
        PurchaseCount = Require(purchaseCount, nameof(PurchaseCount));
    }

    /// <summary>Broken flag of each board slot, in slot order.</summary>
    [JsonPropertyName("broken_car_list")] public List<bool?>? BrokenCarList { get; set; }

    /// <summary>Car level of each board slot, in slot order; 0 is an empty slot.</summary>
    [JsonPropertyName("car_list")] public List<int?>? CarList { get; set; }

    /// <summary>The player's gold as plain decimal digits.</summary>
    [JsonPropertyName("gold")] public string? Gold { get; set; }

    [JsonPropertyName("merge_count")] public int? MergeCount { get; set; }

    [JsonPropertyName("purchase_count")] public int? PurchaseCount { get; set; }
}
