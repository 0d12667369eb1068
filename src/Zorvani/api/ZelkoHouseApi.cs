/*
 * Exposes the four house requests as lazy routines: two GETs that read the configuration and the
 * state, and two POSTs for a claim and for the withdrawal. Plain methods adapt their receiver and
 * delegate to the WithHttpInfo methods, which start from a row in Rows and leave the request to
 * OperationRoutine.Run. Nothing is cached in this class, so a caller that wants the state after a
 * POST has to take it from that response or run the Get operation again.
 */
using System.Collections;
using Zorvani.Net;
using Zorvani.Net.Model;

namespace Zorvani.Api;

/// <summary>Endpoint class of the houses: configuration, state, step claims and the withdrawal of the
/// pending house money. Each operation returns a lazy request routine.</summary>
public class ZelkoHouseApi : EndpointApi, IZelkoHouseApi
{
    /// <summary>Uses <paramref name="configuration"/>, or <see cref="Configuration.Default"/> when null.</summary>
    public ZelkoHouseApi(Configuration? configuration)
        : base(configuration)
    {
    }

    public virtual IEnumerator ZelkoHouseControllerClaim(
        Action<ZelkoHouseClaimRespDto?>? responseReceiver, ZelkoHouseClaimReqDto? body) =>
        ZelkoHouseControllerClaimWithHttpInfo(OperationRoutine.Deliver<ZelkoHouseClaimRespDto>(responseReceiver), body);

    /// <summary>
    /// The body is forwarded without a null check, although its type allows null. Its type must
    /// agree with the row's Body call, which the compiler does not compare with this parameter.
    /// </summary>
    public virtual IEnumerator ZelkoHouseControllerClaimWithHttpInfo(
        Action<ApiResponse<ZelkoHouseClaimRespDto>>? resultReceiver, ZelkoHouseClaimReqDto? body) =>
        OperationRoutine.Run(this, Rows.ZelkoHouseControllerClaim, resultReceiver, body);

    public virtual IEnumerator ZelkoHouseControllerConfig(
        Action<ZelkoHouseConfigRespDto?>? responseReceiver, string? country) =>
        ZelkoHouseControllerConfigWithHttpInfo(
            OperationRoutine.Deliver<ZelkoHouseConfigRespDto>(responseReceiver), country);

    public virtual IEnumerator ZelkoHouseControllerConfigWithHttpInfo(
        Action<ApiResponse<ZelkoHouseConfigRespDto>>? resultReceiver, string? country) =>
        OperationRoutine.Run(this, Rows.ZelkoHouseControllerConfig, resultReceiver, country);

    /// <summary>
    /// Takes no amount or house from the caller; the row is a POST without a body, so the request
    /// declares no input besides its authorisation.
    /// </summary>
    public virtual IEnumerator ZelkoHouseControllerExtracted(Action<ZelkoHouseExtractedRespDto?>? responseReceiver) =>
        ZelkoHouseControllerExtractedWithHttpInfo(
            OperationRoutine.Deliver<ZelkoHouseExtractedRespDto>(responseReceiver));

    public virtual IEnumerator ZelkoHouseControllerExtractedWithHttpInfo(
        Action<ApiResponse<ZelkoHouseExtractedRespDto>>? resultReceiver) =>
        OperationRoutine.Run(this, Rows.ZelkoHouseControllerExtracted, resultReceiver);

    public virtual IEnumerator ZelkoHouseControllerGet(Action<ZelkoHouseRespDto?>? responseReceiver) =>
        ZelkoHouseControllerGetWithHttpInfo(OperationRoutine.Deliver<ZelkoHouseRespDto>(responseReceiver));

    public virtual IEnumerator ZelkoHouseControllerGetWithHttpInfo(
        Action<ApiResponse<ZelkoHouseRespDto>>? resultReceiver) =>
        OperationRoutine.Run(this, Rows.ZelkoHouseControllerGet, resultReceiver);

    /// <summary>
    /// The names must follow the public methods, since nameof picks up the field declared here and
    /// passes that text to Operation.
    /// </summary>
    private static class Rows
    {
        public static readonly Operation ZelkoHouseControllerClaim =
            Operation.Post<ZelkoHouseApi>(nameof(ZelkoHouseControllerClaim),
                "/zorvani/game/house/claim", authorised: true)
                .Body<ZelkoHouseClaimReqDto>().Returns<ZelkoHouseClaimRespDto>();

        /// <summary>
        /// Declared with authorised: false, unlike the other three rows, and with country as its
        /// single query parameter.
        /// </summary>
        public static readonly Operation ZelkoHouseControllerConfig =
            Operation.Get<ZelkoHouseApi>(nameof(ZelkoHouseControllerConfig),
                "/zorvani/game/house/config", authorised: false).Query("country").Returns<ZelkoHouseConfigRespDto>();

        public static readonly Operation ZelkoHouseControllerExtracted =
            Operation.Post<ZelkoHouseApi>(nameof(ZelkoHouseControllerExtracted),
                "/zorvani/game/house/extracted", authorised: true).Returns<ZelkoHouseExtractedRespDto>();

        /// <summary>
        /// The path is the common prefix of the other three rows with nothing after it, so the verb
        /// and the bare path identify this request.
        /// </summary>
        public static readonly Operation ZelkoHouseControllerGet =
            Operation.Get<ZelkoHouseApi>(nameof(ZelkoHouseControllerGet),
                "/zorvani/game/house", authorised: true).Returns<ZelkoHouseRespDto>();
    }
}
