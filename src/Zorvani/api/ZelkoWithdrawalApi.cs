/*
 * Requests everything around withdrawals: history and notice, the diamond and money branches, and
 * the payout targets. The diamond and money branches mirror each other, each with a configuration
 * by country, a user data read and a POST that makes the withdrawal. Plain methods adapt a payload
 * callback and call their WithHttpInfo partners, which run a static row against this instance with
 * any country or body as extra argument. The two branch configurations are the only rows declared
 * without authorisation.
 */
using System.Collections;
using Zorvani.Net;
using Zorvani.Net.Model;

namespace Zorvani.Api;

/// <summary>Endpoint class of withdrawals: money cash-out, diamond withdrawal, payout accounts, history and
/// the withdrawal notice. Each operation returns a lazy request routine.</summary>
public class ZelkoWithdrawalApi : EndpointApi, IZelkoWithdrawalApi
{
    /// <summary>Uses <paramref name="configuration"/>, or <see cref="Configuration.Default"/> when null.</summary>
    public ZelkoWithdrawalApi(Configuration? configuration)
        : base(configuration)
    {
    }

    /// <summary>
    /// Takes no paging or filter values, so the one ZelkoTxHistoryDto is all that a call can ask
    /// for.
    /// </summary>
    public virtual IEnumerator ZelkoWithdrawalControllerHistory(Action<ZelkoTxHistoryDto?>? responseReceiver) =>
        ZelkoWithdrawalControllerHistoryWithHttpInfo(OperationRoutine.Deliver<ZelkoTxHistoryDto>(responseReceiver));

    public virtual IEnumerator ZelkoWithdrawalControllerHistoryWithHttpInfo(
        Action<ApiResponse<ZelkoTxHistoryDto>>? resultReceiver) =>
        OperationRoutine.Run(this, Rows.ZelkoWithdrawalControllerHistory, resultReceiver);

    /// <summary>
    /// The callback's payload is nullable, so a receiver must be ready for null.
    /// </summary>
    public virtual IEnumerator ZelkoWithdrawalControllerNotice(Action<ZelkoTxNoticeResDto?>? responseReceiver) =>
        ZelkoWithdrawalControllerNoticeWithHttpInfo(OperationRoutine.Deliver<ZelkoTxNoticeResDto>(responseReceiver));

    public virtual IEnumerator ZelkoWithdrawalControllerNoticeWithHttpInfo(
        Action<ApiResponse<ZelkoTxNoticeResDto>>? resultReceiver) =>
        OperationRoutine.Run(this, Rows.ZelkoWithdrawalControllerNotice, resultReceiver);

    /// <summary>
    /// The country goes through as given, null included; no fallback country is chosen here.
    /// </summary>
    public virtual IEnumerator ZelkoWithdrawalDiamondControllerConfig(
        Action<ZelkoWithdrawalDiamondConfigResDto?>? responseReceiver, string? country) =>
        ZelkoWithdrawalDiamondControllerConfigWithHttpInfo(
            OperationRoutine.Deliver<ZelkoWithdrawalDiamondConfigResDto>(responseReceiver), country);

    /// <summary>
    /// Hands the country to Run as the single extra argument, matching the one query value of its
    /// row.
    /// </summary>
    public virtual IEnumerator ZelkoWithdrawalDiamondControllerConfigWithHttpInfo(
        Action<ApiResponse<ZelkoWithdrawalDiamondConfigResDto>>? resultReceiver, string? country) =>
        OperationRoutine.Run(this, Rows.ZelkoWithdrawalDiamondControllerConfig, resultReceiver, country);

    /// <summary>
    /// Player-specific counterpart of the diamond configuration: it takes no country and its row
    /// needs authorisation, whereas the configuration row does not.
    /// </summary>
    public virtual IEnumerator ZelkoWithdrawalDiamondControllerUserData(
        Action<ZelkoWithdrawalUserInfoResDto?>? responseReceiver) =>
        ZelkoWithdrawalDiamondControllerUserDataWithHttpInfo(
            OperationRoutine.Deliver<ZelkoWithdrawalUserInfoResDto>(responseReceiver));

