/*
 * Covers the gift requests of the game: reading what a gift offers, opening it, and reading the
 * gift and ad status. The reading operations take no arguments, while most opening ones post a
 * request body. A callback method wraps its callback with Deliver and calls its virtual
 * WithHttpInfo twin, which hands a row of Rows and the arguments to OperationRoutine.Run. The row
 * fixes verb, path, authorisation and types, so the methods and their rows must change together.
 * Work starts only when the returned routine is stepped, and the receiver runs within the client
 * routine it yields.
 */
using System.Collections;
using Zorvani.Net;
using Zorvani.Net.Model;

namespace Zorvani.Api;

/// <summary>Endpoint class of the gifts: board and sky gifts (get and open), new-car and merge gifts,
/// rewarded-ad gifts and the gift configuration. Each operation returns a lazy request routine.</summary>
public class ZelkoGiftApi : EndpointApi, IZelkoGiftApi
{
    /// <summary>Uses <paramref name="configuration"/>, or <see cref="Configuration.Default"/> when null.</summary>
    public ZelkoGiftApi(Configuration? configuration)
        : base(configuration)
    {
    }

    /// <summary>
    /// Despite the Get in its name this posts to the ad gift's open path, so it should not be
    /// repeated as freely as a read.
    /// </summary>
    public virtual IEnumerator ZelkoGiftControllerGetAd(Action<ZelkoGiftAdOpenResDto?>? responseReceiver) =>
        ZelkoGiftControllerGetAdWithHttpInfo(OperationRoutine.Deliver<ZelkoGiftAdOpenResDto>(responseReceiver));

    /// <summary>
    /// T comes from the receiver's type, and the answer is decoded into T rather than into the
    /// row's type. The check that the two agree is a Debug.Assert, so a release build does not stop
    /// on a mismatch.
    /// </summary>
    public virtual IEnumerator ZelkoGiftControllerGetAdWithHttpInfo(
        Action<ApiResponse<ZelkoGiftAdOpenResDto>>? resultReceiver) =>
        OperationRoutine.Run(this, Rows.ZelkoGiftControllerGetAd, resultReceiver);

    public virtual IEnumerator ZelkoGiftControllerGetAdConsumptionStatus(
        Action<ZelkoAdConsumptionStatusResDto?>? responseReceiver) =>
        ZelkoGiftControllerGetAdConsumptionStatusWithHttpInfo(
            OperationRoutine.Deliver<ZelkoAdConsumptionStatusResDto>(responseReceiver));

    /// <summary>
    /// A null receiver skips decoding but not the error check: an exception factory, if set, still
    /// sees the response and may fail the step.
    /// </summary>
    public virtual IEnumerator ZelkoGiftControllerGetAdConsumptionStatusWithHttpInfo(
        Action<ApiResponse<ZelkoAdConsumptionStatusResDto>>? resultReceiver) =>
        OperationRoutine.Run(this, Rows.ZelkoGiftControllerGetAdConsumptionStatus, resultReceiver);

    /// <summary>
    /// Like ZelkoGiftControllerGetAd, this is a POST to an open path and sends no body. Its answer
    /// type is the same as that of ZelkoGiftControllerOpenAllCompose, so one callback can handle
    /// both.
    /// </summary>
    public virtual IEnumerator ZelkoGiftControllerGetCompose(Action<ZelkoGiftComposeOpenResDto?>? responseReceiver) =>
        ZelkoGiftControllerGetComposeWithHttpInfo(
            OperationRoutine.Deliver<ZelkoGiftComposeOpenResDto>(responseReceiver));

    public virtual IEnumerator ZelkoGiftControllerGetComposeWithHttpInfo(
        Action<ApiResponse<ZelkoGiftComposeOpenResDto>>? resultReceiver) =>
        OperationRoutine.Run(this, Rows.ZelkoGiftControllerGetCompose, resultReceiver);

    /// <summary>
    /// The wrapper made by Deliver is never null, even for a null callback. The configuration is
    /// therefore decoded either way, and a malformed answer fails the routine.
    /// </summary>
    public virtual IEnumerator ZelkoGiftControllerGetConfig(Action<ZelkoGiftConfigResDto?>? responseReceiver) =>
        ZelkoGiftControllerGetConfigWithHttpInfo(OperationRoutine.Deliver<ZelkoGiftConfigResDto>(responseReceiver));

    public virtual IEnumerator ZelkoGiftControllerGetConfigWithHttpInfo(
        Action<ApiResponse<ZelkoGiftConfigResDto>>? resultReceiver) =>
        OperationRoutine.Run(this, Rows.ZelkoGiftControllerGetConfig, resultReceiver);

