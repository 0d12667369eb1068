/*
 * Declares the client calls for the gift endpoints: the GET operations read a gift's state or
 * settings, the POST operations go to open paths. Methods come in pairs for one request. The short
 * form passes its receiver just the nullable response record, the WithHttpInfo form the
 * ApiResponse around it. The result reaches the caller through the receiver and not through the
 * return value, which is the routine the caller has to step. The receiver comes first, followed by
 * the request body where an operation has one.
 */
using System.Collections;
using Zorvani.Net;
using Zorvani.Net.Model;

namespace Zorvani.Api;

/// <summary>Operations of the gifts: board and sky gifts (get and open), new-car and merge gifts,
/// rewarded-ad gifts and the gift configuration; each as a short form and a form that hands on the whole
/// response.</summary>
public interface IZelkoGiftApi : IApiAccessor
{
    /// <summary>POST "/zorvani/game/gift/ad/open".</summary>
    IEnumerator ZelkoGiftControllerGetAd(Action<ZelkoGiftAdOpenResDto?>? responseReceiver);

    /// <summary>
    /// Goes out as a POST to an open path although the name says Get, so a repeat is another open
    /// request and not a harmless read. It takes no body.
    /// </summary>
    IEnumerator ZelkoGiftControllerGetAdWithHttpInfo(Action<ApiResponse<ZelkoGiftAdOpenResDto>>? resultReceiver);

    /// <summary>GET "/zorvani/game/gift/ad/consumption".</summary>
    IEnumerator ZelkoGiftControllerGetAdConsumptionStatus(Action<ZelkoAdConsumptionStatusResDto?>? responseReceiver);

    /// <summary>
    /// This is the read side of the ad gift. Its record differs from the one GetAd hands on, so the
    /// two calls cannot share a typed receiver.
    /// </summary>
    IEnumerator ZelkoGiftControllerGetAdConsumptionStatusWithHttpInfo(
        Action<ApiResponse<ZelkoAdConsumptionStatusResDto>>? resultReceiver);

    /// <summary>POST "/zorvani/game/gift/compose/open".</summary>
    IEnumerator ZelkoGiftControllerGetCompose(Action<ZelkoGiftComposeOpenResDto?>? responseReceiver);

    /// <summary>
    /// Also an opening POST despite Get in its name. It sends no body, whereas OpenAllCompose posts
    /// one to compose/open-all; both answer with ZelkoGiftComposeOpenResDto, so one receiver can
    /// serve both.
    /// </summary>
    IEnumerator ZelkoGiftControllerGetComposeWithHttpInfo(
        Action<ApiResponse<ZelkoGiftComposeOpenResDto>>? resultReceiver);

    /// <summary>GET "/zorvani/game/gift/config".</summary>
    IEnumerator ZelkoGiftControllerGetConfig(Action<ZelkoGiftConfigResDto?>? responseReceiver);

    /// <summary>
    /// Takes no country, unlike the config calls of the helper, house and match interfaces, so the
    /// caller has no region to choose here.
    /// </summary>
    IEnumerator ZelkoGiftControllerGetConfigWithHttpInfo(Action<ApiResponse<ZelkoGiftConfigResDto>>? resultReceiver);

    /// <summary>GET "/zorvani/game/gift/diamond".</summary>
    IEnumerator ZelkoGiftControllerGetDiamond(Action<ZelkoGiftDiamondGetResDto?>? responseReceiver);

    /// <summary>
    /// Reading and opening the diamond gift use different records, ZelkoGiftDiamondGetResDto here
    /// and ZelkoGiftDiamondOpenResDto in OpenDiamond.
    /// </summary>
    IEnumerator ZelkoGiftControllerGetDiamondWithHttpInfo(
        Action<ApiResponse<ZelkoGiftDiamondGetResDto>>? resultReceiver);

    /// <summary>GET "/zorvani/game/gift/diamond-up-to".</summary>
    IEnumerator ZelkoGiftControllerGetDiamondUpTo(Action<ZelkoDiamondUpToResDto?>? responseReceiver);

