/*
 * Fetches support contacts through two GET endpoints, one for the full set and one for a single
 * channel. A short-form call wraps the caller's receiver with OperationRoutine.Deliver and passes
 * it to its WithHttpInfo twin, which picks the matching Operation from Rows and returns the
 * enumerator that OperationRoutine.Run makes for it.
 */
using System.Collections;
using Zorvani.Net;
using Zorvani.Net.Model;

namespace Zorvani.Api;

/// <summary>Endpoint class of the support contacts. Each operation returns a lazy request routine.</summary>
public class GameConfigApi : EndpointApi, IGameConfigApi
{
    /// <summary>Uses <paramref name="configuration"/>, or <see cref="Configuration.Default"/> when null.</summary>
    public GameConfigApi(Configuration? configuration)
        : base(configuration)
    {
    }

    public virtual IEnumerator GameConfigControllerGetAllContactConfig(
        Action<GameContactsRespDto?>? responseReceiver) =>
        GameConfigControllerGetAllContactConfigWithHttpInfo(
            OperationRoutine.Deliver<GameContactsRespDto>(responseReceiver));

    /// <summary>
    /// Passing this gives Run access to the Configuration and ExceptionFactory of this instance.
    /// </summary>
    public virtual IEnumerator GameConfigControllerGetAllContactConfigWithHttpInfo(
        Action<ApiResponse<GameContactsRespDto>>? resultReceiver) =>
        OperationRoutine.Run(this, Rows.GameConfigControllerGetAllContactConfig, resultReceiver);

    public virtual IEnumerator GameConfigControllerGetContactConfig(
        Action<GameContactRespDto?>? responseReceiver, string? channel) =>
        GameConfigControllerGetContactConfigWithHttpInfo(
            OperationRoutine.Deliver<GameContactRespDto>(responseReceiver), channel);

    public virtual IEnumerator GameConfigControllerGetContactConfigWithHttpInfo(
        Action<ApiResponse<GameContactRespDto>>? resultReceiver, string? channel) =>
        OperationRoutine.Run(this, Rows.GameConfigControllerGetContactConfig, resultReceiver, channel);

    /// <summary>
    /// The fields share their names with the methods above, so a method must write Rows. in front;
    /// the bare name would mean the method itself.
    /// </summary>
    private static class Rows
    {
        public static readonly Operation GameConfigControllerGetAllContactConfig =
            Operation.Get<GameConfigApi>(nameof(GameConfigControllerGetAllContactConfig),
                "/zorvani/game/config/contacts", authorised: false).Returns<GameContactsRespDto>();

        /// <summary>
        /// The one name given to Query belongs to the one value, channel, that the method passes to
        /// Run after the receiver.
        /// </summary>
        public static readonly Operation GameConfigControllerGetContactConfig =
            Operation.Get<GameConfigApi>(nameof(GameConfigControllerGetContactConfig),
                "/zorvani/game/config/contact", authorised: false).Query("channel").Returns<GameContactRespDto>();
    }
}
