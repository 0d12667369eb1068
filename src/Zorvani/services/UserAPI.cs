using Zorvani.Api;
using Zorvani.Core;
using Zorvani.Net.Model;

namespace Zorvani.Services;

/// <summary>
/// The account service: the login calls, the user record that fills the observable user state, the merge-bonus
/// multiplier, the merge earnings and the report of a watched rewarded video.
/// </summary>
public sealed class UserAPI : SingletonComponent<UserAPI>
{
    public ZelkoUserDto? userInfo;
    public double userValue;

    public UserApi? loginApi;
    public ZelkoUserApi? zelkoUserApi;

    public void InitAPI()
    {
        loginApi = new UserApi(ServiceCall.Shared(this));
        zelkoUserApi = new ZelkoUserApi(ServiceCall.Shared(this));
    }

    /// <summary>Reports a watched rewarded video; started without waiting, the answer is only logged.</summary>
    public async Task WatchAd() =>
        await ServiceCall.Call<ZelkoWatchVideoResDto>(this, "WatchAd",
            r => zelkoUserApi!.ZelkoUserControllerWatchVideo(r), logSuccess: true);

    /// <summary>The merge-bonus multiplier; 1.0 when the answer carries none, unchanged on failure.</summary>
    public async Task<ZelkoUserValueDto?> GetUserValue()
    {
        var result = await ServiceCall.Call<ZelkoUserValueDto>(this, "GetUserValue",
            r => zelkoUserApi!.ZelkoUserControllerGetUserValue(r));
        if (result is not { Ok: true, Record: { } record })
        {
            return null;
        }
        userValue = record.Value ?? 1.0;
        Utils.Log("GetUserValue : {0}", Utils.LogType.Info, record);
        return record;
    }

    public Task<ZelkoUserComposeDiamondDto?> GetComposeDiamond() =>
        ServiceCall.Request<ZelkoUserComposeDiamondDto>(this, "GetComposeDiamond",
            r => zelkoUserApi!.ZelkoUserControllerGetAccComposeDiamond(r));

    public Task<ZelkoUserComposeMoneyDto?> GetComposeMoney() =>
        ServiceCall.Request<ZelkoUserComposeMoneyDto>(this, "GetComposeMoney",
            r => zelkoUserApi!.ZelkoUserControllerGetAccComposeMoney(r));
}
