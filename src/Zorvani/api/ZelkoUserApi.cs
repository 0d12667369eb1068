/*
 * Reads the player's account figures with GET requests and reports online time and watched videos
 * with POST requests. Each operation comes as a pair: the plain method adapts a callback that
 * wants only the payload and calls its WithHttpInfo partner, which passes this instance and a
 * static row to OperationRoutine.Run. The rows hold what differs between operations, namely verb,
 * path and reply type, while the instance brings the configuration. No operation here takes an
 * argument besides its callback.
 */
using System.Collections;
using Zorvani.Net;
using Zorvani.Net.Model;

namespace Zorvani.Api;

/// <summary>Endpoint class of the player's account: user record, merge-bonus multiplier, merge earnings,
/// VIP level, watched videos and online time. Each operation returns a lazy request routine.</summary>
public class ZelkoUserApi : EndpointApi, IZelkoUserApi
{
    /// <summary>Uses <paramref name="configuration"/>, or <see cref="Configuration.Default"/> when null.</summary>
    public ZelkoUserApi(Configuration? configuration)
        : base(configuration)
    {
    }

    /// <summary>
    /// Goes through the virtual WithHttpInfo method rather than calling Run itself, so a subclass
    /// that overrides that method changes this one as well.
    /// </summary>
    public virtual IEnumerator ZelkoUserControllerAddOnlineTime(Action<ZelkoAddOnlineTimeResDto?>? responseReceiver) =>
        ZelkoUserControllerAddOnlineTimeWithHttpInfo(
            OperationRoutine.Deliver<ZelkoAddOnlineTimeResDto>(responseReceiver));

    /// <summary>
    /// Takes no duration: the caller can't say how much time to add, and the request row declares
    /// neither body nor query.
    /// </summary>
    public virtual IEnumerator ZelkoUserControllerAddOnlineTimeWithHttpInfo(
        Action<ApiResponse<ZelkoAddOnlineTimeResDto>>? resultReceiver) =>
        OperationRoutine.Run(this, Rows.ZelkoUserControllerAddOnlineTime, resultReceiver);

    public virtual IEnumerator ZelkoUserControllerGet(Action<ZelkoUserDto?>? responseReceiver) =>
        ZelkoUserControllerGetWithHttpInfo(OperationRoutine.Deliver<ZelkoUserDto>(responseReceiver));

    /// <summary>
    /// Gives the receiver the whole ApiResponse, for callers that need more than the ZelkoUserDto
    /// that the plain form delivers.
    /// </summary>
    public virtual IEnumerator ZelkoUserControllerGetWithHttpInfo(Action<ApiResponse<ZelkoUserDto>>? resultReceiver) =>
        OperationRoutine.Run(this, Rows.ZelkoUserControllerGet, resultReceiver);

    public virtual IEnumerator ZelkoUserControllerGetAccComposeDiamond(
        Action<ZelkoUserComposeDiamondDto?>? responseReceiver) =>
        ZelkoUserControllerGetAccComposeDiamondWithHttpInfo(
            OperationRoutine.Deliver<ZelkoUserComposeDiamondDto>(responseReceiver));

    /// <summary>
    /// Diamond and money earnings are separate requests with separate reply types, so a caller
    /// wanting both must run two routines.
    /// </summary>
    public virtual IEnumerator ZelkoUserControllerGetAccComposeDiamondWithHttpInfo(
        Action<ApiResponse<ZelkoUserComposeDiamondDto>>? resultReceiver) =>
        OperationRoutine.Run(this, Rows.ZelkoUserControllerGetAccComposeDiamond, resultReceiver);

    public virtual IEnumerator ZelkoUserControllerGetAccComposeMoney(
        Action<ZelkoUserComposeMoneyDto?>? responseReceiver) =>
        ZelkoUserControllerGetAccComposeMoneyWithHttpInfo(
            OperationRoutine.Deliver<ZelkoUserComposeMoneyDto>(responseReceiver));

    public virtual IEnumerator ZelkoUserControllerGetAccComposeMoneyWithHttpInfo(
        Action<ApiResponse<ZelkoUserComposeMoneyDto>>? resultReceiver) =>
        OperationRoutine.Run(this, Rows.ZelkoUserControllerGetAccComposeMoney, resultReceiver);

    public virtual IEnumerator ZelkoUserControllerGetUserValue(Action<ZelkoUserValueDto?>? responseReceiver) =>
        ZelkoUserControllerGetUserValueWithHttpInfo(OperationRoutine.Deliver<ZelkoUserValueDto>(responseReceiver));

