/*
 * Builds lazy requests for opening chests, exchanging parts and reading the chest configuration.
 * No operation here takes an argument, so Run gets an empty array and the requests differ only in
 * verb, path, authorisation and answer type, all of which come from Rows. The callback form
 * delegates to its virtual WithHttpInfo twin, wrapping the callback so that just the decoded data
 * reaches it. Callers step the returned routine and the client routine inside it; the receiver
 * runs during the latter.
 */
using System.Collections;
using Zorvani.Net;
using Zorvani.Net.Model;

namespace Zorvani.Api;

/// <summary>Endpoint class of the chests of car parts. Each operation returns a lazy request routine.</summary>
public class ZelkoChestApi : EndpointApi, IZelkoChestApi
{
    /// <summary>Uses <paramref name="configuration"/>, or <see cref="Configuration.Default"/> when null.</summary>
    public ZelkoChestApi(Configuration? configuration)
        : base(configuration)
    {
    }

    /// <summary>
    /// ZelkoChestExchangeReqDto is the type the answer is decoded into, in spite of the Req in its
    /// name; the operation itself sends no body.
    /// </summary>
    public virtual IEnumerator ZelkoChestControllerExchangeRareCar(
        Action<ZelkoChestExchangeReqDto?>? responseReceiver) =>
        ZelkoChestControllerExchangeRareCarWithHttpInfo(
            OperationRoutine.Deliver<ZelkoChestExchangeReqDto>(responseReceiver));

    public virtual IEnumerator ZelkoChestControllerExchangeRareCarWithHttpInfo(
        Action<ApiResponse<ZelkoChestExchangeReqDto>>? resultReceiver) =>
        OperationRoutine.Run(this, Rows.ZelkoChestControllerExchangeRareCar, resultReceiver);

    public virtual IEnumerator ZelkoChestControllerGetConfig(Action<ZelkoChestConfigResDto?>? responseReceiver) =>
        ZelkoChestControllerGetConfigWithHttpInfo(OperationRoutine.Deliver<ZelkoChestConfigResDto>(responseReceiver));

    public virtual IEnumerator ZelkoChestControllerGetConfigWithHttpInfo(
        Action<ApiResponse<ZelkoChestConfigResDto>>? resultReceiver) =>
        OperationRoutine.Run(this, Rows.ZelkoChestControllerGetConfig, resultReceiver);

    public virtual IEnumerator ZelkoChestControllerGetUserParts(Action<ZelkoUserPartsResDto?>? responseReceiver) =>
        ZelkoChestControllerGetUserPartsWithHttpInfo(OperationRoutine.Deliver<ZelkoUserPartsResDto>(responseReceiver));

    public virtual IEnumerator ZelkoChestControllerGetUserPartsWithHttpInfo(
        Action<ApiResponse<ZelkoUserPartsResDto>>? resultReceiver) =>
        OperationRoutine.Run(this, Rows.ZelkoChestControllerGetUserParts, resultReceiver);

    /// <summary>
    /// The answer type differs from that of ZelkoChestControllerOpenChest (ZelkoChestOpenResDto
    /// here, ZelkoChestOpenItemResDto there), so one callback cannot serve both operations.
    /// </summary>
    public virtual IEnumerator ZelkoChestControllerOpenAllChest(Action<ZelkoChestOpenResDto?>? responseReceiver) =>
        ZelkoChestControllerOpenAllChestWithHttpInfo(OperationRoutine.Deliver<ZelkoChestOpenResDto>(responseReceiver));

    public virtual IEnumerator ZelkoChestControllerOpenAllChestWithHttpInfo(
        Action<ApiResponse<ZelkoChestOpenResDto>>? resultReceiver) =>
        OperationRoutine.Run(this, Rows.ZelkoChestControllerOpenAllChest, resultReceiver);

    public virtual IEnumerator ZelkoChestControllerOpenChest(Action<ZelkoChestOpenItemResDto?>? responseReceiver) =>
        ZelkoChestControllerOpenChestWithHttpInfo(OperationRoutine.Deliver<ZelkoChestOpenItemResDto>(responseReceiver));

    /// <summary>
    /// T is inferred from the receiver and has to equal the type in the row's Returns call; a debug
    /// build asserts this on the first step, not when the method is called.
    /// </summary>
    public virtual IEnumerator ZelkoChestControllerOpenChestWithHttpInfo(
        Action<ApiResponse<ZelkoChestOpenItemResDto>>? resultReceiver) =>
        OperationRoutine.Run(this, Rows.ZelkoChestControllerOpenChest, resultReceiver);

    public virtual IEnumerator ZelkoChestControllerResetConsecutiveFailures(Action<object?>? responseReceiver) =>
        ZelkoChestControllerResetConsecutiveFailuresWithHttpInfo(OperationRoutine.Deliver<object>(responseReceiver));

    /// <summary>
    /// With T as object, the data has whatever runtime type the JSON reader produces, and null is
    /// possible, so a receiver must test the type before it casts.
    /// </summary>
    public virtual IEnumerator ZelkoChestControllerResetConsecutiveFailuresWithHttpInfo(
        Action<ApiResponse<object>>? resultReceiver) =>
        OperationRoutine.Run(this, Rows.ZelkoChestControllerResetConsecutiveFailures, resultReceiver);

    /// <summary>
    /// A row is read when a WithHttpInfo method is called, while the configuration is read at the
    /// routine's first step, so a configuration change between the two still takes effect.
    /// </summary>
    private static class Rows
    {
        public static readonly Operation ZelkoChestControllerExchangeRareCar =
            Operation.Post<ZelkoChestApi>(nameof(ZelkoChestControllerExchangeRareCar),
                "/zorvani/game/chest/exchange", authorised: true).Returns<ZelkoChestExchangeReqDto>();

        /// <summary>
        /// The only row here with authorised: false: Run does not look up the Authorization key for
        /// it, so the chest configuration can be fetched before a login.
        /// </summary>
        public static readonly Operation ZelkoChestControllerGetConfig =
            Operation.Get<ZelkoChestApi>(nameof(ZelkoChestControllerGetConfig),
                "/zorvani/game/chest/config", authorised: false).Returns<ZelkoChestConfigResDto>();

        public static readonly Operation ZelkoChestControllerGetUserParts =
            Operation.Get<ZelkoChestApi>(nameof(ZelkoChestControllerGetUserParts),
                "/zorvani/game/chest/parts", authorised: true).Returns<ZelkoUserPartsResDto>();

        public static readonly Operation ZelkoChestControllerOpenAllChest =
            Operation.Post<ZelkoChestApi>(nameof(ZelkoChestControllerOpenAllChest),
                "/zorvani/game/chest/open-all", authorised: true).Returns<ZelkoChestOpenResDto>();

        public static readonly Operation ZelkoChestControllerOpenChest =
            Operation.Post<ZelkoChestApi>(nameof(ZelkoChestControllerOpenChest),
                "/zorvani/game/chest/open", authorised: true).Returns<ZelkoChestOpenItemResDto>();

        /// <summary>
        /// An untyped answer still has response data, unlike ResponseKind.None: the Accept header
        /// asks for JSON and the body is read whenever a receiver is given.
        /// </summary>
        public static readonly Operation ZelkoChestControllerResetConsecutiveFailures =
            Operation.Post<ZelkoChestApi>(nameof(ZelkoChestControllerResetConsecutiveFailures),
                "/zorvani/game/chest/reset-consecutive-failures", authorised: true).ReturnsUntyped();
    }
}