    /// <summary>
    /// Reads a path of its own beside gift/diamond, with its own record. No operation here opens
    /// diamond-up-to.
    /// </summary>
    IEnumerator ZelkoGiftControllerGetDiamondUpToWithHttpInfo(
        Action<ApiResponse<ZelkoDiamondUpToResDto>>? resultReceiver);

    /// <summary>GET "/zorvani/game/gift/event/get".</summary>
    IEnumerator ZelkoGiftControllerGetEvent(Action<ZelkoGiftEventGetResDto?>? responseReceiver);

    /// <summary>
    /// The read path ends in "/get" here and for fly, free-ad and surprise, but diamond, gold and
    /// super are read at the bare path. A path therefore cannot be derived from the gift's name by
    /// one pattern.
    /// </summary>
    IEnumerator ZelkoGiftControllerGetEventWithHttpInfo(Action<ApiResponse<ZelkoGiftEventGetResDto>>? resultReceiver);

    /// <summary>GET "/zorvani/game/gift/fly/get".</summary>
    IEnumerator ZelkoGiftControllerGetFly(Action<ZelkoGiftFlyGetResDto?>? responseReceiver);

    IEnumerator ZelkoGiftControllerGetFlyWithHttpInfo(Action<ApiResponse<ZelkoGiftFlyGetResDto>>? resultReceiver);

    /// <summary>GET "/zorvani/game/gift/free-ad/get".</summary>
    IEnumerator ZelkoGiftControllerGetFreeAd(Action<ZelkoFreeAdResDto?>? responseReceiver);

    /// <summary>
    /// A read with no opening partner under free-ad; the POST for ad gifts is GetAd, on the
    /// separate path ad/open.
    /// </summary>
    IEnumerator ZelkoGiftControllerGetFreeAdWithHttpInfo(Action<ApiResponse<ZelkoFreeAdResDto>>? resultReceiver);

    /// <summary>GET "/zorvani/game/gift/gold".</summary>
    IEnumerator ZelkoGiftControllerGetGold(Action<ZelkoGiftGoldGetResDto?>? responseReceiver);

    /// <summary>
    /// The records are not named in parallel: this read hands on ZelkoGiftGoldGetResDto, while
    /// OpenGold answers with ZelkoGiftOpenResDto, which has no Gold in its name.
    /// </summary>
    IEnumerator ZelkoGiftControllerGetGoldWithHttpInfo(Action<ApiResponse<ZelkoGiftGoldGetResDto>>? resultReceiver);

    /// <summary>GET "/zorvani/game/gift/super".</summary>
    IEnumerator ZelkoGiftControllerGetSuper(Action<ZelkoGiftMixedGetResDto?>? responseReceiver);

    /// <summary>
    /// The super gift uses the records named Mixed, for this read as well as for the request and
    /// answer of OpenSuper.
    /// </summary>
    IEnumerator ZelkoGiftControllerGetSuperWithHttpInfo(Action<ApiResponse<ZelkoGiftMixedGetResDto>>? resultReceiver);

    /// <summary>GET "/zorvani/game/gift/surprise/get".</summary>
    IEnumerator ZelkoGiftControllerGetSurprise(Action<ZelkoGiftSurpriseGetResDto?>? responseReceiver);

    IEnumerator ZelkoGiftControllerGetSurpriseWithHttpInfo(
        Action<ApiResponse<ZelkoGiftSurpriseGetResDto>>? resultReceiver);

    /// <summary>POST "/zorvani/game/gift/compose/open-all".</summary>
    IEnumerator ZelkoGiftControllerOpenAllCompose(
        Action<ZelkoGiftComposeOpenResDto?>? responseReceiver, ZelkoGiftComposeOpenReqDto? body);