    /// <summary>
    /// Passes only the row and the receiver; Run gets no further arguments because the row declares
    /// no query or body.
    /// </summary>
    public virtual IEnumerator ZelkoUserControllerGetUserValueWithHttpInfo(
        Action<ApiResponse<ZelkoUserValueDto>>? resultReceiver) =>
        OperationRoutine.Run(this, Rows.ZelkoUserControllerGetUserValue, resultReceiver);

    public virtual IEnumerator ZelkoUserControllerGetVip(Action<ZelkoVipResDto?>? responseReceiver) =>
        ZelkoUserControllerGetVipWithHttpInfo(OperationRoutine.Deliver<ZelkoVipResDto>(responseReceiver));

    public virtual IEnumerator ZelkoUserControllerGetVipWithHttpInfo(
        Action<ApiResponse<ZelkoVipResDto>>? resultReceiver) =>
        OperationRoutine.Run(this, Rows.ZelkoUserControllerGetVip, resultReceiver);

    /// <summary>
    /// The returned routine has to be run by the caller; calling this method and dropping the
    /// result reports no video, as the routine is lazy.
    /// </summary>
    public virtual IEnumerator ZelkoUserControllerWatchVideo(Action<ZelkoWatchVideoResDto?>? responseReceiver) =>
        ZelkoUserControllerWatchVideoWithHttpInfo(OperationRoutine.Deliver<ZelkoWatchVideoResDto>(responseReceiver));

    public virtual IEnumerator ZelkoUserControllerWatchVideoWithHttpInfo(
        Action<ApiResponse<ZelkoWatchVideoResDto>>? resultReceiver) =>
        OperationRoutine.Run(this, Rows.ZelkoUserControllerWatchVideo, resultReceiver);

    /// <summary>
    /// The static rows are built once and shared by all instances of the class. They carry no
    /// per-player data; what belongs to one instance reaches Run through its first argument.
    /// </summary>
    private static class Rows
    {
        /// <summary>
        /// A POST although nothing is sent with it, unlike the reads below, since the call reports
        /// something instead of fetching it.
        /// </summary>
        public static readonly Operation ZelkoUserControllerAddOnlineTime =
            Operation.Post<ZelkoUserApi>(nameof(ZelkoUserControllerAddOnlineTime),
                "/zorvani/game/user/onlineTime", authorised: true).Returns<ZelkoAddOnlineTimeResDto>();

        /// <summary>
        /// The bare user path; the other rows of this class extend it with one more segment, such
        /// as vip or video.
        /// </summary>
        public static readonly Operation ZelkoUserControllerGet =
            Operation.Get<ZelkoUserApi>(nameof(ZelkoUserControllerGet),
                "/zorvani/game/user", authorised: true).Returns<ZelkoUserDto>();

        public static readonly Operation ZelkoUserControllerGetAccComposeDiamond =
            Operation.Get<ZelkoUserApi>(nameof(ZelkoUserControllerGetAccComposeDiamond),
                "/zorvani/game/user/compose-diamond", authorised: true).Returns<ZelkoUserComposeDiamondDto>();

        public static readonly Operation ZelkoUserControllerGetAccComposeMoney =
            Operation.Get<ZelkoUserApi>(nameof(ZelkoUserControllerGetAccComposeMoney),
                "/zorvani/game/user/compose-money", authorised: true).Returns<ZelkoUserComposeMoneyDto>();

        /// <summary>
        /// nameof ties the operation's name to the identifier, so a rename carries over to that
        /// name but leaves the path string untouched.
        /// </summary>
        public static readonly Operation ZelkoUserControllerGetUserValue =
            Operation.Get<ZelkoUserApi>(nameof(ZelkoUserControllerGetUserValue),
                "/zorvani/game/user/user-value", authorised: true).Returns<ZelkoUserValueDto>();

        public static readonly Operation ZelkoUserControllerGetVip =
            Operation.Get<ZelkoUserApi>(nameof(ZelkoUserControllerGetVip),
                "/zorvani/game/user/vip", authorised: true).Returns<ZelkoVipResDto>();

        /// <summary>
        /// The reply type appears here and again in the Deliver call and the receiver's signature;
        /// a change of type has to be made in all of them.
        /// </summary>
        public static readonly Operation ZelkoUserControllerWatchVideo =
            Operation.Post<ZelkoUserApi>(nameof(ZelkoUserControllerWatchVideo),
                "/zorvani/game/user/video", authorised: true).Returns<ZelkoWatchVideoResDto>();
    }
}
