/*
 * Contract for the game logic endpoints, written so that callers can depend on it instead of on
 * GameLogicApi. Each operation returns an IEnumerator and reports through a callback, so the
 * result never comes back as a return value. The short form's callback gets the payload alone and
 * the WithHttpInfo form's gets an ApiResponse around it. Changing a signature here means changing
 * the implementing method too.
 */
using System.Collections;
using Zorvani.Net;
using Zorvani.Net.Model;

namespace Zorvani.Api;

/// <summary>Operations of the game logic: its configuration, the server copy of the board, boosts,
/// merge-task rewards and the recovery rules; each as a short form and a form that hands on the whole
/// response.</summary>
public interface IGameLogicApi : IApiAccessor
{
    /// <summary>GET "/zorvani/gamelogic/config".</summary>
    IEnumerator GameLogicControllerConfig(Action<GameLogicConfigDto?>? responseReceiver);

    IEnumerator GameLogicControllerConfigWithHttpInfo(Action<ApiResponse<GameLogicConfigDto>>? resultReceiver);

    /// <summary>GET "/zorvani/gamelogic/task/reward".</summary>
    IEnumerator GameLogicControllerGetComposeTaskReward(Action<decimal?>? responseReceiver);

    /// <summary>
    /// The value inside the response is itself nullable, so a response can arrive that holds no
    /// reward amount.
    /// </summary>
    IEnumerator GameLogicControllerGetComposeTaskRewardWithHttpInfo(Action<ApiResponse<decimal?>>? resultReceiver);

    /// <summary>GET "/zorvani/gamelogic/state".</summary>
    IEnumerator GameLogicControllerGetGameState(Action<GameStateDto?>? responseReceiver);

    /// <summary>
    /// The payload type is also the body type of GameLogicControllerSaveGameState, so a fetched
    /// state can be passed back to it without conversion.
    /// </summary>
    IEnumerator GameLogicControllerGetGameStateWithHttpInfo(Action<ApiResponse<GameStateDto>>? resultReceiver);

    /// <summary>GET "/zorvani/gamelogic/task/next-reward".</summary>
    IEnumerator GameLogicControllerGetNextComposeTaskReward(Action<decimal?>? responseReceiver);

    IEnumerator GameLogicControllerGetNextComposeTaskRewardWithHttpInfo(Action<ApiResponse<decimal?>>? resultReceiver);

    /// <summary>GET "/zorvani/gamelogic/tools/left-times".</summary>
    IEnumerator GameLogicControllerGetToolsLeftTimes(Action<GetToolsLeftTimesResponseDto?>? responseReceiver);

    IEnumerator GameLogicControllerGetToolsLeftTimesWithHttpInfo(
        Action<ApiResponse<GetToolsLeftTimesResponseDto>>? resultReceiver);

    /// <summary>GET "/zorvani/gamelogic/recovery/config".</summary>
    IEnumerator GameLogicControllerRecoveryConfig(Action<ZelkoRecoveryConfigResDto?>? responseReceiver);

    IEnumerator GameLogicControllerRecoveryConfigWithHttpInfo(
        Action<ApiResponse<ZelkoRecoveryConfigResDto>>? resultReceiver);

    /// <summary>POST "/zorvani/gamelogic/state/reset".</summary>
    IEnumerator GameLogicControllerResetGameState(Action<GameResetResDto?>? responseReceiver);

    /// <summary>
    /// Unlike saving, resetting takes no body; the receiver is the only argument.
    /// </summary>
    IEnumerator GameLogicControllerResetGameStateWithHttpInfo(Action<ApiResponse<GameResetResDto>>? resultReceiver);

    /// <summary>POST "/zorvani/gamelogic/state".</summary>
    IEnumerator GameLogicControllerSaveGameState(Action<GameStateRespDto?>? responseReceiver, GameStateDto? body);

    /// <summary>
    /// The body follows the receiver, and is the only request value that any operation in this
    /// interface accepts.
    /// </summary>
    IEnumerator GameLogicControllerSaveGameStateWithHttpInfo(
        Action<ApiResponse<GameStateRespDto>>? resultReceiver, GameStateDto? body);

    /// <summary>POST "/zorvani/gamelogic/automerge".</summary>
    IEnumerator GameLogicControllerStartAutoMerge(Action<StartAutoMergeResponseDto?>? responseReceiver);

    IEnumerator GameLogicControllerStartAutoMergeWithHttpInfo(
        Action<ApiResponse<StartAutoMergeResponseDto>>? resultReceiver);

    /// <summary>POST "/zorvani/gamelogic/speedup".</summary>
    IEnumerator GameLogicControllerStartSpeedUp(Action<StartSpeedUpResponseDto?>? responseReceiver);

    /// <summary>
    /// Takes no duration or other option from the caller; the StartSpeedUpResponseDto is the only
    /// source for what was started.
    /// </summary>
    IEnumerator GameLogicControllerStartSpeedUpWithHttpInfo(
        Action<ApiResponse<StartSpeedUpResponseDto>>? resultReceiver);
}
