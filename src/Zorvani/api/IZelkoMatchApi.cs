/*
 * Declares the client calls for the season match endpoints: its settings, the current and last
 * ranking, the player's own data and history, and the reward claim. Calls under match/user concern
 * the player, while config, rank and lastrank sit directly under match. As in the sibling
 * interfaces, a pair of methods stands for one request and its result arrives through the
 * receiver.
 */
using System.Collections;
using Zorvani.Net;
using Zorvani.Net.Model;

namespace Zorvani.Api;

/// <summary>Operations of the season match; each as a short form and a form that hands on the whole
/// response.</summary>
public interface IZelkoMatchApi : IApiAccessor
{
    /// <summary>POST "/zorvani/game/match/user/claim".</summary>
    IEnumerator ZelkoMatchControllerClaim(Action<ZelkoMatchClaimResDto?>? responseReceiver);

    /// <summary>
    /// The only POST of this interface. It sends no body, so nothing in the call says which match
    /// or reward is meant.
    /// </summary>
    IEnumerator ZelkoMatchControllerClaimWithHttpInfo(Action<ApiResponse<ZelkoMatchClaimResDto>>? resultReceiver);

    /// <summary>GET "/zorvani/game/match/config".</summary>
    IEnumerator ZelkoMatchControllerGetMatchData(Action<ZelkoMatchDataResDto?>? responseReceiver, string? country);

    /// <summary>
    /// Named for match data but reads match/config; the player's own data comes from GetUserData.
    /// </summary>
    IEnumerator ZelkoMatchControllerGetMatchDataWithHttpInfo(
        Action<ApiResponse<ZelkoMatchDataResDto>>? resultReceiver, string? country);

    /// <summary>GET "/zorvani/game/match/rank".</summary>
    IEnumerator ZelkoMatchControllerGetMatchRank(Action<ZelkoMatchRankResDto?>? responseReceiver);

    IEnumerator ZelkoMatchControllerGetMatchRankWithHttpInfo(Action<ApiResponse<ZelkoMatchRankResDto>>? resultReceiver);

    /// <summary>GET "/zorvani/game/match/user".</summary>
    IEnumerator ZelkoMatchControllerGetUserData(Action<ZelkoMatchUserDataResDto?>? responseReceiver);

    IEnumerator ZelkoMatchControllerGetUserDataWithHttpInfo(
        Action<ApiResponse<ZelkoMatchUserDataResDto>>? resultReceiver);

    /// <summary>GET "/zorvani/game/match/user/history".</summary>
    IEnumerator ZelkoMatchControllerHistory(Action<ZelkoMatchHistoryResDto?>? responseReceiver);

    IEnumerator ZelkoMatchControllerHistoryWithHttpInfo(Action<ApiResponse<ZelkoMatchHistoryResDto>>? resultReceiver);

    /// <summary>GET "/zorvani/game/match/lastrank".</summary>
    IEnumerator ZelkoMatchControllerLastMatch(Action<ZelkoMatchRankResDto?>? responseReceiver, string? country);

    /// <summary>
    /// Hands on the same record type as GetMatchRank, so one receiver can show either ranking, but
    /// only this call takes a country.
    /// </summary>
    IEnumerator ZelkoMatchControllerLastMatchWithHttpInfo(
        Action<ApiResponse<ZelkoMatchRankResDto>>? resultReceiver, string? country);

    /// <summary>GET "/zorvani/game/match/user/lastranking".</summary>
    IEnumerator ZelkoMatchControllerLastRanking(Action<ZelkoMatchHistoryItemDto?>? responseReceiver);

    /// <summary>
    /// Hands on a single ZelkoMatchHistoryItemDto, not the ZelkoMatchHistoryResDto that History
    /// delivers.
    /// </summary>
    IEnumerator ZelkoMatchControllerLastRankingWithHttpInfo(
        Action<ApiResponse<ZelkoMatchHistoryItemDto>>? resultReceiver);

    /// <summary>GET "/zorvani/game/match/user/matchreward".</summary>
    IEnumerator ZelkoMatchControllerMatchReward(Action<ZelkoMatchMatchRewardResDto?>? responseReceiver);

    IEnumerator ZelkoMatchControllerMatchRewardWithHttpInfo(
        Action<ApiResponse<ZelkoMatchMatchRewardResDto>>? resultReceiver);
}