    public virtual IEnumerator ZelkoGiftControllerGetDiamond(Action<ZelkoGiftDiamondGetResDto?>? responseReceiver) =>
        ZelkoGiftControllerGetDiamondWithHttpInfo(
            OperationRoutine.Deliver<ZelkoGiftDiamondGetResDto>(responseReceiver));

    /// <summary>
    /// When the exception factory returns an error, it is thrown before the receiver is reached.
    /// Code waiting for the callback must therefore also watch for a failing step.
    /// </summary>
    public virtual IEnumerator ZelkoGiftControllerGetDiamondWithHttpInfo(
        Action<ApiResponse<ZelkoGiftDiamondGetResDto>>? resultReceiver) =>
        OperationRoutine.Run(this, Rows.ZelkoGiftControllerGetDiamond, resultReceiver);

    public virtual IEnumerator ZelkoGiftControllerGetDiamondUpTo(Action<ZelkoDiamondUpToResDto?>? responseReceiver) =>
        ZelkoGiftControllerGetDiamondUpToWithHttpInfo(
            OperationRoutine.Deliver<ZelkoDiamondUpToResDto>(responseReceiver));

    /// <summary>
    /// The receiver gets the status code and headers next to the decoded data; the callback form
    /// drops both.
    /// </summary>
    public virtual IEnumerator ZelkoGiftControllerGetDiamondUpToWithHttpInfo(
        Action<ApiResponse<ZelkoDiamondUpToResDto>>? resultReceiver) =>
        OperationRoutine.Run(this, Rows.ZelkoGiftControllerGetDiamondUpTo, resultReceiver);

    public virtual IEnumerator ZelkoGiftControllerGetEvent(Action<ZelkoGiftEventGetResDto?>? responseReceiver) =>
        ZelkoGiftControllerGetEventWithHttpInfo(OperationRoutine.Deliver<ZelkoGiftEventGetResDto>(responseReceiver));

    /// <summary>
    /// A call makes a new routine, which can be run through once. To poll for the event gift again,
    /// call the method again instead of reusing a finished routine.
    /// </summary>
    public virtual IEnumerator ZelkoGiftControllerGetEventWithHttpInfo(
        Action<ApiResponse<ZelkoGiftEventGetResDto>>? resultReceiver) =>
        OperationRoutine.Run(this, Rows.ZelkoGiftControllerGetEvent, resultReceiver);

    /// <summary>
    /// Deliver hands on the data without a null check, so the callback has to cope with a null
    /// gift.
    /// </summary>
    public virtual IEnumerator ZelkoGiftControllerGetFly(Action<ZelkoGiftFlyGetResDto?>? responseReceiver) =>
        ZelkoGiftControllerGetFlyWithHttpInfo(OperationRoutine.Deliver<ZelkoGiftFlyGetResDto>(responseReceiver));

    public virtual IEnumerator ZelkoGiftControllerGetFlyWithHttpInfo(
        Action<ApiResponse<ZelkoGiftFlyGetResDto>>? resultReceiver) =>
        OperationRoutine.Run(this, Rows.ZelkoGiftControllerGetFly, resultReceiver);

    public virtual IEnumerator ZelkoGiftControllerGetFreeAd(Action<ZelkoFreeAdResDto?>? responseReceiver) =>
        ZelkoGiftControllerGetFreeAdWithHttpInfo(OperationRoutine.Deliver<ZelkoFreeAdResDto>(responseReceiver));

    /// <summary>
    /// This method only creates the routine. Errors from building or sending the request therefore
    /// surface where the routine is stepped, and a try block around this call alone does not catch
    /// them.
    /// </summary>
    public virtual IEnumerator ZelkoGiftControllerGetFreeAdWithHttpInfo(
        Action<ApiResponse<ZelkoFreeAdResDto>>? resultReceiver) =>
        OperationRoutine.Run(this, Rows.ZelkoGiftControllerGetFreeAd, resultReceiver);

    public virtual IEnumerator ZelkoGiftControllerGetGold(Action<ZelkoGiftGoldGetResDto?>? responseReceiver) =>
        ZelkoGiftControllerGetGoldWithHttpInfo(OperationRoutine.Deliver<ZelkoGiftGoldGetResDto>(responseReceiver));

