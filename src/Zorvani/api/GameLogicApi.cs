/*
 * Talks to the game logic endpoints: six GET reads and four POST writes. A call enters through a
 * short form that wants just the payload, or through its WithHttpInfo twin that wants the whole
 * ApiResponse; the first forwards to the second, so both share one path. The twin combines this
 * instance, a static description from Rows, the receiver and any body, and returns what
 * OperationRoutine.Run makes of them. Apart from the settings inherited from EndpointApi, the
 * class keeps no state between calls.
 */
using System.Collections;
using Zorvani.Net;
using Zorvani.Net.Model;

namespace Zorvani.Api;

/// <summary>Endpoint class of the game logic: its configuration, the server copy of the board, boosts,
/// merge-task rewards and the recovery rules. Each operation returns a lazy request routine.</summary>
public class GameLogicApi : EndpointApi, IGameLogicApi
{
    /// <summary>Uses <paramref name="configuration"/>, or <see cref="Configuration.Default"/> when null.</summary>
    public GameLogicApi(Configuration? configuration)
        : base(configuration)
    {
    }

    /// <summary>
    /// Forwards through a virtual method, so a subclass that overrides the WithHttpInfo form
    /// changes this short form as well. The other pairs here work the same way.
    /// </summary>
    public virtual IEnumerator GameLogicControllerConfig(Action<GameLogicConfigDto?>? responseReceiver) =>
        GameLogicControllerConfigWithHttpInfo(OperationRoutine.Deliver<GameLogicConfigDto>(responseReceiver));

    /// <summary>
    /// Can be requested without authorisation, as its row says; of the other operations only the
    /// recovery rules share this.
    /// </summary>
    public virtual IEnumerator GameLogicControllerConfigWithHttpInfo(
        Action<ApiResponse<GameLogicConfigDto>>? resultReceiver) =>
        OperationRoutine.Run(this, Rows.GameLogicControllerConfig, resultReceiver);

    /// <summary>
    /// The payload is a bare nullable decimal rather than a DTO, so a receiver must treat null as
    /// distinct from a reward of 0.
    /// </summary>
    public virtual IEnumerator GameLogicControllerGetComposeTaskReward(Action<decimal?>? responseReceiver) =>
        GameLogicControllerGetComposeTaskRewardWithHttpInfo(OperationRoutine.Deliver<decimal?>(responseReceiver));

    public virtual IEnumerator GameLogicControllerGetComposeTaskRewardWithHttpInfo(
        Action<ApiResponse<decimal?>>? resultReceiver) =>
        OperationRoutine.Run(this, Rows.GameLogicControllerGetComposeTaskReward, resultReceiver);

    /// <summary>
    /// Hands over a GameStateDto, the same type that GameLogicControllerSaveGameState takes as its
    /// body, so a change to that DTO affects both directions.
    /// </summary>
    public virtual IEnumerator GameLogicControllerGetGameState(Action<GameStateDto?>? responseReceiver) =>
        GameLogicControllerGetGameStateWithHttpInfo(OperationRoutine.Deliver<GameStateDto>(responseReceiver));

    public virtual IEnumerator GameLogicControllerGetGameStateWithHttpInfo(
        Action<ApiResponse<GameStateDto>>? resultReceiver) =>
        OperationRoutine.Run(this, Rows.GameLogicControllerGetGameState, resultReceiver);

    /// <summary>
    /// Has the same signature as GameLogicControllerGetComposeTaskReward and differs only in its
    /// row, so the compiler will not notice if the two are swapped.
    /// </summary>
    public virtual IEnumerator GameLogicControllerGetNextComposeTaskReward(Action<decimal?>? responseReceiver) =>
        GameLogicControllerGetNextComposeTaskRewardWithHttpInfo(OperationRoutine.Deliver<decimal?>(responseReceiver));

    public virtual IEnumerator GameLogicControllerGetNextComposeTaskRewardWithHttpInfo(
        Action<ApiResponse<decimal?>>? resultReceiver) =>
        OperationRoutine.Run(this, Rows.GameLogicControllerGetNextComposeTaskReward, resultReceiver);