    public virtual IEnumerator ZelkoWithdrawalDiamondControllerUserDataWithHttpInfo(
        Action<ApiResponse<ZelkoWithdrawalUserInfoResDto>>? resultReceiver) =>
        OperationRoutine.Run(this, Rows.ZelkoWithdrawalDiamondControllerUserData, resultReceiver);

    /// <summary>
    /// Each run of a routine from this method is a separate withdrawal request. Nothing here holds
    /// back a second call while a first is under way, so the caller decides when to start one.
    /// </summary>
    public virtual IEnumerator ZelkoWithdrawalDiamondControllerWithdrawal(
        Action<ZelkoWithdrawDiamondResDto?>? responseReceiver, ZelkoWithdrawDiamondReqDto? body) =>
        ZelkoWithdrawalDiamondControllerWithdrawalWithHttpInfo(
            OperationRoutine.Deliver<ZelkoWithdrawDiamondResDto>(responseReceiver), body);

    /// <summary>
    /// The body is passed on as it is, without a check of its contents; the fields of the request
    /// are the caller's to fill.
    /// </summary>
    public virtual IEnumerator ZelkoWithdrawalDiamondControllerWithdrawalWithHttpInfo(
        Action<ApiResponse<ZelkoWithdrawDiamondResDto>>? resultReceiver, ZelkoWithdrawDiamondReqDto? body) =>
        OperationRoutine.Run(this, Rows.ZelkoWithdrawalDiamondControllerWithdrawal, resultReceiver, body);

    /// <summary>
    /// Differs from the diamond configuration in path and reply type only, so the two results can't
    /// be swapped by mistake: the receivers have different types.
    /// </summary>
    public virtual IEnumerator ZelkoWithdrawalMoneyControllerConfig(
        Action<ZelkoMoneyTxConfigResDto?>? responseReceiver, string? country) =>
        ZelkoWithdrawalMoneyControllerConfigWithHttpInfo(
            OperationRoutine.Deliver<ZelkoMoneyTxConfigResDto>(responseReceiver), country);

    public virtual IEnumerator ZelkoWithdrawalMoneyControllerConfigWithHttpInfo(
        Action<ApiResponse<ZelkoMoneyTxConfigResDto>>? resultReceiver, string? country) =>
        OperationRoutine.Run(this, Rows.ZelkoWithdrawalMoneyControllerConfig, resultReceiver, country);

    public virtual IEnumerator ZelkoWithdrawalMoneyControllerMoneyCashOut(
        Action<ZelkoMoneyTxResDto?>? responseReceiver, ZelkoMoneyTxReqDto? body) =>
        ZelkoWithdrawalMoneyControllerMoneyCashOutWithHttpInfo(
            OperationRoutine.Deliver<ZelkoMoneyTxResDto>(responseReceiver), body);

    /// <summary>
    /// Shares no code with the diamond withdrawal beyond Run: request, reply and path are its own,
    /// and a change to one branch has to be repeated in the other if both should follow it.
    /// </summary>
    public virtual IEnumerator ZelkoWithdrawalMoneyControllerMoneyCashOutWithHttpInfo(
        Action<ApiResponse<ZelkoMoneyTxResDto>>? resultReceiver, ZelkoMoneyTxReqDto? body) =>
        OperationRoutine.Run(this, Rows.ZelkoWithdrawalMoneyControllerMoneyCashOut, resultReceiver, body);

    /// <summary>
    /// Reads the money branch's data on the player, with a reply type of its own instead of the one
    /// used for diamonds.
    /// </summary>
    public virtual IEnumerator ZelkoWithdrawalMoneyControllerUserData(
        Action<ZelkoMoneyTxDataResDto?>? responseReceiver) =>
        ZelkoWithdrawalMoneyControllerUserDataWithHttpInfo(
            OperationRoutine.Deliver<ZelkoMoneyTxDataResDto>(responseReceiver));

