/*
 * Fetches the leaderboard or its first part through two GET requests that share one
 * optional-looking switch, daily. In both, the plain method adapts the receiver and the
 * WithHttpInfo method passes row and switch to OperationRoutine.Run, which yields the lazy
 * routine.
 */
using System.Collections;
using Zorvani.Net;
using Zorvani.Net.Model;

namespace Zorvani.Api;

/// <summary>Endpoint class of the leaderboard. Each operation returns a lazy request routine.</summary>
public class ZelkoRankApi : EndpointApi, IZelkoRankApi
{
    /// <summary>Uses <paramref name="configuration"/>, or <see cref="Configuration.Default"/> when null.</summary>
    public ZelkoRankApi(Configuration? configuration)
        : base(configuration)
    {
    }

    public virtual IEnumerator ZelkoRankControllerGetLeaderboard(
        Action<ZelkoRankDto?>? responseReceiver, bool? daily) =>
        ZelkoRankControllerGetLeaderboardWithHttpInfo(OperationRoutine.Deliver<ZelkoRankDto>(responseReceiver), daily);

    /// <summary>
    /// daily has three states, and null is forwarded as null, not turned into false.
    /// </summary>
    public virtual IEnumerator ZelkoRankControllerGetLeaderboardWithHttpInfo(
        Action<ApiResponse<ZelkoRankDto>>? resultReceiver, bool? daily) =>
        OperationRoutine.Run(this, Rows.ZelkoRankControllerGetLeaderboard, resultReceiver, daily);

    public virtual IEnumerator ZelkoRankControllerGetLeaderboardFirst(
        Action<ZelkoRankFirstDto?>? responseReceiver, bool? daily) =>
        ZelkoRankControllerGetLeaderboardFirstWithHttpInfo(
            OperationRoutine.Deliver<ZelkoRankFirstDto>(responseReceiver), daily);

    /// <summary>
    /// Has its own DTO, so a receiver written for the full leaderboard does not fit here.
    /// </summary>
    public virtual IEnumerator ZelkoRankControllerGetLeaderboardFirstWithHttpInfo(
        Action<ApiResponse<ZelkoRankFirstDto>>? resultReceiver, bool? daily) =>
        OperationRoutine.Run(this, Rows.ZelkoRankControllerGetLeaderboardFirst, resultReceiver, daily);

    private static class Rows
    {
        /// <summary>
        /// Needs authorisation, while the row for rank/first does not. Both declare daily without
        /// required: false.
        /// </summary>
        public static readonly Operation ZelkoRankControllerGetLeaderboard =
            Operation.Get<ZelkoRankApi>(nameof(ZelkoRankControllerGetLeaderboard),
                "/zorvani/game/rank", authorised: true).Query("daily").Returns<ZelkoRankDto>();

        public static readonly Operation ZelkoRankControllerGetLeaderboardFirst =
            Operation.Get<ZelkoRankApi>(nameof(ZelkoRankControllerGetLeaderboardFirst),
                "/zorvani/game/rank/first", authorised: false).Query("daily").Returns<ZelkoRankFirstDto>();
    }
}