    public virtual IEnumerator GameLogicControllerGetToolsLeftTimes(
        Action<GetToolsLeftTimesResponseDto?>? responseReceiver) =>
        GameLogicControllerGetToolsLeftTimesWithHttpInfo(
            OperationRoutine.Deliver<GetToolsLeftTimesResponseDto>(responseReceiver));

    public virtual IEnumerator GameLogicControllerGetToolsLeftTimesWithHttpInfo(
        Action<ApiResponse<GetToolsLeftTimesResponseDto>>? resultReceiver) =>
        OperationRoutine.Run(this, Rows.GameLogicControllerGetToolsLeftTimes, resultReceiver);

    public virtual IEnumerator GameLogicControllerRecoveryConfig(
        Action<ZelkoRecoveryConfigResDto?>? responseReceiver) =>
        GameLogicControllerRecoveryConfigWithHttpInfo(
            OperationRoutine.Deliver<ZelkoRecoveryConfigResDto>(responseReceiver));

    public virtual IEnumerator GameLogicControllerRecoveryConfigWithHttpInfo(
        Action<ApiResponse<ZelkoRecoveryConfigResDto>>? resultReceiver) =>
        OperationRoutine.Run(this, Rows.GameLogicControllerRecoveryConfig, resultReceiver);

    /// <summary>
    /// Takes no state to reset to: the request carries no body, and the outcome arrives as a
    /// GameResetResDto, not as a GameStateDto.
    /// </summary>
    public virtual IEnumerator GameLogicControllerResetGameState(Action<GameResetResDto?>? responseReceiver) =>
        GameLogicControllerResetGameStateWithHttpInfo(OperationRoutine.Deliver<GameResetResDto>(responseReceiver));

    public virtual IEnumerator GameLogicControllerResetGameStateWithHttpInfo(
        Action<ApiResponse<GameResetResDto>>? resultReceiver) =>
        OperationRoutine.Run(this, Rows.GameLogicControllerResetGameState, resultReceiver);

    /// <summary>
    /// The receiver comes first and the body second, and the answer is a GameStateRespDto, not the
    /// GameStateDto that was sent.
    /// </summary>
    public virtual IEnumerator GameLogicControllerSaveGameState(
        Action<GameStateRespDto?>? responseReceiver, GameStateDto? body) =>
        GameLogicControllerSaveGameStateWithHttpInfo(
            OperationRoutine.Deliver<GameStateRespDto>(responseReceiver), body);

    /// <summary>
    /// The body is the only extra argument given to Run, matching the single Body declaration in
    /// the row; the two must change together.
    /// </summary>
    public virtual IEnumerator GameLogicControllerSaveGameStateWithHttpInfo(
        Action<ApiResponse<GameStateRespDto>>? resultReceiver, GameStateDto? body) =>
        OperationRoutine.Run(this, Rows.GameLogicControllerSaveGameState, resultReceiver, body);

    /// <summary>
    /// Sends no parameters, so the caller learns the result of the start only from the
    /// StartAutoMergeResponseDto.
    /// </summary>
    public virtual IEnumerator GameLogicControllerStartAutoMerge(
        Action<StartAutoMergeResponseDto?>? responseReceiver) =>
        GameLogicControllerStartAutoMergeWithHttpInfo(
            OperationRoutine.Deliver<StartAutoMergeResponseDto>(responseReceiver));

    public virtual IEnumerator GameLogicControllerStartAutoMergeWithHttpInfo(
        Action<ApiResponse<StartAutoMergeResponseDto>>? resultReceiver) =>
        OperationRoutine.Run(this, Rows.GameLogicControllerStartAutoMerge, resultReceiver);

    public virtual IEnumerator GameLogicControllerStartSpeedUp(Action<StartSpeedUpResponseDto?>? responseReceiver) =>
        GameLogicControllerStartSpeedUpWithHttpInfo(
            OperationRoutine.Deliver<StartSpeedUpResponseDto>(responseReceiver));

