/*
 * Covers the rare car requests: four GETs that read the catalogue, bonuses, the player's list and
 * a count, and three POSTs that compose, exchange and sell. The usual path runs from the plain
 * method through Deliver to the WithHttpInfo method and on to OperationRoutine.Run with the
 * matching row. Two operations depart from the DTO pattern: composing answers with a nullable
 * boolean, and the count request declares no response content. All rows are authorised, and the
 * class holds no copy of the player's cars, so a list fetched before a POST is not updated by it.
 */
using System.Collections;
using Zorvani.Net;
using Zorvani.Net.Model;

namespace Zorvani.Api;

/// <summary>Endpoint class of the rare cars: catalogue, bonus groups, the player's cars, compose, exchange,
/// sale and count. Each operation returns a lazy request routine.</summary>
public class ZelkoRareCarApi : EndpointApi, IZelkoRareCarApi
{
    /// <summary>Uses <paramref name="configuration"/>, or <see cref="Configuration.Default"/> when null.</summary>
    public ZelkoRareCarApi(Configuration? configuration)
        : base(configuration)
    {
    }

    /// <summary>
    /// The type argument is bool? and not bool, so the receiver can tell a missing value, null,
    /// from an answer of false.
    /// </summary>
    public virtual IEnumerator ZelkoRareCarControllerComposeRareCar(Action<bool?>? responseReceiver) =>
        ZelkoRareCarControllerComposeRareCarWithHttpInfo(OperationRoutine.Deliver<bool?>(responseReceiver));

    /// <summary>
    /// Takes no body, so the caller cannot name the cars to compose in this request.
    /// </summary>
    public virtual IEnumerator ZelkoRareCarControllerComposeRareCarWithHttpInfo(
        Action<ApiResponse<bool?>>? resultReceiver) =>
        OperationRoutine.Run(this, Rows.ZelkoRareCarControllerComposeRareCar, resultReceiver);

    public virtual IEnumerator ZelkoRareCarControllerExchangeRareCarReward(
        Action<ZelkoRareCarExchangeResDto?>? responseReceiver, ZelkoRareCarExchangeReqDto? body) =>
        ZelkoRareCarControllerExchangeRareCarRewardWithHttpInfo(
            OperationRoutine.Deliver<ZelkoRareCarExchangeResDto>(responseReceiver), body);

    /// <summary>
    /// The request DTO goes to Run unchecked, null included. Its type has to match the Body call of
    /// the row, because Run receives the row and the argument without a compile-time link between
    /// them.
    /// </summary>
    public virtual IEnumerator ZelkoRareCarControllerExchangeRareCarRewardWithHttpInfo(
        Action<ApiResponse<ZelkoRareCarExchangeResDto>>? resultReceiver, ZelkoRareCarExchangeReqDto? body) =>
        OperationRoutine.Run(this, Rows.ZelkoRareCarControllerExchangeRareCarReward, resultReceiver, body);

    /// <summary>
    /// Reads the catalogue of all cars; the player's own come from
    /// ZelkoRareCarControllerGetUserRareCarList, with a different DTO.
    /// </summary>
    public virtual IEnumerator ZelkoRareCarControllerGetAllRareCarInfo(
        Action<ZelkoAllRareCarListResDto?>? responseReceiver) =>
        ZelkoRareCarControllerGetAllRareCarInfoWithHttpInfo(
            OperationRoutine.Deliver<ZelkoAllRareCarListResDto>(responseReceiver));

    public virtual IEnumerator ZelkoRareCarControllerGetAllRareCarInfoWithHttpInfo(
        Action<ApiResponse<ZelkoAllRareCarListResDto>>? resultReceiver) =>
        OperationRoutine.Run(this, Rows.ZelkoRareCarControllerGetAllRareCarInfo, resultReceiver);

    public virtual IEnumerator ZelkoRareCarControllerGetRareCarBonusConfig(
        Action<ZelkoRareCarBonusListResDto?>? responseReceiver) =>
        ZelkoRareCarControllerGetRareCarBonusConfigWithHttpInfo(
            OperationRoutine.Deliver<ZelkoRareCarBonusListResDto>(responseReceiver));

    public virtual IEnumerator ZelkoRareCarControllerGetRareCarBonusConfigWithHttpInfo(
        Action<ApiResponse<ZelkoRareCarBonusListResDto>>? resultReceiver) =>
        OperationRoutine.Run(this, Rows.ZelkoRareCarControllerGetRareCarBonusConfig, resultReceiver);

    /// <summary>
    /// Has no receiver because the row declares no response content, so null is passed on in its
    /// place. A caller who wants the ApiResponse has to use the WithHttpInfo form.
    /// </summary>
    public virtual IEnumerator ZelkoRareCarControllerGetUserRareCarCount(string? rareCarName) =>
        ZelkoRareCarControllerGetUserRareCarCountWithHttpInfo(null, rareCarName);

