/*
 * Declares the client calls for the withdrawal endpoints under game/tx. The name prefixes split
 * them into four groups: general history and notice, diamond withdrawal, money cash-out, and
 * payout targets. Diamond and money follow the same shape, with a config read by country, a read
 * of the player's data and a POST that requests the payout, but their records differ, so code for
 * one cannot be pointed at the other by changing the path. Targets are kept under a path of their
 * own.
 */
using System.Collections;
using Zorvani.Net;
using Zorvani.Net.Model;

namespace Zorvani.Api;

/// <summary>Operations of withdrawals: money cash-out, diamond withdrawal, payout accounts, history and the
/// withdrawal notice; each as a short form and a form that hands on the whole response.</summary>
public interface IZelkoWithdrawalApi : IApiAccessor
{
    /// <summary>GET "/zorvani/game/tx/history".</summary>
    IEnumerator ZelkoWithdrawalControllerHistory(Action<ZelkoTxHistoryDto?>? responseReceiver);

    /// <summary>
    /// Takes no page arguments, unlike the account logs of IZelkoUserLogsApi, so the caller cannot
    /// ask for a part of the history.
    /// </summary>
    IEnumerator ZelkoWithdrawalControllerHistoryWithHttpInfo(Action<ApiResponse<ZelkoTxHistoryDto>>? resultReceiver);

    /// <summary>GET "/zorvani/game/tx/notice".</summary>
    IEnumerator ZelkoWithdrawalControllerNotice(Action<ZelkoTxNoticeResDto?>? responseReceiver);

    IEnumerator ZelkoWithdrawalControllerNoticeWithHttpInfo(Action<ApiResponse<ZelkoTxNoticeResDto>>? resultReceiver);

    /// <summary>GET "/zorvani/game/tx/diamond/config".</summary>
    IEnumerator ZelkoWithdrawalDiamondControllerConfig(
        Action<ZelkoWithdrawalDiamondConfigResDto?>? responseReceiver, string? country);

    /// <summary>
    /// The settings are asked for by country, while the player's own figures come from UserData,
    /// which takes no argument besides the receiver.
    /// </summary>
    IEnumerator ZelkoWithdrawalDiamondControllerConfigWithHttpInfo(
        Action<ApiResponse<ZelkoWithdrawalDiamondConfigResDto>>? resultReceiver, string? country);

    /// <summary>GET "/zorvani/game/tx/diamond/user".</summary>
    IEnumerator ZelkoWithdrawalDiamondControllerUserData(Action<ZelkoWithdrawalUserInfoResDto?>? responseReceiver);

    IEnumerator ZelkoWithdrawalDiamondControllerUserDataWithHttpInfo(
        Action<ApiResponse<ZelkoWithdrawalUserInfoResDto>>? resultReceiver);

    /// <summary>POST "/zorvani/game/tx/diamond".</summary>
    IEnumerator ZelkoWithdrawalDiamondControllerWithdrawal(
        Action<ZelkoWithdrawDiamondResDto?>? responseReceiver, ZelkoWithdrawDiamondReqDto? body);

    /// <summary>
    /// Posts to tx/diamond itself, while the two diamond reads add "/config" and "/user". This is a
    /// payout request, so sending it again is a second request and not a refresh.
    /// </summary>
    IEnumerator ZelkoWithdrawalDiamondControllerWithdrawalWithHttpInfo(
        Action<ApiResponse<ZelkoWithdrawDiamondResDto>>? resultReceiver, ZelkoWithdrawDiamondReqDto? body);

    /// <summary>GET "/zorvani/game/tx/money/config".</summary>
    IEnumerator ZelkoWithdrawalMoneyControllerConfig(
        Action<ZelkoMoneyTxConfigResDto?>? responseReceiver, string? country);

    IEnumerator ZelkoWithdrawalMoneyControllerConfigWithHttpInfo(
        Action<ApiResponse<ZelkoMoneyTxConfigResDto>>? resultReceiver, string? country);

    /// <summary>POST "/zorvani/game/tx/money".</summary>
    IEnumerator ZelkoWithdrawalMoneyControllerMoneyCashOut(
        Action<ZelkoMoneyTxResDto?>? responseReceiver, ZelkoMoneyTxReqDto? body);

    /// <summary>
    /// The money counterpart of the diamond POST, with its own request and answer records.
    /// </summary>
    IEnumerator ZelkoWithdrawalMoneyControllerMoneyCashOutWithHttpInfo(
        Action<ApiResponse<ZelkoMoneyTxResDto>>? resultReceiver, ZelkoMoneyTxReqDto? body);

    /// <summary>GET "/zorvani/game/tx/money/user".</summary>
    IEnumerator ZelkoWithdrawalMoneyControllerUserData(Action<ZelkoMoneyTxDataResDto?>? responseReceiver);

    IEnumerator ZelkoWithdrawalMoneyControllerUserDataWithHttpInfo(
        Action<ApiResponse<ZelkoMoneyTxDataResDto>>? resultReceiver);

    /// <summary>POST "/zorvani/game/tx/target".</summary>
    IEnumerator ZelkoWithdrawalTargetControllerAddTargetOrg(
        Action<ZelkoUserTxConfigDto?>? responseReceiver, ZelkoUserTxConfigDto? body);

    /// <summary>
    /// Sends and receives the same type, ZelkoUserTxConfigDto, so a receiver gets a record of the
    /// same shape as the one posted. The GET on this path answers with ZelkoUserTxConfigRespDto
    /// instead.
    /// </summary>
    IEnumerator ZelkoWithdrawalTargetControllerAddTargetOrgWithHttpInfo(
        Action<ApiResponse<ZelkoUserTxConfigDto>>? resultReceiver, ZelkoUserTxConfigDto? body);

    /// <summary>GET "/zorvani/game/tx/target".</summary>
    IEnumerator ZelkoWithdrawalTargetControllerGetTargetOrg(Action<ZelkoUserTxConfigRespDto?>? responseReceiver);

    IEnumerator ZelkoWithdrawalTargetControllerGetTargetOrgWithHttpInfo(
        Action<ApiResponse<ZelkoUserTxConfigRespDto>>? resultReceiver);

    /// <summary>GET "/zorvani/game/tx/target/config".</summary>
    IEnumerator ZelkoWithdrawalTargetControllerGetTargetOrgConfig(
        Action<ZelkoTxTargetOrgRespDto?>? responseReceiver, string? country);

    /// <summary>
    /// Reads the settings for targets by country; the player's own targets come from GetTargetOrg,
    /// which takes no country.
    /// </summary>
    IEnumerator ZelkoWithdrawalTargetControllerGetTargetOrgConfigWithHttpInfo(
        Action<ApiResponse<ZelkoTxTargetOrgRespDto>>? resultReceiver, string? country);
}
