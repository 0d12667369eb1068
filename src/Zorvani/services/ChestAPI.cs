/*
 * Sends the chest requests through ServiceCall and mirrors some results locally. InitAPI creates
 * the client that the requests use, so it has to run before them. The configuration is kept in
 * ChestConfig, and successful openings adjust the shared userChest count; the parts and the
 * exchange answer are only returned to the caller.
 */
using Zorvani.Api;
using Zorvani.Core;
using Zorvani.Net.Model;

namespace Zorvani.Services;

/// <summary>The parts-chest service: the chest configuration, the player's parts, opening chests and the rare-car exchange.</summary>
public sealed class ChestAPI : SingletonComponent<ChestAPI>, IChestService
{
    public ZelkoChestApi? zelkoChestApi;
    public ZelkoChestConfigResDto? ChestConfig;

    /// <summary>
    /// Reads the field at each access, so users of the interface see the configuration stored last.
    /// </summary>
    ZelkoChestConfigResDto? IChestService.Config => ChestConfig;

    public void InitAPI() => zelkoChestApi = new ZelkoChestApi(ServiceCall.Shared(this));

    /// <summary>
    /// The task carries no result; callers read ChestConfig after awaiting it.
    /// </summary>
    public Task GetChestConfig() =>
        ServiceCall.Call<ZelkoChestConfigResDto>(this, "GetChestConfig", r => zelkoChestApi!.ZelkoChestControllerGetConfig(r),
            logSuccess: true, receive: c => ChestConfig = c);

    public Task<ZelkoUserPartsResDto?> GetChestParts() =>
        ServiceCall.Request<ZelkoUserPartsResDto>(this, "GetChestParts", r => zelkoChestApi!.ZelkoChestControllerGetUserParts(r),
            logSuccess: true);

    /// <summary>Opens every chest; with a record the chest count is 0.</summary>
    public async Task<ZelkoChestOpenResDto?> OpenAllChest()
    {
        var opened = await ServiceCall.Request<ZelkoChestOpenResDto>(this, "OpenChest",
            r => zelkoChestApi!.ZelkoChestControllerOpenAllChest(r), logSuccess: true);
        // Null means no record came back, and the count then stays as it was.
        if (opened is not null)
        {
            UserDataManager.Instance.userChest.Value = 0;
        }
        return opened;
    }

    /// <summary>Opens one chest; each record lowers the chest count by one.</summary>
    public async Task<ZelkoChestOpenItemResDto?> OpenChest()
    {
        var opened = await ServiceCall.Request<ZelkoChestOpenItemResDto>(this, "OpenChest",
            r => zelkoChestApi!.ZelkoChestControllerOpenChest(r), logSuccess: true);
        if (opened is not null)
        {
            // Counted down locally, not read from the answer: 5 chests become 4 after one opening.
            UserDataManager.Instance.userChest.Value -= 1;
        }
        return opened;
    }

    /// <summary>
    /// Changes neither userChest nor ChestConfig; any follow-up to the exchange is up to the
    /// caller.
    /// </summary>
    public Task<ZelkoChestExchangeReqDto?> ExchangeRareCar() =>
        ServiceCall.Request<ZelkoChestExchangeReqDto>(this, "ExchangeRareCar", r => zelkoChestApi!.ZelkoChestControllerExchangeRareCar(r),
            logSuccess: true);
}
