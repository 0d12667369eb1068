using System.Collections;
using Zorvani.Net;
using Zorvani.Net.Model;

namespace Zorvani.Api;

/// <summary>Operations of the daily diamond bonus; each as a short form and a form that hands on the whole
/// response.</summary>
public interface IZelkoDailyBonusApi : IApiAccessor
{
    /// <summary>POST "/zorvani/game/dailybonus/claim".</summary>
    IEnumerator ZelkoDailyBonusControllerClaimDailyBonus(
        Action<ZelkoDailyClaimResDto?>? responseReceiver, ZelkoDailyClaimReqDto? body);

    IEnumerator ZelkoDailyBonusControllerClaimDailyBonusWithHttpInfo(
        Action<ApiResponse<ZelkoDailyClaimResDto>>? resultReceiver, ZelkoDailyClaimReqDto? body);

    /// <summary>GET "/zorvani/game/dailybonus/config".</summary>
    IEnumerator ZelkoDailyBonusControllerGetDailyBonusConfig(
        Action<ZelkoDailyBonusConfigDto?>? responseReceiver, string? country);

    IEnumerator ZelkoDailyBonusControllerGetDailyBonusConfigWithHttpInfo(
        Action<ApiResponse<ZelkoDailyBonusConfigDto>>? resultReceiver, string? country);

    /// <summary>GET "/zorvani/game/dailybonus/user".</summary>
    IEnumerator ZelkoDailyBonusControllerGetUserDailyBonus(Action<ZelkoDailyBonusUserDto?>? responseReceiver);

    IEnumerator ZelkoDailyBonusControllerGetUserDailyBonusWithHttpInfo(
        Action<ApiResponse<ZelkoDailyBonusUserDto>>? resultReceiver);
}
