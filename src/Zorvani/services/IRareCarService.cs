using Zorvani.Net.Model;

namespace Zorvani.Services;

/// <summary>
/// The rare-car operations of the collection, showroom, rules and detail screens; each gives null on a failed
/// request. <see cref="RareCarAPI"/> implements it; tests bring a fake.
/// </summary>
public interface IRareCarService
{
    /// <summary>The catalogue fetched last, or none.</summary>
    ZelkoAllRareCarListResDto? RareCarConfig { get; }

    /// <summary>The bonus groups fetched last, or none.</summary>
    ZelkoRareCarBonusListResDto? RareCarBonusList { get; }

    Task GetRareCarConfig();

    Task<ZelkoRareCarBonusListResDto?> GetRareCarBonusList();

    Task<ZelkoUserRareCarListResDto?> GetUserRareCarList();

    Task<ZelkoRareCarExchangeResDto?> ExchangeRareCarReward(ZelkoRareCarExchangeReqDto exchangeRequest);

    /// <summary>True when composed; no value on a failure.</summary>
    Task<bool?> ComposeRareCar();

    Task<ZelkoRareCarSellResDto?> SellRareCar(string rareCarName, int count);
}
