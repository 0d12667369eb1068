/*
 * Holds the balance tables as one tree: single numbers, nested settings records and lists of
 * records. The constructor demands all eleven values, while the JSON reader bypasses those checks,
 * so code that uses a received configuration has to expect null members. Comparing two
 * configurations walks the whole tree through the base class, down to each entry of each list.
 */
using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>Answer of the game-logic configuration: the root of the balance tables.</summary>
public class GameLogicConfigDto : DataRecord<GameLogicConfigDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected GameLogicConfigDto() { }

    /// <summary>
    /// The parameter order is also the order of ToString and of the hash, so moving a parameter
    /// changes both.
    /// </summary>
    public GameLogicConfigDto(
        int? initialGold = null,
        AutoMergeDto? autoMerge = null,
        List<List<CarLvOffsetDto>>? carLvOffset = null,
        List<CarPriceDto>? carPrice = null,
        CarRepairDto? carRepair = null,
        List<CarDto>? cars = null,
        List<MoneyFromAdDto>? moneyFromAd = null,
        OfflineDto? offline = null,
        PrizeWheelDto? prizeWheel = null,
        SpeedUpDto? speedUp = null,
        int? taskInterval = null)
    {
        // Checks run top to bottom and stop at the first null, so a call without arguments reports
        // InitialGold. Only null is refused; an empty list passes.
        InitialGold = Require(initialGold, nameof(InitialGold));
        AutoMerge = Require(autoMerge, nameof(AutoMerge));
        CarLvOffset = Require(carLvOffset, nameof(CarLvOffset));
        CarPrice = Require(carPrice, nameof(CarPrice));
        CarRepair = Require(carRepair, nameof(CarRepair));
        Cars = Require(cars, nameof(Cars));
        MoneyFromAd = Require(moneyFromAd, nameof(MoneyFromAd));
        Offline = Require(offline, nameof(Offline));
        PrizeWheel = Require(prizeWheel, nameof(PrizeWheel));
        SpeedUp = Require(speedUp, nameof(SpeedUp));
        TaskInterval = Require(taskInterval, nameof(TaskInterval));
    }

    [JsonPropertyName("InitialGold")] public int? InitialGold { get; set; }
    [JsonPropertyName("autoMerge")] public AutoMergeDto? AutoMerge { get; set; }
    /// <summary>
    /// Bands sit in an outer and an inner list, and the order in both counts for equality.
    /// </summary>
    [JsonPropertyName("carLvOffset")] public List<List<CarLvOffsetDto>>? CarLvOffset { get; set; }
    [JsonPropertyName("carPrice")] public List<CarPriceDto>? CarPrice { get; set; }
    [JsonPropertyName("carRepair")] public CarRepairDto? CarRepair { get; set; }
    [JsonPropertyName("cars")] public List<CarDto>? Cars { get; set; }
    [JsonPropertyName("moneyFromAd")] public List<MoneyFromAdDto>? MoneyFromAd { get; set; }
    [JsonPropertyName("offline")] public OfflineDto? Offline { get; set; }
    [JsonPropertyName("prizeWheel")] public PrizeWheelDto? PrizeWheel { get; set; }
    [JsonPropertyName("speedUp")] public SpeedUpDto? SpeedUp { get; set; }
    [JsonPropertyName("taskInterval")] public int? TaskInterval { get; set; }
}
