using System.Collections;
using Zorvani.Net;
using Zorvani.Net.Model;

namespace Zorvani.Api;

/// <summary>Operations of the player's account: user record, merge-bonus multiplier, merge earnings, VIP
/// level, watched videos and online time; each as a short form and a form that hands on the whole response.</summary>
public interface IZelkoUserApi : IApiAccessor
{
    /// <summary>POST "/zorvani/game/user/onlineTime".</summary>
    IEnumerator ZelkoUserControllerAddOnlineTime(Action<ZelkoAddOnlineTimeResDto?>? responseReceiver);

    IEnumerator ZelkoUserControllerAddOnlineTimeWithHttpInfo(
        Action<ApiResponse<ZelkoAddOnlineTimeResDto>>? resultReceiver);

    /// <summary>GET "/zorvani/game/user".</summary>
    IEnumerator ZelkoUserControllerGet(Action<ZelkoUserDto?>? responseReceiver);

    IEnumerator ZelkoUserControllerGetWithHttpInfo(Action<ApiResponse<ZelkoUserDto>>? resultReceiver);

    /// <summary>GET "/zorvani/game/user/compose-diamond".</summary>
    IEnumerator ZelkoUserControllerGetAccComposeDiamond(Action<ZelkoUserComposeDiamondDto?>? responseReceiver);

    IEnumerator ZelkoUserControllerGetAccComposeDiamondWithHttpInfo(
        Action<ApiResponse<ZelkoUserComposeDiamondDto>>? resultReceiver);

    /// <summary>GET "/zorvani/game/user/compose-money".</summary>
    IEnumerator ZelkoUserControllerGetAccComposeMoney(Action<ZelkoUserComposeMoneyDto?>? responseReceiver);

    IEnumerator ZelkoUserControllerGetAccComposeMoneyWithHttpInfo(
        Action<ApiResponse<ZelkoUserComposeMoneyDto>>? resultReceiver);

    /// <summary>GET "/zorvani/game/user/user-value".</summary>
    IEnumerator ZelkoUserControllerGetUserValue(Action<ZelkoUserValueDto?>? responseReceiver);

    IEnumerator ZelkoUserControllerGetUserValueWithHttpInfo(Action<ApiResponse<ZelkoUserValueDto>>? resultReceiver);

    /// <summary>GET "/zorvani/game/user/vip".</summary>
    IEnumerator ZelkoUserControllerGetVip(Action<ZelkoVipResDto?>? responseReceiver);

    IEnumerator ZelkoUserControllerGetVipWithHttpInfo(Action<ApiResponse<ZelkoVipResDto>>? resultReceiver);

    /// <summary>POST "/zorvani/game/user/video".</summary>
    IEnumerator ZelkoUserControllerWatchVideo(Action<ZelkoWatchVideoResDto?>? responseReceiver);

    IEnumerator ZelkoUserControllerWatchVideoWithHttpInfo(Action<ApiResponse<ZelkoWatchVideoResDto>>? resultReceiver);
}
