/*
 * Offers the requests around the season match, from its configuration and rankings to the player's
 * own data, history and claim. Each call goes from the plain method through Deliver to the
 * WithHttpInfo method, and from there to OperationRoutine.Run with a static row that fixes verb,
 * path, parameters and response type. The two operations that take a country use rows without
 * authorisation; the other six take no arguments and use authorised rows. The class keeps no match
 * state between calls and imposes no order on them.
 */
using System.Collections;
using Zorvani.Net;
using Zorvani.Net.Model;

namespace Zorvani.Api;

/// <summary>Endpoint class of the season match. Each operation returns a lazy request routine.</summary>
public class ZelkoMatchApi : EndpointApi, IZelkoMatchApi
{
    /// <summary>Uses <paramref name="configuration"/>, or <see cref="Configuration.Default"/> when null.</summary>
    public ZelkoMatchApi(Configuration? configuration)
        : base(configuration)
    {
    }

    /// <summary>
    /// Nothing in the arguments says what is claimed; the request is a POST without a body, sent
    /// under the row's authorisation.
    /// </summary>
    public virtual IEnumerator ZelkoMatchControllerClaim(Action<ZelkoMatchClaimResDto?>? responseReceiver) =>
        ZelkoMatchControllerClaimWithHttpInfo(OperationRoutine.Deliver<ZelkoMatchClaimResDto>(responseReceiver));

    public virtual IEnumerator ZelkoMatchControllerClaimWithHttpInfo(
        Action<ApiResponse<ZelkoMatchClaimResDto>>? resultReceiver) =>
        OperationRoutine.Run(this, Rows.ZelkoMatchControllerClaim, resultReceiver);

    /// <summary>
    /// The row behind this points to the match/config path, so search for that path, not for the
    /// method name, when tracing the request.
    /// </summary>
    public virtual IEnumerator ZelkoMatchControllerGetMatchData(
        Action<ZelkoMatchDataResDto?>? responseReceiver, string? country) =>
        ZelkoMatchControllerGetMatchDataWithHttpInfo(
            OperationRoutine.Deliver<ZelkoMatchDataResDto>(responseReceiver), country);

    /// <summary>
    /// country is the first and only argument after the receiver, matching the row's single Query
    /// call; it is passed on even when null.
    /// </summary>
    public virtual IEnumerator ZelkoMatchControllerGetMatchDataWithHttpInfo(
        Action<ApiResponse<ZelkoMatchDataResDto>>? resultReceiver, string? country) =>
        OperationRoutine.Run(this, Rows.ZelkoMatchControllerGetMatchData, resultReceiver, country);

    public virtual IEnumerator ZelkoMatchControllerGetMatchRank(Action<ZelkoMatchRankResDto?>? responseReceiver) =>
        ZelkoMatchControllerGetMatchRankWithHttpInfo(OperationRoutine.Deliver<ZelkoMatchRankResDto>(responseReceiver));

    /// <summary>
    /// ZelkoMatchControllerLastMatchWithHttpInfo has the same receiver type, so using the wrong row
    /// here would still compile and would even agree on the response type. Only the row's name
    /// keeps the two requests apart.
    /// </summary>
    public virtual IEnumerator ZelkoMatchControllerGetMatchRankWithHttpInfo(
        Action<ApiResponse<ZelkoMatchRankResDto>>? resultReceiver) =>
        OperationRoutine.Run(this, Rows.ZelkoMatchControllerGetMatchRank, resultReceiver);

    public virtual IEnumerator ZelkoMatchControllerGetUserData(Action<ZelkoMatchUserDataResDto?>? responseReceiver) =>
        ZelkoMatchControllerGetUserDataWithHttpInfo(
            OperationRoutine.Deliver<ZelkoMatchUserDataResDto>(responseReceiver));

    /// <summary>
    /// Run infers its response type from this receiver, not from the row, so a new DTO has to be
    /// entered here, in the plain form and in the row's Returns call.
    /// </summary>
    public virtual IEnumerator ZelkoMatchControllerGetUserDataWithHttpInfo(
        Action<ApiResponse<ZelkoMatchUserDataResDto>>? resultReceiver) =>
        OperationRoutine.Run(this, Rows.ZelkoMatchControllerGetUserData, resultReceiver);

    public virtual IEnumerator ZelkoMatchControllerHistory(Action<ZelkoMatchHistoryResDto?>? responseReceiver) =>
        ZelkoMatchControllerHistoryWithHttpInfo(OperationRoutine.Deliver<ZelkoMatchHistoryResDto>(responseReceiver));

    public virtual IEnumerator ZelkoMatchControllerHistoryWithHttpInfo(
        Action<ApiResponse<ZelkoMatchHistoryResDto>>? resultReceiver) =>
        OperationRoutine.Run(this, Rows.ZelkoMatchControllerHistory, resultReceiver);

    /// <summary>
    /// Unlike ZelkoMatchControllerGetMatchRank, which returns the same DTO, this takes a country
    /// and needs no authorisation.
    /// </summary>
    public virtual IEnumerator ZelkoMatchControllerLastMatch(
        Action<ZelkoMatchRankResDto?>? responseReceiver, string? country) =>
        ZelkoMatchControllerLastMatchWithHttpInfo(
            OperationRoutine.Deliver<ZelkoMatchRankResDto>(responseReceiver), country);