    /// <summary>
    /// The body is nullable in the signature, but Operation.Body enters a JSON body as a required
    /// parameter, so null is not a way to ask for a request without one.
    /// </summary>
    IEnumerator ZelkoGiftControllerOpenAllComposeWithHttpInfo(
        Action<ApiResponse<ZelkoGiftComposeOpenResDto>>? resultReceiver, ZelkoGiftComposeOpenReqDto? body);

    /// <summary>POST "/zorvani/game/gift/diamond/open".</summary>
    IEnumerator ZelkoGiftControllerOpenDiamond(
        Action<ZelkoGiftDiamondOpenResDto?>? responseReceiver, ZelkoGiftDiamondOpenReqDto? body);

    IEnumerator ZelkoGiftControllerOpenDiamondWithHttpInfo(
        Action<ApiResponse<ZelkoGiftDiamondOpenResDto>>? resultReceiver, ZelkoGiftDiamondOpenReqDto? body);

    /// <summary>POST "/zorvani/game/gift/event/open".</summary>
    IEnumerator ZelkoGiftControllerOpenEvent(
        Action<ZelkoGiftEventOpenResDto?>? responseReceiver, ZelkoGiftEventOpenReqDto? body);

    IEnumerator ZelkoGiftControllerOpenEventWithHttpInfo(
        Action<ApiResponse<ZelkoGiftEventOpenResDto>>? resultReceiver, ZelkoGiftEventOpenReqDto? body);

    /// <summary>POST "/zorvani/game/gift/fly/open".</summary>
    IEnumerator ZelkoGiftControllerOpenFly(
        Action<ZelkoGiftFlyOpenResDto?>? responseReceiver, ZelkoGiftFlyOpenReqDto? body);

    IEnumerator ZelkoGiftControllerOpenFlyWithHttpInfo(
        Action<ApiResponse<ZelkoGiftFlyOpenResDto>>? resultReceiver, ZelkoGiftFlyOpenReqDto? body);

    /// <summary>POST "/zorvani/game/gift/gold/open".</summary>
    IEnumerator ZelkoGiftControllerOpenGold(
        Action<ZelkoGiftOpenResDto?>? responseReceiver, ZelkoGiftGoldOpenReqDto? body);

    IEnumerator ZelkoGiftControllerOpenGoldWithHttpInfo(
        Action<ApiResponse<ZelkoGiftOpenResDto>>? resultReceiver, ZelkoGiftGoldOpenReqDto? body);

    /// <summary>POST "/zorvani/game/gift/newcar/open".</summary>
    IEnumerator ZelkoGiftControllerOpenNewCar(
        Action<ZelkoGiftNewCarOpenResDto?>? responseReceiver, ZelkoGiftNewCarOpenReqDto? body);

    /// <summary>
    /// The new-car gift has an opening call only; no GET operation here reads its state beforehand.
    /// </summary>
    IEnumerator ZelkoGiftControllerOpenNewCarWithHttpInfo(
        Action<ApiResponse<ZelkoGiftNewCarOpenResDto>>? resultReceiver, ZelkoGiftNewCarOpenReqDto? body);

    /// <summary>POST "/zorvani/game/gift/super/open".</summary>
    IEnumerator ZelkoGiftControllerOpenSuper(
        Action<ZelkoGiftMixedOpenResDto?>? responseReceiver, ZelkoGiftMixedOpenReqDto? body);

    IEnumerator ZelkoGiftControllerOpenSuperWithHttpInfo(
        Action<ApiResponse<ZelkoGiftMixedOpenResDto>>? resultReceiver, ZelkoGiftMixedOpenReqDto? body);

    /// <summary>POST "/zorvani/game/gift/surprise/open".</summary>
    IEnumerator ZelkoGiftControllerOpenSurprise(
        Action<ZelkoGiftSurpriseOpenResDto?>? responseReceiver, ZelkoGiftSurpriseOpenReqDto? body);

    IEnumerator ZelkoGiftControllerOpenSurpriseWithHttpInfo(
        Action<ApiResponse<ZelkoGiftSurpriseOpenResDto>>? resultReceiver, ZelkoGiftSurpriseOpenReqDto? body);
}