    public virtual IEnumerator ZelkoWithdrawalMoneyControllerUserDataWithHttpInfo(
        Action<ApiResponse<ZelkoMoneyTxDataResDto>>? resultReceiver) =>
        OperationRoutine.Run(this, Rows.ZelkoWithdrawalMoneyControllerUserData, resultReceiver);

    /// <summary>
    /// Uses ZelkoUserTxConfigDto both as request and as reply. The object given to the callback
    /// comes from the reply, so read the stored values from there and not from the body sent.
    /// </summary>
    public virtual IEnumerator ZelkoWithdrawalTargetControllerAddTargetOrg(
        Action<ZelkoUserTxConfigDto?>? responseReceiver, ZelkoUserTxConfigDto? body) =>
        ZelkoWithdrawalTargetControllerAddTargetOrgWithHttpInfo(
            OperationRoutine.Deliver<ZelkoUserTxConfigDto>(responseReceiver), body);

    public virtual IEnumerator ZelkoWithdrawalTargetControllerAddTargetOrgWithHttpInfo(
        Action<ApiResponse<ZelkoUserTxConfigDto>>? resultReceiver, ZelkoUserTxConfigDto? body) =>
        OperationRoutine.Run(this, Rows.ZelkoWithdrawalTargetControllerAddTargetOrg, resultReceiver, body);

    /// <summary>
    /// Returns the player's targets in ZelkoUserTxConfigRespDto, a different type from the single
    /// ZelkoUserTxConfigDto that AddTargetOrg sends and receives.
    /// </summary>
    public virtual IEnumerator ZelkoWithdrawalTargetControllerGetTargetOrg(
        Action<ZelkoUserTxConfigRespDto?>? responseReceiver) =>
        ZelkoWithdrawalTargetControllerGetTargetOrgWithHttpInfo(
            OperationRoutine.Deliver<ZelkoUserTxConfigRespDto>(responseReceiver));

    public virtual IEnumerator ZelkoWithdrawalTargetControllerGetTargetOrgWithHttpInfo(
        Action<ApiResponse<ZelkoUserTxConfigRespDto>>? resultReceiver) =>
        OperationRoutine.Run(this, Rows.ZelkoWithdrawalTargetControllerGetTargetOrg, resultReceiver);

    /// <summary>
    /// Asks for the target options of a country, not for the player's own target, which
    /// GetTargetOrg reads without a country.
    /// </summary>
    public virtual IEnumerator ZelkoWithdrawalTargetControllerGetTargetOrgConfig(
        Action<ZelkoTxTargetOrgRespDto?>? responseReceiver, string? country) =>
        ZelkoWithdrawalTargetControllerGetTargetOrgConfigWithHttpInfo(
            OperationRoutine.Deliver<ZelkoTxTargetOrgRespDto>(responseReceiver), country);

    public virtual IEnumerator ZelkoWithdrawalTargetControllerGetTargetOrgConfigWithHttpInfo(
        Action<ApiResponse<ZelkoTxTargetOrgRespDto>>? resultReceiver, string? country) =>
        OperationRoutine.Run(this, Rows.ZelkoWithdrawalTargetControllerGetTargetOrgConfig, resultReceiver, country);

    /// <summary>
    /// The rows are shared by all instances and hold only the fixed shape of each request. The
    /// country or body of a call travels through Run's arguments, so calls with different values
    /// can use the same row.
    /// </summary>
    private static class Rows
    {
        public static readonly Operation ZelkoWithdrawalControllerHistory =
            Operation.Get<ZelkoWithdrawalApi>(nameof(ZelkoWithdrawalControllerHistory),
                "/zorvani/game/tx/history", authorised: true).Returns<ZelkoTxHistoryDto>();

        public static readonly Operation ZelkoWithdrawalControllerNotice =
            Operation.Get<ZelkoWithdrawalApi>(nameof(ZelkoWithdrawalControllerNotice),
                "/zorvani/game/tx/notice", authorised: true).Returns<ZelkoTxNoticeResDto>();

