/*
 * Contract for chests and the car parts they concern: reading the configuration and the user's
 * parts, opening one chest or all, exchanging, and resetting the failure count. No operation takes
 * request data, so a receiver is the only argument throughout. Results arrive through that
 * receiver, as the payload alone or inside an ApiResponse.
 */
using System.Collections;
using Zorvani.Net;
using Zorvani.Net.Model;

namespace Zorvani.Api;

/// <summary>Operations of the chests of car parts; each as a short form and a form that hands on the whole
/// response.</summary>
public interface IZelkoChestApi : IApiAccessor
{
    /// <summary>POST "/zorvani/game/chest/exchange".</summary>
    IEnumerator ZelkoChestControllerExchangeRareCar(Action<ZelkoChestExchangeReqDto?>? responseReceiver);

    /// <summary>
    /// Despite the Req in its name, ZelkoChestExchangeReqDto is the response type here; nothing of
    /// that type is sent.
    /// </summary>
    IEnumerator ZelkoChestControllerExchangeRareCarWithHttpInfo(
        Action<ApiResponse<ZelkoChestExchangeReqDto>>? resultReceiver);

    /// <summary>GET "/zorvani/game/chest/config".</summary>
    IEnumerator ZelkoChestControllerGetConfig(Action<ZelkoChestConfigResDto?>? responseReceiver);

    IEnumerator ZelkoChestControllerGetConfigWithHttpInfo(Action<ApiResponse<ZelkoChestConfigResDto>>? resultReceiver);

    /// <summary>GET "/zorvani/game/chest/parts".</summary>
    IEnumerator ZelkoChestControllerGetUserParts(Action<ZelkoUserPartsResDto?>? responseReceiver);

    IEnumerator ZelkoChestControllerGetUserPartsWithHttpInfo(Action<ApiResponse<ZelkoUserPartsResDto>>? resultReceiver);

    /// <summary>POST "/zorvani/game/chest/open-all".</summary>
    IEnumerator ZelkoChestControllerOpenAllChest(Action<ZelkoChestOpenResDto?>? responseReceiver);

    /// <summary>
    /// Answers with ZelkoChestOpenResDto, whereas opening a single chest gives
    /// ZelkoChestOpenItemResDto, so the two receivers are not interchangeable.
    /// </summary>
    IEnumerator ZelkoChestControllerOpenAllChestWithHttpInfo(Action<ApiResponse<ZelkoChestOpenResDto>>? resultReceiver);

    /// <summary>POST "/zorvani/game/chest/open".</summary>
    IEnumerator ZelkoChestControllerOpenChest(Action<ZelkoChestOpenItemResDto?>? responseReceiver);

    IEnumerator ZelkoChestControllerOpenChestWithHttpInfo(
        Action<ApiResponse<ZelkoChestOpenItemResDto>>? resultReceiver);

    /// <summary>POST "/zorvani/game/chest/reset-consecutive-failures".</summary>
    IEnumerator ZelkoChestControllerResetConsecutiveFailures(Action<object?>? responseReceiver);

    /// <summary>
    /// The payload is typed as plain object, so callers have no declared fields to rely on.
    /// </summary>
    IEnumerator ZelkoChestControllerResetConsecutiveFailuresWithHttpInfo(Action<ApiResponse<object>>? resultReceiver);
}