    public virtual IEnumerator ZelkoGiftControllerGetGoldWithHttpInfo(
        Action<ApiResponse<ZelkoGiftGoldGetResDto>>? resultReceiver) =>
        OperationRoutine.Run(this, Rows.ZelkoGiftControllerGetGold, resultReceiver);

    /// <summary>
    /// The super gift uses the Mixed types, ZelkoGiftMixedGetResDto here and the ZelkoGiftMixedOpen
    /// pair when opening; no type carries the name Super.
    /// </summary>
    public virtual IEnumerator ZelkoGiftControllerGetSuper(Action<ZelkoGiftMixedGetResDto?>? responseReceiver) =>
        ZelkoGiftControllerGetSuperWithHttpInfo(OperationRoutine.Deliver<ZelkoGiftMixedGetResDto>(responseReceiver));

    public virtual IEnumerator ZelkoGiftControllerGetSuperWithHttpInfo(
        Action<ApiResponse<ZelkoGiftMixedGetResDto>>? resultReceiver) =>
        OperationRoutine.Run(this, Rows.ZelkoGiftControllerGetSuper, resultReceiver);

    public virtual IEnumerator ZelkoGiftControllerGetSurprise(Action<ZelkoGiftSurpriseGetResDto?>? responseReceiver) =>
        ZelkoGiftControllerGetSurpriseWithHttpInfo(
            OperationRoutine.Deliver<ZelkoGiftSurpriseGetResDto>(responseReceiver));

    /// <summary>
    /// Being virtual and the target of the callback form, this is the single place to override for
    /// changing both forms of the request.
    /// </summary>
    public virtual IEnumerator ZelkoGiftControllerGetSurpriseWithHttpInfo(
        Action<ApiResponse<ZelkoGiftSurpriseGetResDto>>? resultReceiver) =>
        OperationRoutine.Run(this, Rows.ZelkoGiftControllerGetSurprise, resultReceiver);

    public virtual IEnumerator ZelkoGiftControllerOpenAllCompose(
        Action<ZelkoGiftComposeOpenResDto?>? responseReceiver, ZelkoGiftComposeOpenReqDto? body) =>
        ZelkoGiftControllerOpenAllComposeWithHttpInfo(
            OperationRoutine.Deliver<ZelkoGiftComposeOpenResDto>(responseReceiver), body);

    /// <summary>
    /// If the row marks the body as required, a null one raises ApiException 400 at the first step,
    /// before anything is built. If not, the request has no body, yet the JSON content type is
    /// still selected, since that choice looks at HasBody and not at the value.
    /// </summary>
    public virtual IEnumerator ZelkoGiftControllerOpenAllComposeWithHttpInfo(
        Action<ApiResponse<ZelkoGiftComposeOpenResDto>>? resultReceiver, ZelkoGiftComposeOpenReqDto? body) =>
        OperationRoutine.Run(this, Rows.ZelkoGiftControllerOpenAllCompose, resultReceiver, body);

    public virtual IEnumerator ZelkoGiftControllerOpenDiamond(
        Action<ZelkoGiftDiamondOpenResDto?>? responseReceiver, ZelkoGiftDiamondOpenReqDto? body) =>
        ZelkoGiftControllerOpenDiamondWithHttpInfo(
            OperationRoutine.Deliver<ZelkoGiftDiamondOpenResDto>(responseReceiver), body);

    /// <summary>
    /// Run pairs arguments[0] with the row's first parameter, arguments[1] with the second, and so
    /// on. A parameter added to the row needs an argument at the same position here.
    /// </summary>
    public virtual IEnumerator ZelkoGiftControllerOpenDiamondWithHttpInfo(
        Action<ApiResponse<ZelkoGiftDiamondOpenResDto>>? resultReceiver, ZelkoGiftDiamondOpenReqDto? body) =>
        OperationRoutine.Run(this, Rows.ZelkoGiftControllerOpenDiamond, resultReceiver, body);

    public virtual IEnumerator ZelkoGiftControllerOpenEvent(
        Action<ZelkoGiftEventOpenResDto?>? responseReceiver, ZelkoGiftEventOpenReqDto? body) =>
        ZelkoGiftControllerOpenEventWithHttpInfo(
            OperationRoutine.Deliver<ZelkoGiftEventOpenResDto>(responseReceiver), body);

    /// <summary>
    /// Leaving out the body would compile, as the arguments are a params array, but Run would then
    /// index past the end of an empty array when it reaches the body parameter.
    /// </summary>
    public virtual IEnumerator ZelkoGiftControllerOpenEventWithHttpInfo(
        Action<ApiResponse<ZelkoGiftEventOpenResDto>>? resultReceiver, ZelkoGiftEventOpenReqDto? body) =>
        OperationRoutine.Run(this, Rows.ZelkoGiftControllerOpenEvent, resultReceiver, body);