    public virtual IEnumerator ZelkoMatchControllerLastMatchWithHttpInfo(
        Action<ApiResponse<ZelkoMatchRankResDto>>? resultReceiver, string? country) =>
        OperationRoutine.Run(this, Rows.ZelkoMatchControllerLastMatch, resultReceiver, country);

    /// <summary>
    /// Delivers a single history item, whereas ZelkoMatchControllerHistory delivers a
    /// ZelkoMatchHistoryResDto; the two receivers are not interchangeable.
    /// </summary>
    public virtual IEnumerator ZelkoMatchControllerLastRanking(Action<ZelkoMatchHistoryItemDto?>? responseReceiver) =>
        ZelkoMatchControllerLastRankingWithHttpInfo(
            OperationRoutine.Deliver<ZelkoMatchHistoryItemDto>(responseReceiver));

    public virtual IEnumerator ZelkoMatchControllerLastRankingWithHttpInfo(
        Action<ApiResponse<ZelkoMatchHistoryItemDto>>? resultReceiver) =>
        OperationRoutine.Run(this, Rows.ZelkoMatchControllerLastRanking, resultReceiver);

    public virtual IEnumerator ZelkoMatchControllerMatchReward(
        Action<ZelkoMatchMatchRewardResDto?>? responseReceiver) =>
        ZelkoMatchControllerMatchRewardWithHttpInfo(
            OperationRoutine.Deliver<ZelkoMatchMatchRewardResDto>(responseReceiver));

    /// <summary>
    /// Overriding this method also affects the plain form above, which has no request logic of its
    /// own.
    /// </summary>
    public virtual IEnumerator ZelkoMatchControllerMatchRewardWithHttpInfo(
        Action<ApiResponse<ZelkoMatchMatchRewardResDto>>? resultReceiver) =>
        OperationRoutine.Run(this, Rows.ZelkoMatchControllerMatchReward, resultReceiver);

    /// <summary>
    /// Rows are built once and reused for every request and instance, so they must hold nothing
    /// that belongs to a single call. The arguments are therefore passed to Run separately.
    /// </summary>
    private static class Rows
    {
        /// <summary>
        /// The only POST of this class; the other rows are GETs.
        /// </summary>
        public static readonly Operation ZelkoMatchControllerClaim =
            Operation.Post<ZelkoMatchApi>(nameof(ZelkoMatchControllerClaim),
                "/zorvani/game/match/user/claim", authorised: true).Returns<ZelkoMatchClaimResDto>();

        /// <summary>
        /// The country query parameter is declared without required: false, so the string? in the
        /// method signature is no proof that it can be omitted.
        /// </summary>
        public static readonly Operation ZelkoMatchControllerGetMatchData =
            Operation.Get<ZelkoMatchApi>(nameof(ZelkoMatchControllerGetMatchData),
                "/zorvani/game/match/config", authorised: false).Query("country").Returns<ZelkoMatchDataResDto>();

        public static readonly Operation ZelkoMatchControllerGetMatchRank =
            Operation.Get<ZelkoMatchApi>(nameof(ZelkoMatchControllerGetMatchRank),
                "/zorvani/game/match/rank", authorised: true).Returns<ZelkoMatchRankResDto>();

        public static readonly Operation ZelkoMatchControllerGetUserData =
            Operation.Get<ZelkoMatchApi>(nameof(ZelkoMatchControllerGetUserData),
                "/zorvani/game/match/user", authorised: true).Returns<ZelkoMatchUserDataResDto>();

        public static readonly Operation ZelkoMatchControllerHistory =
            Operation.Get<ZelkoMatchApi>(nameof(ZelkoMatchControllerHistory),
                "/zorvani/game/match/user/history", authorised: true).Returns<ZelkoMatchHistoryResDto>();

        /// <summary>
        /// The path lies outside match/user, as do the config and rank paths, and the row is
        /// declared with authorised: false.
        /// </summary>
        public static readonly Operation ZelkoMatchControllerLastMatch =
            Operation.Get<ZelkoMatchApi>(nameof(ZelkoMatchControllerLastMatch),
                "/zorvani/game/match/lastrank", authorised: false).Query("country").Returns<ZelkoMatchRankResDto>();

        /// <summary>
        /// The path differs from that of ZelkoMatchControllerLastMatch by the user segment and by
        /// lastranking in place of lastrank, which is easy to mix up when editing.
        /// </summary>
        public static readonly Operation ZelkoMatchControllerLastRanking =
            Operation.Get<ZelkoMatchApi>(nameof(ZelkoMatchControllerLastRanking),
                "/zorvani/game/match/user/lastranking", authorised: true).Returns<ZelkoMatchHistoryItemDto>();

        public static readonly Operation ZelkoMatchControllerMatchReward =
            Operation.Get<ZelkoMatchApi>(nameof(ZelkoMatchControllerMatchReward),
                "/zorvani/game/match/user/matchreward", authorised: true).Returns<ZelkoMatchMatchRewardResDto>();
    }
}
