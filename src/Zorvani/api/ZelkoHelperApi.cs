/*
 * Maps the HTTP calls of the invitation programme to routine-returning methods, each described by
 * one row of the nested Rows class. An operation has two forms: the plain one wraps its receiver
 * with OperationRoutine.Deliver and calls the WithHttpInfo one, which hands this instance, the
 * row, the receiver and any arguments to OperationRoutine.Run. Calling either form only builds the
 * routine, so the caller has to enumerate the returned IEnumerator for the request to run. The
 * rows are static and shared by all instances, while the configuration is given per instance
 * through the constructor.
 */
using System.Collections;
using Zorvani.Net;
using Zorvani.Net.Model;

namespace Zorvani.Api;

/// <summary>Endpoint class of the invitation programme (helpers). Each operation returns a lazy request
/// routine.</summary>
public class ZelkoHelperApi : EndpointApi, IZelkoHelperApi
{
    /// <summary>Uses <paramref name="configuration"/>, or <see cref="Configuration.Default"/> when null.</summary>
    public ZelkoHelperApi(Configuration? configuration)
        : base(configuration)
    {
    }

    /// <summary>
    /// The receiver gets the bare DTO here, not the ApiResponse around it, because Deliver adapts
    /// it to the receiver type of the WithHttpInfo form. That form is virtual, so overriding it
    /// changes what this method does as well.
    /// </summary>
    public virtual IEnumerator ZelkoHelperControllerClaimMoney(
        Action<ZelkoHelperClaimOfferingResDto?>? responseReceiver) =>
        ZelkoHelperControllerClaimMoneyWithHttpInfo(
            OperationRoutine.Deliver<ZelkoHelperClaimOfferingResDto>(responseReceiver));

    /// <summary>
    /// The response type comes from the receiver, while Operation is not generic, so the compiler
    /// does not compare this DTO with the one in the row's Returns call. Change both together.
    /// </summary>
    public virtual IEnumerator ZelkoHelperControllerClaimMoneyWithHttpInfo(
        Action<ApiResponse<ZelkoHelperClaimOfferingResDto>>? resultReceiver) =>
        OperationRoutine.Run(this, Rows.ZelkoHelperControllerClaimMoney, resultReceiver);

    public virtual IEnumerator ZelkoHelperControllerConfig(
        Action<ZelkoHelperConfigResDto?>? responseReceiver, string? country) =>
        ZelkoHelperControllerConfigWithHttpInfo(
            OperationRoutine.Deliver<ZelkoHelperConfigResDto>(responseReceiver), country);

    /// <summary>
    /// No check or default is applied to country here; a null goes on to Run as it is.
    /// </summary>
    public virtual IEnumerator ZelkoHelperControllerConfigWithHttpInfo(
        Action<ApiResponse<ZelkoHelperConfigResDto>>? resultReceiver, string? country) =>
        OperationRoutine.Run(this, Rows.ZelkoHelperControllerConfig, resultReceiver, country);

    /// <summary>
    /// Shares its path with ZelkoHelperControllerClaimMoney; the verb, GET instead of POST, and the
    /// response DTO tell the two apart.
    /// </summary>
    public virtual IEnumerator ZelkoHelperControllerGetClaimMoney(
        Action<ZelkoHelperGetClaimOfferingResDto?>? responseReceiver) =>
        ZelkoHelperControllerGetClaimMoneyWithHttpInfo(
            OperationRoutine.Deliver<ZelkoHelperGetClaimOfferingResDto>(responseReceiver));

    public virtual IEnumerator ZelkoHelperControllerGetClaimMoneyWithHttpInfo(
        Action<ApiResponse<ZelkoHelperGetClaimOfferingResDto>>? resultReceiver) =>
        OperationRoutine.Run(this, Rows.ZelkoHelperControllerGetClaimMoney, resultReceiver);