    public virtual IEnumerator ZelkoGiftControllerOpenFly(
        Action<ZelkoGiftFlyOpenResDto?>? responseReceiver, ZelkoGiftFlyOpenReqDto? body) =>
        ZelkoGiftControllerOpenFlyWithHttpInfo(
            OperationRoutine.Deliver<ZelkoGiftFlyOpenResDto>(responseReceiver), body);

    /// <summary>
    /// The body is kept by the routine and turned into JSON at its first step, so a serialisation
    /// error appears there and not here.
    /// </summary>
    public virtual IEnumerator ZelkoGiftControllerOpenFlyWithHttpInfo(
        Action<ApiResponse<ZelkoGiftFlyOpenResDto>>? resultReceiver, ZelkoGiftFlyOpenReqDto? body) =>
        OperationRoutine.Run(this, Rows.ZelkoGiftControllerOpenFly, resultReceiver, body);

    /// <summary>
    /// The answer is the general ZelkoGiftOpenResDto, while the request type is specific to gold;
    /// the other gift kinds have an open answer type of their own.
    /// </summary>
    public virtual IEnumerator ZelkoGiftControllerOpenGold(
        Action<ZelkoGiftOpenResDto?>? responseReceiver, ZelkoGiftGoldOpenReqDto? body) =>
        ZelkoGiftControllerOpenGoldWithHttpInfo(OperationRoutine.Deliver<ZelkoGiftOpenResDto>(responseReceiver), body);

    public virtual IEnumerator ZelkoGiftControllerOpenGoldWithHttpInfo(
        Action<ApiResponse<ZelkoGiftOpenResDto>>? resultReceiver, ZelkoGiftGoldOpenReqDto? body) =>
        OperationRoutine.Run(this, Rows.ZelkoGiftControllerOpenGold, resultReceiver, body);

    /// <summary>
    /// New-car gifts have no reading operation in this class; opening one is the only request for
    /// them.
    /// </summary>
    public virtual IEnumerator ZelkoGiftControllerOpenNewCar(
        Action<ZelkoGiftNewCarOpenResDto?>? responseReceiver, ZelkoGiftNewCarOpenReqDto? body) =>
        ZelkoGiftControllerOpenNewCarWithHttpInfo(
            OperationRoutine.Deliver<ZelkoGiftNewCarOpenResDto>(responseReceiver), body);

    public virtual IEnumerator ZelkoGiftControllerOpenNewCarWithHttpInfo(
        Action<ApiResponse<ZelkoGiftNewCarOpenResDto>>? resultReceiver, ZelkoGiftNewCarOpenReqDto? body) =>
        OperationRoutine.Run(this, Rows.ZelkoGiftControllerOpenNewCar, resultReceiver, body);

    public virtual IEnumerator ZelkoGiftControllerOpenSuper(
        Action<ZelkoGiftMixedOpenResDto?>? responseReceiver, ZelkoGiftMixedOpenReqDto? body) =>
        ZelkoGiftControllerOpenSuperWithHttpInfo(
            OperationRoutine.Deliver<ZelkoGiftMixedOpenResDto>(responseReceiver), body);

    /// <summary>
    /// The argument order differs from that of Run: the receiver comes before the body in both, but
    /// Run takes the row first, and only what follows the receiver counts as an argument of the
    /// operation.
    /// </summary>
    public virtual IEnumerator ZelkoGiftControllerOpenSuperWithHttpInfo(
        Action<ApiResponse<ZelkoGiftMixedOpenResDto>>? resultReceiver, ZelkoGiftMixedOpenReqDto? body) =>
        OperationRoutine.Run(this, Rows.ZelkoGiftControllerOpenSuper, resultReceiver, body);

    public virtual IEnumerator ZelkoGiftControllerOpenSurprise(
        Action<ZelkoGiftSurpriseOpenResDto?>? responseReceiver, ZelkoGiftSurpriseOpenReqDto? body) =>
        ZelkoGiftControllerOpenSurpriseWithHttpInfo(
            OperationRoutine.Deliver<ZelkoGiftSurpriseOpenResDto>(responseReceiver), body);

    public virtual IEnumerator ZelkoGiftControllerOpenSurpriseWithHttpInfo(
        Action<ApiResponse<ZelkoGiftSurpriseOpenResDto>>? resultReceiver, ZelkoGiftSurpriseOpenReqDto? body) =>
        OperationRoutine.Run(this, Rows.ZelkoGiftControllerOpenSurprise, resultReceiver, body);