    public virtual IEnumerator GameLogicControllerStartSpeedUpWithHttpInfo(
        Action<ApiResponse<StartSpeedUpResponseDto>>? resultReceiver) =>
        OperationRoutine.Run(this, Rows.GameLogicControllerStartSpeedUp, resultReceiver);

    /// <summary>
    /// Static descriptions of the requests, built once and shared by all instances; values that
    /// belong to one call go to Run instead. Each field is a plain Operation with no type argument,
    /// so the compiler does not check that the type named in Returns agrees with the receiver type
    /// of the method using it. Keep the two in step by hand.
    /// </summary>
    private static class Rows
    {
        /// <summary>
        /// Inside Rows, nameof refers to this field, which hides the method of the same name.
        /// Renaming the field therefore changes the name string given to the Operation.
        /// </summary>
        public static readonly Operation GameLogicControllerConfig =
            Operation.Get<GameLogicApi>(nameof(GameLogicControllerConfig),
                "/zorvani/gamelogic/config", authorised: false).Returns<GameLogicConfigDto>();

        /// <summary>
        /// ReturnsDecimal stands where the other rows name a DTO, and pairs with the decimal?
        /// receivers of the method.
        /// </summary>
        public static readonly Operation GameLogicControllerGetComposeTaskReward =
            Operation.Get<GameLogicApi>(nameof(GameLogicControllerGetComposeTaskReward),
                "/zorvani/gamelogic/task/reward", authorised: true).ReturnsDecimal();

        /// <summary>
        /// Shares its path with GameLogicControllerSaveGameState; only the verb, GET here and POST
        /// there, tells reading from saving.
        /// </summary>
        public static readonly Operation GameLogicControllerGetGameState =
            Operation.Get<GameLogicApi>(nameof(GameLogicControllerGetGameState),
                "/zorvani/gamelogic/state", authorised: true).Returns<GameStateDto>();

        public static readonly Operation GameLogicControllerGetNextComposeTaskReward =
            Operation.Get<GameLogicApi>(nameof(GameLogicControllerGetNextComposeTaskReward),
                "/zorvani/gamelogic/task/next-reward", authorised: true).ReturnsDecimal();

        public static readonly Operation GameLogicControllerGetToolsLeftTimes =
            Operation.Get<GameLogicApi>(nameof(GameLogicControllerGetToolsLeftTimes),
                "/zorvani/gamelogic/tools/left-times", authorised: true).Returns<GetToolsLeftTimesResponseDto>();

        public static readonly Operation GameLogicControllerRecoveryConfig =
            Operation.Get<GameLogicApi>(nameof(GameLogicControllerRecoveryConfig),
                "/zorvani/gamelogic/recovery/config", authorised: false).Returns<ZelkoRecoveryConfigResDto>();

        public static readonly Operation GameLogicControllerResetGameState =
            Operation.Post<GameLogicApi>(nameof(GameLogicControllerResetGameState),
                "/zorvani/gamelogic/state/reset", authorised: true).Returns<GameResetResDto>();

        /// <summary>
        /// The only row here with a Body: its type must match the GameStateDto parameter that the
        /// method passes on to Run.
        /// </summary>
        public static readonly Operation GameLogicControllerSaveGameState =
            Operation.Post<GameLogicApi>(nameof(GameLogicControllerSaveGameState),
                "/zorvani/gamelogic/state", authorised: true).Body<GameStateDto>().Returns<GameStateRespDto>();

        public static readonly Operation GameLogicControllerStartAutoMerge =
            Operation.Post<GameLogicApi>(nameof(GameLogicControllerStartAutoMerge),
                "/zorvani/gamelogic/automerge", authorised: true).Returns<StartAutoMergeResponseDto>();

        public static readonly Operation GameLogicControllerStartSpeedUp =
            Operation.Post<GameLogicApi>(nameof(GameLogicControllerStartSpeedUp),
                "/zorvani/gamelogic/speedup", authorised: true).Returns<StartSpeedUpResponseDto>();
    }
}