    public virtual IEnumerator ZelkoHelperControllerHelperList(
        Action<ZelkoHelperListResDto?>? responseReceiver, int? page, int? pageSize) =>
        ZelkoHelperControllerHelperListWithHttpInfo(
            OperationRoutine.Deliver<ZelkoHelperListResDto>(responseReceiver), page, pageSize);

    /// <summary>
    /// The arguments reach Run without names, so their order has to match the order of the Query
    /// calls in the row. With page 2 and pageSize 20, Run gets 2 and then 20, and the row declares
    /// page and then pageSize. Both are int?, so swapping them would still compile.
    /// </summary>
    public virtual IEnumerator ZelkoHelperControllerHelperListWithHttpInfo(
        Action<ApiResponse<ZelkoHelperListResDto>>? resultReceiver, int? page, int? pageSize) =>
        OperationRoutine.Run(this, Rows.ZelkoHelperControllerHelperList, resultReceiver, page, pageSize);

    public virtual IEnumerator ZelkoHelperControllerInvite(
        Action<ZelkoHelperInviteResDto?>? responseReceiver, ZelkoHelperInviteReqDto? body) =>
        ZelkoHelperControllerInviteWithHttpInfo(
            OperationRoutine.Deliver<ZelkoHelperInviteResDto>(responseReceiver), body);

    /// <summary>
    /// The body is the sole argument after the receiver and pairs with the row's Body call, whose
    /// type has to stay the same as this parameter's.
    /// </summary>
    public virtual IEnumerator ZelkoHelperControllerInviteWithHttpInfo(
        Action<ApiResponse<ZelkoHelperInviteResDto>>? resultReceiver, ZelkoHelperInviteReqDto? body) =>
        OperationRoutine.Run(this, Rows.ZelkoHelperControllerInvite, resultReceiver, body);

    /// <summary>
    /// Its row is a parameterless GET on self_inviter, in contrast to ZelkoHelperControllerInvite,
    /// which posts a body.
    /// </summary>
    public virtual IEnumerator ZelkoHelperControllerInviteBy(Action<ZelkoHelperInviteByResDto?>? responseReceiver) =>
        ZelkoHelperControllerInviteByWithHttpInfo(
            OperationRoutine.Deliver<ZelkoHelperInviteByResDto>(responseReceiver));

    public virtual IEnumerator ZelkoHelperControllerInviteByWithHttpInfo(
        Action<ApiResponse<ZelkoHelperInviteByResDto>>? resultReceiver) =>
        OperationRoutine.Run(this, Rows.ZelkoHelperControllerInviteBy, resultReceiver);

    public virtual IEnumerator ZelkoHelperControllerInviteCode(Action<ZelkoHelperCodeResDto?>? responseReceiver) =>
        ZelkoHelperControllerInviteCodeWithHttpInfo(OperationRoutine.Deliver<ZelkoHelperCodeResDto>(responseReceiver));

    public virtual IEnumerator ZelkoHelperControllerInviteCodeWithHttpInfo(
        Action<ApiResponse<ZelkoHelperCodeResDto>>? resultReceiver) =>
        OperationRoutine.Run(this, Rows.ZelkoHelperControllerInviteCode, resultReceiver);

    public virtual IEnumerator ZelkoHelperControllerInviteInfo(Action<ZelkoHelperInfoResDto?>? responseReceiver) =>
        ZelkoHelperControllerInviteInfoWithHttpInfo(OperationRoutine.Deliver<ZelkoHelperInfoResDto>(responseReceiver));

    public virtual IEnumerator ZelkoHelperControllerInviteInfoWithHttpInfo(
        Action<ApiResponse<ZelkoHelperInfoResDto>>? resultReceiver) =>
        OperationRoutine.Run(this, Rows.ZelkoHelperControllerInviteInfo, resultReceiver);

    public virtual IEnumerator ZelkoHelperControllerShareUri(Action<ZelkoHelperShareUriResDto?>? responseReceiver) =>
        ZelkoHelperControllerShareUriWithHttpInfo(
            OperationRoutine.Deliver<ZelkoHelperShareUriResDto>(responseReceiver));