    /// <summary>
    /// Field names repeat the method names on purpose of lookup: inside this class nameof binds to
    /// the field, not to the method. The resulting string is the operation name given to the
    /// exception factory and used in the missing-parameter message, so renaming a field changes
    /// what error handling sees.
    /// </summary>
    private static class Rows
    {
        /// <summary>
        /// The path says open and the verb is POST, which is what decides the behaviour; the Get in
        /// the operation name has no influence on the request.
        /// </summary>
        public static readonly Operation ZelkoGiftControllerGetAd =
            Operation.Post<ZelkoGiftApi>(nameof(ZelkoGiftControllerGetAd),
                "/zorvani/game/gift/ad/open", authorised: true).Returns<ZelkoGiftAdOpenResDto>();

        /// <summary>
        /// Shares the ad path prefix with the row above but is a plain GET, so checking the
        /// consumption does not go through the open path.
        /// </summary>
        public static readonly Operation ZelkoGiftControllerGetAdConsumptionStatus =
            Operation.Get<ZelkoGiftApi>(nameof(ZelkoGiftControllerGetAdConsumptionStatus),
                "/zorvani/game/gift/ad/consumption", authorised: true).Returns<ZelkoAdConsumptionStatusResDto>();

        /// <summary>
        /// There is no Body call, so Run expects no arguments and selects no JSON content type. The
        /// open-all row below does declare a body.
        /// </summary>
        public static readonly Operation ZelkoGiftControllerGetCompose =
            Operation.Post<ZelkoGiftApi>(nameof(ZelkoGiftControllerGetCompose),
                "/zorvani/game/gift/compose/open", authorised: true).Returns<ZelkoGiftComposeOpenResDto>();

        /// <summary>
        /// Authorised, unlike the chest configuration, so Run looks up the Authorization key for
        /// this request.
        /// </summary>
        public static readonly Operation ZelkoGiftControllerGetConfig =
            Operation.Get<ZelkoGiftApi>(nameof(ZelkoGiftControllerGetConfig),
                "/zorvani/game/gift/config", authorised: true).Returns<ZelkoGiftConfigResDto>();

        /// <summary>
        /// Diamond, gold and super gifts are read at the bare gift path, whereas event, fly,
        /// free-ad and surprise gifts add a get segment. The paths are literals, so a new row
        /// cannot derive its path from the others.
        /// </summary>
        public static readonly Operation ZelkoGiftControllerGetDiamond =
            Operation.Get<ZelkoGiftApi>(nameof(ZelkoGiftControllerGetDiamond),
                "/zorvani/game/gift/diamond", authorised: true).Returns<ZelkoGiftDiamondGetResDto>();

        /// <summary>
        /// A path of its own and not a parameter of the diamond path, hence also a separate answer
        /// type.
        /// </summary>
        public static readonly Operation ZelkoGiftControllerGetDiamondUpTo =
            Operation.Get<ZelkoGiftApi>(nameof(ZelkoGiftControllerGetDiamondUpTo),
                "/zorvani/game/gift/diamond-up-to", authorised: true).Returns<ZelkoDiamondUpToResDto>();

        public static readonly Operation ZelkoGiftControllerGetEvent =
            Operation.Get<ZelkoGiftApi>(nameof(ZelkoGiftControllerGetEvent),
                "/zorvani/game/gift/event/get", authorised: true).Returns<ZelkoGiftEventGetResDto>();

        public static readonly Operation ZelkoGiftControllerGetFly =
            Operation.Get<ZelkoGiftApi>(nameof(ZelkoGiftControllerGetFly),
                "/zorvani/game/gift/fly/get", authorised: true).Returns<ZelkoGiftFlyGetResDto>();

        public static readonly Operation ZelkoGiftControllerGetFreeAd =
            Operation.Get<ZelkoGiftApi>(nameof(ZelkoGiftControllerGetFreeAd),
                "/zorvani/game/gift/free-ad/get", authorised: true).Returns<ZelkoFreeAdResDto>();

        public static readonly Operation ZelkoGiftControllerGetGold =
            Operation.Get<ZelkoGiftApi>(nameof(ZelkoGiftControllerGetGold),
                "/zorvani/game/gift/gold", authorised: true).Returns<ZelkoGiftGoldGetResDto>();

