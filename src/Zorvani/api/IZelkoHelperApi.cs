/*
 * Declares the client calls for the invitation endpoints: reading the settings, code, share
 * address, inviter and helper list, and posting an invitation or a claim. The two methods of a
 * pair stand for one request and differ in what the receiver gets, the bare nullable record or the
 * ApiResponse around it. Request arguments follow the receiver.
 */
using System.Collections;
using Zorvani.Net;
using Zorvani.Net.Model;

namespace Zorvani.Api;

/// <summary>Operations of the invitation programme (helpers); each as a short form and a form that hands on
/// the whole response.</summary>
public interface IZelkoHelperApi : IApiAccessor
{
    /// <summary>POST "/zorvani/game/helper/offering".</summary>
    IEnumerator ZelkoHelperControllerClaimMoney(Action<ZelkoHelperClaimOfferingResDto?>? responseReceiver);

    /// <summary>
    /// Shares the path helper/offering with GetClaimMoney, and the verb alone tells them apart:
    /// this POST claims, the GET reads. It takes no body, so the caller cannot state an amount.
    /// </summary>
    IEnumerator ZelkoHelperControllerClaimMoneyWithHttpInfo(
        Action<ApiResponse<ZelkoHelperClaimOfferingResDto>>? resultReceiver);

    /// <summary>GET "/zorvani/game/helper/config".</summary>
    IEnumerator ZelkoHelperControllerConfig(Action<ZelkoHelperConfigResDto?>? responseReceiver, string? country);

    /// <summary>
    /// The path has no "{country}" placeholder, so the country does not become part of the path.
    /// </summary>
    IEnumerator ZelkoHelperControllerConfigWithHttpInfo(
        Action<ApiResponse<ZelkoHelperConfigResDto>>? resultReceiver, string? country);

    /// <summary>GET "/zorvani/game/helper/offering".</summary>
    IEnumerator ZelkoHelperControllerGetClaimMoney(Action<ZelkoHelperGetClaimOfferingResDto?>? responseReceiver);

    IEnumerator ZelkoHelperControllerGetClaimMoneyWithHttpInfo(
        Action<ApiResponse<ZelkoHelperGetClaimOfferingResDto>>? resultReceiver);

    /// <summary>GET "/zorvani/game/helper/helperlist".</summary>
    IEnumerator ZelkoHelperControllerHelperList(
        Action<ZelkoHelperListResDto?>? responseReceiver, int? page, int? pageSize);

    /// <summary>
    /// Page and pageSize are int here but decimal in IZelkoUserLogsApi, so paging code shared
    /// between the two has to convert.
    /// </summary>
    IEnumerator ZelkoHelperControllerHelperListWithHttpInfo(
        Action<ApiResponse<ZelkoHelperListResDto>>? resultReceiver, int? page, int? pageSize);

    /// <summary>POST "/zorvani/game/helper/invite".</summary>
    IEnumerator ZelkoHelperControllerInvite(
        Action<ZelkoHelperInviteResDto?>? responseReceiver, ZelkoHelperInviteReqDto? body);

    /// <summary>
    /// The only call here that sends a body; the other POST, ClaimMoney, sends none.
    /// </summary>
    IEnumerator ZelkoHelperControllerInviteWithHttpInfo(
        Action<ApiResponse<ZelkoHelperInviteResDto>>? resultReceiver, ZelkoHelperInviteReqDto? body);

    /// <summary>GET "/zorvani/game/helper/self_inviter".</summary>
    IEnumerator ZelkoHelperControllerInviteBy(Action<ZelkoHelperInviteByResDto?>? responseReceiver);

    /// <summary>
    /// Reads who invited the player, the opposite direction to Invite, which posts. The path
    /// segment is self_inviter, so it cannot be guessed from the method name.
    /// </summary>
    IEnumerator ZelkoHelperControllerInviteByWithHttpInfo(
        Action<ApiResponse<ZelkoHelperInviteByResDto>>? resultReceiver);

    /// <summary>GET "/zorvani/game/helper/code".</summary>
    IEnumerator ZelkoHelperControllerInviteCode(Action<ZelkoHelperCodeResDto?>? responseReceiver);

    IEnumerator ZelkoHelperControllerInviteCodeWithHttpInfo(Action<ApiResponse<ZelkoHelperCodeResDto>>? resultReceiver);

    /// <summary>GET "/zorvani/game/helper/info".</summary>
    IEnumerator ZelkoHelperControllerInviteInfo(Action<ZelkoHelperInfoResDto?>? responseReceiver);

    IEnumerator ZelkoHelperControllerInviteInfoWithHttpInfo(Action<ApiResponse<ZelkoHelperInfoResDto>>? resultReceiver);

    /// <summary>GET "/zorvani/game/helper/shareuri".</summary>
    IEnumerator ZelkoHelperControllerShareUri(Action<ZelkoHelperShareUriResDto?>? responseReceiver);

    IEnumerator ZelkoHelperControllerShareUriWithHttpInfo(
        Action<ApiResponse<ZelkoHelperShareUriResDto>>? resultReceiver);
}
