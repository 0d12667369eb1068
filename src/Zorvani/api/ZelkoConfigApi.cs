/*
 * Fetches two pieces of game configuration, the client switches and the compose bonus, with
 * authorised GET requests that carry no arguments. The callback methods pass through their virtual
 * WithHttpInfo twins, which give Run the matching row, and the request goes out only once the
 * returned routine and its inner client routine are stepped.
 */
using System.Collections;
using Zorvani.Net;
using Zorvani.Net.Model;

namespace Zorvani.Api;

/// <summary>Endpoint class of the client switches and the merge-bonus tiers. Each operation returns a lazy
/// request routine.</summary>
public class ZelkoConfigApi : EndpointApi, IZelkoConfigApi
{
    /// <summary>Uses <paramref name="configuration"/>, or <see cref="Configuration.Default"/> when null.</summary>
    public ZelkoConfigApi(Configuration? configuration)
        : base(configuration)
    {
    }

    public virtual IEnumerator ZelkoConfigControllerClient(Action<ZelkoClientConfigResDto?>? responseReceiver) =>
        ZelkoConfigControllerClientWithHttpInfo(OperationRoutine.Deliver<ZelkoClientConfigResDto>(responseReceiver));

    public virtual IEnumerator ZelkoConfigControllerClientWithHttpInfo(
        Action<ApiResponse<ZelkoClientConfigResDto>>? resultReceiver) =>
        OperationRoutine.Run(this, Rows.ZelkoConfigControllerClient, resultReceiver);

    public virtual IEnumerator ZelkoConfigControllerGetComposeBonusConfig(
        Action<ZelkoComposeBonusResDto?>? responseReceiver) =>
        ZelkoConfigControllerGetComposeBonusConfigWithHttpInfo(
            OperationRoutine.Deliver<ZelkoComposeBonusResDto>(responseReceiver));

    /// <summary>
    /// Use this form when the status code or headers matter; Deliver hands on only the Data of the
    /// same ApiResponse.
    /// </summary>
    public virtual IEnumerator ZelkoConfigControllerGetComposeBonusConfigWithHttpInfo(
        Action<ApiResponse<ZelkoComposeBonusResDto>>? resultReceiver) =>
        OperationRoutine.Run(this, Rows.ZelkoConfigControllerGetComposeBonusConfig, resultReceiver);

    private static class Rows
    {
        /// <summary>
        /// Authorised does not mean that a key must exist: if the configured Authorization key is
        /// null or empty, Run leaves the header unset and sends the request anyway.
        /// </summary>
        public static readonly Operation ZelkoConfigControllerClient =
            Operation.Get<ZelkoConfigApi>(nameof(ZelkoConfigControllerClient),
                "/zorvani/game/config/client", authorised: true).Returns<ZelkoClientConfigResDto>();

        public static readonly Operation ZelkoConfigControllerGetComposeBonusConfig =
            Operation.Get<ZelkoConfigApi>(nameof(ZelkoConfigControllerGetComposeBonusConfig),
                "/zorvani/game/config/compose-bonus", authorised: true).Returns<ZelkoComposeBonusResDto>();
    }
}
