/*
 * Covers the prize wheel: reading its configuration and status with GET, drawing and resetting
 * with POST. Operations with a reply have a plain method that adapts a payload callback and calls
 * its WithHttpInfo partner; that partner runs the static row against this instance. The reset
 * breaks the pattern, since it has no payload and its plain form takes no callback.
 */
using System.Collections;
using Zorvani.Net;
using Zorvani.Net.Model;

namespace Zorvani.Api;

/// <summary>Endpoint class of the prize wheel. Each operation returns a lazy request routine.</summary>
public class ZelkoWheelApi : EndpointApi, IZelkoWheelApi
{
    /// <summary>Uses <paramref name="configuration"/>, or <see cref="Configuration.Default"/> when null.</summary>
    public ZelkoWheelApi(Configuration? configuration)
        : base(configuration)
    {
    }

    /// <summary>
    /// Sends no choice or stake; the reward is known only from the ZelkoWheelRewardResDto in the
    /// reply.
    /// </summary>
    public virtual IEnumerator ZelkoWheelControllerDrawWheel(Action<ZelkoWheelRewardResDto?>? responseReceiver) =>
        ZelkoWheelControllerDrawWheelWithHttpInfo(OperationRoutine.Deliver<ZelkoWheelRewardResDto>(responseReceiver));

    public virtual IEnumerator ZelkoWheelControllerDrawWheelWithHttpInfo(
        Action<ApiResponse<ZelkoWheelRewardResDto>>? resultReceiver) =>
        OperationRoutine.Run(this, Rows.ZelkoWheelControllerDrawWheel, resultReceiver);

    /// <summary>
    /// The configuration is requested apart from the status, with its own reply type, so fetching
    /// one does not bring the other.
    /// </summary>
    public virtual IEnumerator ZelkoWheelControllerGetWheelConfig(Action<ZelkoWheelConfigResDto?>? responseReceiver) =>
        ZelkoWheelControllerGetWheelConfigWithHttpInfo(
            OperationRoutine.Deliver<ZelkoWheelConfigResDto>(responseReceiver));

    public virtual IEnumerator ZelkoWheelControllerGetWheelConfigWithHttpInfo(
        Action<ApiResponse<ZelkoWheelConfigResDto>>? resultReceiver) =>
        OperationRoutine.Run(this, Rows.ZelkoWheelControllerGetWheelConfig, resultReceiver);

    public virtual IEnumerator ZelkoWheelControllerGetWheelStatus(Action<ZelkoWheelStateResDto?>? responseReceiver) =>
        ZelkoWheelControllerGetWheelStatusWithHttpInfo(
            OperationRoutine.Deliver<ZelkoWheelStateResDto>(responseReceiver));

    public virtual IEnumerator ZelkoWheelControllerGetWheelStatusWithHttpInfo(
        Action<ApiResponse<ZelkoWheelStateResDto>>? resultReceiver) =>
        OperationRoutine.Run(this, Rows.ZelkoWheelControllerGetWheelStatus, resultReceiver);

    /// <summary>
    /// Passes null as receiver, so the caller gets no result through a callback. Use the
    /// WithHttpInfo form where the outcome of the reset matters.
    /// </summary>
    public virtual IEnumerator ZelkoWheelControllerResetWheelStatus() =>
        ZelkoWheelControllerResetWheelStatusWithHttpInfo(null);

    /// <summary>
    /// Typed as object because the operation has no reply payload; the receiver is there for the
    /// response itself.
    /// </summary>
    public virtual IEnumerator ZelkoWheelControllerResetWheelStatusWithHttpInfo(
        Action<ApiResponse<object>>? resultReceiver) =>
        OperationRoutine.Run(this, Rows.ZelkoWheelControllerResetWheelStatus, resultReceiver);

    private static class Rows
    {
        /// <summary>
        /// Draw and reset are POST rows because they act on the wheel, while both reads are GET
        /// rows.
        /// </summary>
        public static readonly Operation ZelkoWheelControllerDrawWheel =
            Operation.Post<ZelkoWheelApi>(nameof(ZelkoWheelControllerDrawWheel),
                "/zorvani/game/wheel/draw", authorised: true).Returns<ZelkoWheelRewardResDto>();

        public static readonly Operation ZelkoWheelControllerGetWheelConfig =
            Operation.Get<ZelkoWheelApi>(nameof(ZelkoWheelControllerGetWheelConfig),
                "/zorvani/game/wheel/conf", authorised: true).Returns<ZelkoWheelConfigResDto>();

        public static readonly Operation ZelkoWheelControllerGetWheelStatus =
            Operation.Get<ZelkoWheelApi>(nameof(ZelkoWheelControllerGetWheelStatus),
                "/zorvani/game/wheel/status", authorised: true).Returns<ZelkoWheelStateResDto>();

        /// <summary>
        /// ReturnsNothing takes the place of the Returns call that names a payload type in the
        /// other rows, which matches the ApiResponse of object above.
        /// </summary>
        public static readonly Operation ZelkoWheelControllerResetWheelStatus =
            Operation.Post<ZelkoWheelApi>(nameof(ZelkoWheelControllerResetWheelStatus),
                "/zorvani/game/wheel/reset", authorised: true).ReturnsNothing();
    }
}
