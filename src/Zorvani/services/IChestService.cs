using Zorvani.Net.Model;

namespace Zorvani.Services;

/// <summary>
/// The chest operations the chest page uses; each gives null on a failed request. <see cref="ChestAPI"/>
/// implements it; tests bring a fake.
/// </summary>
public interface IChestService
{
    /// <summary>The chest configuration fetched last, or none.</summary>
    ZelkoChestConfigResDto? Config { get; }

    Task GetChestConfig();

    Task<ZelkoUserPartsResDto?> GetChestParts();

    /// <summary>Opens one chest; an answer lowers the chest count by one.</summary>
    Task<ZelkoChestOpenItemResDto?> OpenChest();

    /// <summary>Opens every chest; an answer sets the chest count to 0.</summary>
    Task<ZelkoChestOpenResDto?> OpenAllChest();

    /// <summary>Exchanges a full part set; the answer names the rare car won.</summary>
    Task<ZelkoChestExchangeReqDto?> ExchangeRareCar();
}
