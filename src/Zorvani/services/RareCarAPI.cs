using Zorvani.Api;
using Zorvani.Core;
using Zorvani.Net.Model;

namespace Zorvani.Services;

/// <summary>
/// The rare-car service: the catalogue and the bonus groups in cache fields, with the car-kind count and the two
/// rare-car rewards derived from them; the player's rare cars, composing, exchanging and selling.
/// </summary>
public sealed class RareCarAPI : SingletonComponent<RareCarAPI>, IRareCarService
{
    /// <summary>The common car levels, which count as kinds beside the catalogue's rare cars.</summary>
    public const int CommonCarKinds = 60;

    /// <summary>The rare car whose bonus group sets the top reward.</summary>
    public const string TopRareCar = "rareCar_1";

    public ZelkoAllRareCarListResDto? rareCarConfig;
    public ZelkoRareCarBonusListResDto? rareCarBonusList;
    public ZelkoRareCarApi? rareCarApi;

    ZelkoAllRareCarListResDto? IRareCarService.RareCarConfig => rareCarConfig;

    ZelkoRareCarBonusListResDto? IRareCarService.RareCarBonusList => rareCarBonusList;

    public void InitAPI() => rareCarApi = new ZelkoRareCarApi(ServiceCall.Shared(this));

    public async Task GetRareCarConfig()
    {
        var result = await ServiceCall.Call<ZelkoAllRareCarListResDto>(this, "GetRareCarConfig",
            r => rareCarApi!.ZelkoRareCarControllerGetAllRareCarInfo(r), receive: c => rareCarConfig = c);
        // An answer without a catalogue leaves the count as it was.
        if (result.Ok && rareCarConfig?.RareCarList is { } list)
        {
            UserDataManager.Instance.allCarKinds.Value = list.Count + CommonCarKinds;
        }
    }

    public async Task<ZelkoRareCarBonusListResDto?> GetRareCarBonusList()
    {
        var result = await ServiceCall.Call<ZelkoRareCarBonusListResDto>(this, "GetRareCarBonusList",
            r => rareCarApi!.ZelkoRareCarControllerGetRareCarBonusConfig(r), receive: b => rareCarBonusList = b);
        // Written 0 first, so an unchanged amount is announced again; an answer without groups changes nothing.
        if (result.Ok && rareCarBonusList?.RareCarBonus is { } groups)
        {
            var user = UserDataManager.Instance;
            user.rareCarTopReward.Value = 0;
            user.rareCarTopReward.Value = groups.Find(g => g?.RareCargroup?.Contains(TopRareCar) == true)?.Bonus?.Amount ?? 0;
            user.playerCarMaxReward.Value = 0;
            user.playerCarMaxReward.Value += groups.Sum(g => g?.Bonus?.Amount ?? 0);
        }
        return rareCarBonusList;
    }

    public Task<ZelkoUserRareCarListResDto?> GetUserRareCarList() =>
        ServiceCall.Request<ZelkoUserRareCarListResDto>(this, "GetUserRareCarList", r => rareCarApi!.ZelkoRareCarControllerGetUserRareCarList(r));

    /// <summary>True when composed; no value on a failure, which callers read as false.</summary>
    public Task<bool?> ComposeRareCar() =>
        ServiceCall.Request<bool?>(this, "ComposeRareCar", r => rareCarApi!.ZelkoRareCarControllerComposeRareCar(r));

    public Task<ZelkoRareCarExchangeResDto?> ExchangeRareCarReward(ZelkoRareCarExchangeReqDto exchangeRequest) =>
        ServiceCall.Request<ZelkoRareCarExchangeResDto>(this, "ExchangeRareCarReward",
            r => rareCarApi!.ZelkoRareCarControllerExchangeRareCarReward(r, exchangeRequest));

    public Task<ZelkoRareCarSellResDto?> SellRareCar(string rareCarName, int count)
    {
        var request = new ZelkoRareCarSellReqDto(count, rareCarName);
        return ServiceCall.Request<ZelkoRareCarSellResDto>(this, "SellRareCar", r => rareCarApi!.ZelkoRareCarControllerSellRareCar(r, request));
    }
}
