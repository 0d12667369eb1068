using System.Collections;
using Zorvani.Net;
using Zorvani.Net.Model;

namespace Zorvani.Api;

/// <summary>Operations of the houses: configuration, state, step claims and the withdrawal of the pending
/// house money; each as a short form and a form that hands on the whole response.</summary>
public interface IZelkoHouseApi : IApiAccessor
{
    /// <summary>POST "/zorvani/game/house/claim".</summary>
    IEnumerator ZelkoHouseControllerClaim(
        Action<ZelkoHouseClaimRespDto?>? responseReceiver, ZelkoHouseClaimReqDto? body);

    IEnumerator ZelkoHouseControllerClaimWithHttpInfo(
        Action<ApiResponse<ZelkoHouseClaimRespDto>>? resultReceiver, ZelkoHouseClaimReqDto? body);

    /// <summary>GET "/zorvani/game/house/config".</summary>
    IEnumerator ZelkoHouseControllerConfig(Action<ZelkoHouseConfigRespDto?>? responseReceiver, string? country);

    IEnumerator ZelkoHouseControllerConfigWithHttpInfo(
        Action<ApiResponse<ZelkoHouseConfigRespDto>>? resultReceiver, string? country);

    /// <summary>POST "/zorvani/game/house/extracted".</summary>
    IEnumerator ZelkoHouseControllerExtracted(Action<ZelkoHouseExtractedRespDto?>? responseReceiver);

    IEnumerator ZelkoHouseControllerExtractedWithHttpInfo(
        Action<ApiResponse<ZelkoHouseExtractedRespDto>>? resultReceiver);

    /// <summary>GET "/zorvani/game/house".</summary>
    IEnumerator ZelkoHouseControllerGet(Action<ZelkoHouseRespDto?>? responseReceiver);

    IEnumerator ZelkoHouseControllerGetWithHttpInfo(Action<ApiResponse<ZelkoHouseRespDto>>? resultReceiver);
}