        /// <summary>
        /// Declared with authorised: false, so it is not marked as needing the player's
        /// authorisation, unlike the user and withdrawal rows of the same branch.
        /// </summary>
        public static readonly Operation ZelkoWithdrawalDiamondControllerConfig =
            Operation.Get<ZelkoWithdrawalApi>(nameof(ZelkoWithdrawalDiamondControllerConfig),
                "/zorvani/game/tx/diamond/config", authorised: false)
                .Query("country").Returns<ZelkoWithdrawalDiamondConfigResDto>();

        public static readonly Operation ZelkoWithdrawalDiamondControllerUserData =
            Operation.Get<ZelkoWithdrawalApi>(nameof(ZelkoWithdrawalDiamondControllerUserData),
                "/zorvani/game/tx/diamond/user", authorised: true).Returns<ZelkoWithdrawalUserInfoResDto>();

        /// <summary>
        /// The withdrawal sits on the branch's bare path; config and user are segments below it.
        /// </summary>
        public static readonly Operation ZelkoWithdrawalDiamondControllerWithdrawal =
            Operation.Post<ZelkoWithdrawalApi>(nameof(ZelkoWithdrawalDiamondControllerWithdrawal),
                "/zorvani/game/tx/diamond", authorised: true)
                .Body<ZelkoWithdrawDiamondReqDto>().Returns<ZelkoWithdrawDiamondResDto>();

        /// <summary>
        /// Carries the same false flag as the diamond configuration. Keep it in mind when copying
        /// this row for a new operation, as the others here pass true.
        /// </summary>
        public static readonly Operation ZelkoWithdrawalMoneyControllerConfig =
            Operation.Get<ZelkoWithdrawalApi>(nameof(ZelkoWithdrawalMoneyControllerConfig),
                "/zorvani/game/tx/money/config", authorised: false)
                .Query("country").Returns<ZelkoMoneyTxConfigResDto>();

        /// <summary>
        /// Names two types in order: Body for what is sent, Returns for what the callback gets.
        /// They differ by only a few letters, ReqDto against ResDto.
        /// </summary>
        public static readonly Operation ZelkoWithdrawalMoneyControllerMoneyCashOut =
            Operation.Post<ZelkoWithdrawalApi>(nameof(ZelkoWithdrawalMoneyControllerMoneyCashOut),
                "/zorvani/game/tx/money", authorised: true).Body<ZelkoMoneyTxReqDto>().Returns<ZelkoMoneyTxResDto>();

        public static readonly Operation ZelkoWithdrawalMoneyControllerUserData =
            Operation.Get<ZelkoWithdrawalApi>(nameof(ZelkoWithdrawalMoneyControllerUserData),
                "/zorvani/game/tx/money/user", authorised: true).Returns<ZelkoMoneyTxDataResDto>();

        /// <summary>
        /// Has the same path as the GET row that follows; only the verb tells adding a target from
        /// reading it, so changing Post to Get here would turn one request into the other.
        /// </summary>
        public static readonly Operation ZelkoWithdrawalTargetControllerAddTargetOrg =
            Operation.Post<ZelkoWithdrawalApi>(nameof(ZelkoWithdrawalTargetControllerAddTargetOrg),
                "/zorvani/game/tx/target", authorised: true)
                .Body<ZelkoUserTxConfigDto>().Returns<ZelkoUserTxConfigDto>();

        public static readonly Operation ZelkoWithdrawalTargetControllerGetTargetOrg =
            Operation.Get<ZelkoWithdrawalApi>(nameof(ZelkoWithdrawalTargetControllerGetTargetOrg),
                "/zorvani/game/tx/target", authorised: true).Returns<ZelkoUserTxConfigRespDto>();

        /// <summary>
        /// Takes a country like the two branch configurations but is declared with authorised:
        /// true.
        /// </summary>
        public static readonly Operation ZelkoWithdrawalTargetControllerGetTargetOrgConfig =
            Operation.Get<ZelkoWithdrawalApi>(nameof(ZelkoWithdrawalTargetControllerGetTargetOrgConfig),
                "/zorvani/game/tx/target/config", authorised: true).Query("country").Returns<ZelkoTxTargetOrgRespDto>();
    }
}
