using Zorvani.Api;
using Zorvani.Core;
using Zorvani.Net.Model;

namespace Zorvani.Services;

/// <summary>The daily-bonus service: the bonus table of the player's country, the day's state and the claim of one entry.</summary>
public sealed class DailyBonusAPI : SingletonComponent<DailyBonusAPI>
{
    public ZelkoDailyBonusConfigDto? DailyBonusConfig;
    public ZelkoDailyBonusApi? dailyBonusApi;

    public void InitAPI() => dailyBonusApi = new ZelkoDailyBonusApi(ServiceCall.Shared(this));

    public async Task<ZelkoDailyBonusConfigDto?> GetDailyBonusConfig()
    {
        if (ServiceCall.Country() is not { } country)
        {
            return null;
        }
        var result = await ServiceCall.Call<ZelkoDailyBonusConfigDto>(this, "GetDailyBonusConfig",
            r => dailyBonusApi!.ZelkoDailyBonusControllerGetDailyBonusConfig(r, country), receive: c => DailyBonusConfig = c);
        return result.Ok ? DailyBonusConfig : null;
    }

    public Task<ZelkoDailyBonusUserDto?> GetUserDailyBonus() =>
        ServiceCall.Request<ZelkoDailyBonusUserDto>(this, "GetUserDailyBonus", r => dailyBonusApi!.ZelkoDailyBonusControllerGetUserDailyBonus(r));

    /// <summary>Claims one bonus entry; the request is logged before it goes out, a refusal shows the server's reason.</summary>
    public Task<ZelkoDailyClaimResDto?> ClaimDailyBonus(ZelkoDailyClaimReqDto claimRequest)
    {
        Utils.Log("ClaimDailyBonus : {0}", Utils.LogType.Info, claimRequest);
        return ServiceCall.Request<ZelkoDailyClaimResDto>(this, "ClaimDailyBonus",
            r => dailyBonusApi!.ZelkoDailyBonusControllerClaimDailyBonus(r, claimRequest), showError: true);
    }
}