    public virtual IEnumerator ZelkoHelperControllerShareUriWithHttpInfo(
        Action<ApiResponse<ZelkoHelperShareUriResDto>>? resultReceiver) =>
        OperationRoutine.Run(this, Rows.ZelkoHelperControllerShareUri, resultReceiver);

    /// <summary>
    /// Each field has the same name as the public method that uses it. Inside this class nameof
    /// binds to the field, not to the outer method, so renaming only the method leaves the
    /// operation name unchanged. The fields are set in one static initialisation, so an exception
    /// while building one row makes every operation of the class fail with
    /// TypeInitializationException.
    /// </summary>
    private static class Rows
    {
        public static readonly Operation ZelkoHelperControllerClaimMoney =
            Operation.Post<ZelkoHelperApi>(nameof(ZelkoHelperControllerClaimMoney),
                "/zorvani/game/helper/offering", authorised: true).Returns<ZelkoHelperClaimOfferingResDto>();

        /// <summary>
        /// The only row here declared with authorised: false. Its country parameter leaves required
        /// at the default, unlike page and pageSize below, so the nullable type in the method
        /// signature does not show by itself that null is accepted.
        /// </summary>
        public static readonly Operation ZelkoHelperControllerConfig =
            Operation.Get<ZelkoHelperApi>(nameof(ZelkoHelperControllerConfig),
                "/zorvani/game/helper/config", authorised: false).Query("country").Returns<ZelkoHelperConfigResDto>();

        public static readonly Operation ZelkoHelperControllerGetClaimMoney =
            Operation.Get<ZelkoHelperApi>(nameof(ZelkoHelperControllerGetClaimMoney),
                "/zorvani/game/helper/offering", authorised: true).Returns<ZelkoHelperGetClaimOfferingResDto>();

        /// <summary>
        /// Both parameters are marked required: false, which fits the int? arguments that a caller
        /// may leave null.
        /// </summary>
        public static readonly Operation ZelkoHelperControllerHelperList =
            Operation.Get<ZelkoHelperApi>(nameof(ZelkoHelperControllerHelperList),
                "/zorvani/game/helper/helperlist", authorised: true)
                .Query("page", required: false).Query("pageSize", required: false).Returns<ZelkoHelperListResDto>();

        /// <summary>
        /// The only row here with a request body; the other POST, for the offering, declares no
        /// input at all.
        /// </summary>
        public static readonly Operation ZelkoHelperControllerInvite =
            Operation.Post<ZelkoHelperApi>(nameof(ZelkoHelperControllerInvite),
                "/zorvani/game/helper/invite", authorised: true)
                .Body<ZelkoHelperInviteReqDto>().Returns<ZelkoHelperInviteResDto>();

        public static readonly Operation ZelkoHelperControllerInviteBy =
            Operation.Get<ZelkoHelperApi>(nameof(ZelkoHelperControllerInviteBy),
                "/zorvani/game/helper/self_inviter", authorised: true).Returns<ZelkoHelperInviteByResDto>();

        public static readonly Operation ZelkoHelperControllerInviteCode =
            Operation.Get<ZelkoHelperApi>(nameof(ZelkoHelperControllerInviteCode),
                "/zorvani/game/helper/code", authorised: true).Returns<ZelkoHelperCodeResDto>();

        public static readonly Operation ZelkoHelperControllerInviteInfo =
            Operation.Get<ZelkoHelperApi>(nameof(ZelkoHelperControllerInviteInfo),
                "/zorvani/game/helper/info", authorised: true).Returns<ZelkoHelperInfoResDto>();

        public static readonly Operation ZelkoHelperControllerShareUri =
            Operation.Get<ZelkoHelperApi>(nameof(ZelkoHelperControllerShareUri),
                "/zorvani/game/helper/shareuri", authorised: true).Returns<ZelkoHelperShareUriResDto>();
    }
}