    /// <summary>
    /// ApiResponse is typed with object since there is no DTO for this operation. rareCarName fills
    /// the path placeholder, not a query parameter.
    /// </summary>
    public virtual IEnumerator ZelkoRareCarControllerGetUserRareCarCountWithHttpInfo(
        Action<ApiResponse<object>>? resultReceiver, string? rareCarName) =>
        OperationRoutine.Run(this, Rows.ZelkoRareCarControllerGetUserRareCarCount, resultReceiver, rareCarName);

    public virtual IEnumerator ZelkoRareCarControllerGetUserRareCarList(
        Action<ZelkoUserRareCarListResDto?>? responseReceiver) =>
        ZelkoRareCarControllerGetUserRareCarListWithHttpInfo(
            OperationRoutine.Deliver<ZelkoUserRareCarListResDto>(responseReceiver));

    public virtual IEnumerator ZelkoRareCarControllerGetUserRareCarListWithHttpInfo(
        Action<ApiResponse<ZelkoUserRareCarListResDto>>? resultReceiver) =>
        OperationRoutine.Run(this, Rows.ZelkoRareCarControllerGetUserRareCarList, resultReceiver);

    public virtual IEnumerator ZelkoRareCarControllerSellRareCar(
        Action<ZelkoRareCarSellResDto?>? responseReceiver, ZelkoRareCarSellReqDto? body) =>
        ZelkoRareCarControllerSellRareCarWithHttpInfo(
            OperationRoutine.Deliver<ZelkoRareCarSellResDto>(responseReceiver), body);

    /// <summary>
    /// Works like the exchange operation but with its own pair of DTOs; the row, the receiver and
    /// the body have to be changed as a set.
    /// </summary>
    public virtual IEnumerator ZelkoRareCarControllerSellRareCarWithHttpInfo(
        Action<ApiResponse<ZelkoRareCarSellResDto>>? resultReceiver, ZelkoRareCarSellReqDto? body) =>
        OperationRoutine.Run(this, Rows.ZelkoRareCarControllerSellRareCar, resultReceiver, body);

    /// <summary>
    /// Each row ends with the call that fixes its response: Returns with a DTO, ReturnsBoolean or
    /// ReturnsNothing. That choice has to agree with the receiver type of the WithHttpInfo method,
    /// here DTO, bool? or object.
    /// </summary>
    private static class Rows
    {
        /// <summary>
        /// ReturnsBoolean stands in for Returns because the answer is a plain value and not a DTO,
        /// matching the bool? of the receivers.
        /// </summary>
        public static readonly Operation ZelkoRareCarControllerComposeRareCar =
            Operation.Post<ZelkoRareCarApi>(nameof(ZelkoRareCarControllerComposeRareCar),
                "/zorvani/game/rarecar/compose", authorised: true).ReturnsBoolean();

        public static readonly Operation ZelkoRareCarControllerExchangeRareCarReward =
            Operation.Post<ZelkoRareCarApi>(nameof(ZelkoRareCarControllerExchangeRareCarReward),
                "/zorvani/game/rarecar/exchange", authorised: true)
                .Body<ZelkoRareCarExchangeReqDto>().Returns<ZelkoRareCarExchangeResDto>();

        public static readonly Operation ZelkoRareCarControllerGetAllRareCarInfo =
            Operation.Get<ZelkoRareCarApi>(nameof(ZelkoRareCarControllerGetAllRareCarInfo),
                "/zorvani/game/rarecar/all", authorised: true).Returns<ZelkoAllRareCarListResDto>();

        public static readonly Operation ZelkoRareCarControllerGetRareCarBonusConfig =
            Operation.Get<ZelkoRareCarApi>(nameof(ZelkoRareCarControllerGetRareCarBonusConfig),
                "/zorvani/game/rarecar/bonus", authorised: true).Returns<ZelkoRareCarBonusListResDto>();

        /// <summary>
        /// The name given to PathParameter has to equal the text between the braces in the path,
        /// letter for letter. Renaming the C# parameter has no effect on it, as both are string
        /// literals.
        /// </summary>
        public static readonly Operation ZelkoRareCarControllerGetUserRareCarCount =
            Operation.Get<ZelkoRareCarApi>(nameof(ZelkoRareCarControllerGetUserRareCarCount),
                "/zorvani/game/rarecar/count/{rareCarName}", authorised: true)
                .PathParameter("rareCarName").ReturnsNothing();

        public static readonly Operation ZelkoRareCarControllerGetUserRareCarList =
            Operation.Get<ZelkoRareCarApi>(nameof(ZelkoRareCarControllerGetUserRareCarList),
                "/zorvani/game/rarecar/list", authorised: true).Returns<ZelkoUserRareCarListResDto>();

        /// <summary>
        /// The input travels in the body, as for the exchange, so neither row declares path or
        /// query parameters.
        /// </summary>
        public static readonly Operation ZelkoRareCarControllerSellRareCar =
            Operation.Post<ZelkoRareCarApi>(nameof(ZelkoRareCarControllerSellRareCar),
                "/zorvani/game/rarecar/sell", authorised: true)
                .Body<ZelkoRareCarSellReqDto>().Returns<ZelkoRareCarSellResDto>();
    }
}
