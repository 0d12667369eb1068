/*
 * Declares the client calls for the rare-car endpoints: GET operations read the catalogue, the
 * bonus settings and the player's cars, and POST operations compose, exchange and sell. Most
 * answers are records, but composing yields a bare nullable boolean and the count call has no
 * typed data, so those two need different receivers.
 */
using System.Collections;
using Zorvani.Net;
using Zorvani.Net.Model;

namespace Zorvani.Api;

/// <summary>Operations of the rare cars: catalogue, bonus groups, the player's cars, compose, exchange,
/// sale and count; each as a short form and a form that hands on the whole response.</summary>
public interface IZelkoRareCarApi : IApiAccessor
{
    /// <summary>POST "/zorvani/game/rarecar/compose".</summary>
    IEnumerator ZelkoRareCarControllerComposeRareCar(Action<bool?>? responseReceiver);

    /// <summary>
    /// The answer is a bool?, so a receiver has to tell three cases apart: true, false and null.
    /// Testing only for "not true" would merge a refusal with a missing answer.
    /// </summary>
    IEnumerator ZelkoRareCarControllerComposeRareCarWithHttpInfo(Action<ApiResponse<bool?>>? resultReceiver);

    /// <summary>POST "/zorvani/game/rarecar/exchange".</summary>
    IEnumerator ZelkoRareCarControllerExchangeRareCarReward(
        Action<ZelkoRareCarExchangeResDto?>? responseReceiver, ZelkoRareCarExchangeReqDto? body);

    IEnumerator ZelkoRareCarControllerExchangeRareCarRewardWithHttpInfo(
        Action<ApiResponse<ZelkoRareCarExchangeResDto>>? resultReceiver, ZelkoRareCarExchangeReqDto? body);

    /// <summary>GET "/zorvani/game/rarecar/all".</summary>
    IEnumerator ZelkoRareCarControllerGetAllRareCarInfo(Action<ZelkoAllRareCarListResDto?>? responseReceiver);

    IEnumerator ZelkoRareCarControllerGetAllRareCarInfoWithHttpInfo(
        Action<ApiResponse<ZelkoAllRareCarListResDto>>? resultReceiver);

    /// <summary>GET "/zorvani/game/rarecar/bonus".</summary>
    IEnumerator ZelkoRareCarControllerGetRareCarBonusConfig(Action<ZelkoRareCarBonusListResDto?>? responseReceiver);

    IEnumerator ZelkoRareCarControllerGetRareCarBonusConfigWithHttpInfo(
        Action<ApiResponse<ZelkoRareCarBonusListResDto>>? resultReceiver);

    /// <summary>GET "/zorvani/game/rarecar/count/{rareCarName}"; no response data.</summary>
    IEnumerator ZelkoRareCarControllerGetUserRareCarCount(string? rareCarName);

    /// <summary>
    /// The short form has no receiver at all, so this form is the one through which a caller can
    /// see the response, typed as plain object. The car name fills the "{rareCarName}" part of the
    /// path.
    /// </summary>
    IEnumerator ZelkoRareCarControllerGetUserRareCarCountWithHttpInfo(
        Action<ApiResponse<object>>? resultReceiver, string? rareCarName);

    /// <summary>GET "/zorvani/game/rarecar/list".</summary>
    IEnumerator ZelkoRareCarControllerGetUserRareCarList(Action<ZelkoUserRareCarListResDto?>? responseReceiver);

    /// <summary>
    /// Covers the player's own cars; the whole catalogue comes from GetAllRareCarInfo, in a
    /// different record.
    /// </summary>
    IEnumerator ZelkoRareCarControllerGetUserRareCarListWithHttpInfo(
        Action<ApiResponse<ZelkoUserRareCarListResDto>>? resultReceiver);

    /// <summary>POST "/zorvani/game/rarecar/sell".</summary>
    IEnumerator ZelkoRareCarControllerSellRareCar(
        Action<ZelkoRareCarSellResDto?>? responseReceiver, ZelkoRareCarSellReqDto? body);

    /// <summary>
    /// Selling and exchanging both need a body, whereas composing takes none.
    /// </summary>
    IEnumerator ZelkoRareCarControllerSellRareCarWithHttpInfo(
        Action<ApiResponse<ZelkoRareCarSellResDto>>? resultReceiver, ZelkoRareCarSellReqDto? body);
}