        public static readonly Operation ZelkoGiftControllerGetSuper =
            Operation.Get<ZelkoGiftApi>(nameof(ZelkoGiftControllerGetSuper),
                "/zorvani/game/gift/super", authorised: true).Returns<ZelkoGiftMixedGetResDto>();

        public static readonly Operation ZelkoGiftControllerGetSurprise =
            Operation.Get<ZelkoGiftApi>(nameof(ZelkoGiftControllerGetSurprise),
                "/zorvani/game/gift/surprise/get", authorised: true).Returns<ZelkoGiftSurpriseGetResDto>();

        /// <summary>
        /// Differs from the single compose row in its last path segment and in its body; both
        /// decode into ZelkoGiftComposeOpenResDto.
        /// </summary>
        public static readonly Operation ZelkoGiftControllerOpenAllCompose =
            Operation.Post<ZelkoGiftApi>(nameof(ZelkoGiftControllerOpenAllCompose),
                "/zorvani/game/gift/compose/open-all", authorised: true)
                .Body<ZelkoGiftComposeOpenReqDto>().Returns<ZelkoGiftComposeOpenResDto>();

        /// <summary>
        /// Same path as the reading row plus an open segment, with the verb changed to POST. Body
        /// sets what is sent and Returns what is decoded, and both must match the types in the
        /// method signatures.
        /// </summary>
        public static readonly Operation ZelkoGiftControllerOpenDiamond =
            Operation.Post<ZelkoGiftApi>(nameof(ZelkoGiftControllerOpenDiamond),
                "/zorvani/game/gift/diamond/open", authorised: true)
                .Body<ZelkoGiftDiamondOpenReqDto>().Returns<ZelkoGiftDiamondOpenResDto>();

        /// <summary>
        /// The open segment replaces the get segment of the reading row here, as it does for fly
        /// and surprise gifts.
        /// </summary>
        public static readonly Operation ZelkoGiftControllerOpenEvent =
            Operation.Post<ZelkoGiftApi>(nameof(ZelkoGiftControllerOpenEvent),
                "/zorvani/game/gift/event/open", authorised: true)
                .Body<ZelkoGiftEventOpenReqDto>().Returns<ZelkoGiftEventOpenResDto>();

        public static readonly Operation ZelkoGiftControllerOpenFly =
            Operation.Post<ZelkoGiftApi>(nameof(ZelkoGiftControllerOpenFly),
                "/zorvani/game/gift/fly/open", authorised: true)
                .Body<ZelkoGiftFlyOpenReqDto>().Returns<ZelkoGiftFlyOpenResDto>();

        /// <summary>
        /// Returns names the general open answer, so it has to stay in step with the receiver type
        /// of ZelkoGiftControllerOpenGoldWithHttpInfo.
        /// </summary>
        public static readonly Operation ZelkoGiftControllerOpenGold =
            Operation.Post<ZelkoGiftApi>(nameof(ZelkoGiftControllerOpenGold),
                "/zorvani/game/gift/gold/open", authorised: true)
                .Body<ZelkoGiftGoldOpenReqDto>().Returns<ZelkoGiftOpenResDto>();

        /// <summary>
        /// The path writes newcar as one word, unlike the hyphenated free-ad and diamond-up-to.
        /// </summary>
        public static readonly Operation ZelkoGiftControllerOpenNewCar =
            Operation.Post<ZelkoGiftApi>(nameof(ZelkoGiftControllerOpenNewCar),
                "/zorvani/game/gift/newcar/open", authorised: true)
                .Body<ZelkoGiftNewCarOpenReqDto>().Returns<ZelkoGiftNewCarOpenResDto>();

        public static readonly Operation ZelkoGiftControllerOpenSuper =
            Operation.Post<ZelkoGiftApi>(nameof(ZelkoGiftControllerOpenSuper),
                "/zorvani/game/gift/super/open", authorised: true)
                .Body<ZelkoGiftMixedOpenReqDto>().Returns<ZelkoGiftMixedOpenResDto>();

        /// <summary>
        /// Authorised like the rest of the gift rows: the key is fetched when the routine is first
        /// stepped, so a login completed after the routine was created still counts.
        /// </summary>
        public static readonly Operation ZelkoGiftControllerOpenSurprise =
            Operation.Post<ZelkoGiftApi>(nameof(ZelkoGiftControllerOpenSurprise),
                "/zorvani/game/gift/surprise/open", authorised: true)
                .Body<ZelkoGiftSurpriseOpenReqDto>().Returns<ZelkoGiftSurpriseOpenResDto>();
    }
}
