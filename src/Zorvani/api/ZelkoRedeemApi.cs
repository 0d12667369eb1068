/*
 * Posts a redeem request and hands the reply to a callback. The plain method adapts its callback
 * with Deliver and calls the WithHttpInfo variant, which runs the static row against this
 * instance, so both forms share one request path.
 */
using System.Collections;
using Zorvani.Net;
using Zorvani.Net.Model;

namespace Zorvani.Api;

/// <summary>Endpoint class of redeem codes. Each operation returns a lazy request routine.</summary>
public class ZelkoRedeemApi : EndpointApi, IZelkoRedeemApi
{
    /// <summary>Uses <paramref name="configuration"/>, or <see cref="Configuration.Default"/> when null.</summary>
    public ZelkoRedeemApi(Configuration? configuration)
        : base(configuration)
    {
    }

    public virtual IEnumerator ZelkoRedeemControllerRedeem(
        Action<ZelkoRedeemRedeemResDto?>? responseReceiver, ZelkoRedeemRedeemReqDto? body) =>
        ZelkoRedeemControllerRedeemWithHttpInfo(
            OperationRoutine.Deliver<ZelkoRedeemRedeemResDto>(responseReceiver), body);

    public virtual IEnumerator ZelkoRedeemControllerRedeemWithHttpInfo(
        Action<ApiResponse<ZelkoRedeemRedeemResDto>>? resultReceiver, ZelkoRedeemRedeemReqDto? body) =>
        OperationRoutine.Run(this, Rows.ZelkoRedeemControllerRedeem, resultReceiver, body);

    private static class Rows
    {
        /// <summary>
        /// Fixes verb, path, authorisation flag and both payload types in one place; the type given
        /// to Body is the one the method's body parameter has, so change them together.
        /// </summary>
        public static readonly Operation ZelkoRedeemControllerRedeem =
            Operation.Post<ZelkoRedeemApi>(nameof(ZelkoRedeemControllerRedeem),
                "/zorvani/game/redeem", authorised: true)
                .Body<ZelkoRedeemRedeemReqDto>().Returns<ZelkoRedeemRedeemResDto>();
    }
}
