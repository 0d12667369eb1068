using System.Collections;
using Zorvani.Net;
using Zorvani.Net.Model;

namespace Zorvani.Api;

/// <summary>Operations of the leaderboard; each as a short form and a form that hands on the whole
/// response.</summary>
public interface IZelkoRankApi : IApiAccessor
{
    /// <summary>GET "/zorvani/game/rank".</summary>
    IEnumerator ZelkoRankControllerGetLeaderboard(Action<ZelkoRankDto?>? responseReceiver, bool? daily);

    IEnumerator ZelkoRankControllerGetLeaderboardWithHttpInfo(
        Action<ApiResponse<ZelkoRankDto>>? resultReceiver, bool? daily);

    /// <summary>GET "/zorvani/game/rank/first".</summary>
    IEnumerator ZelkoRankControllerGetLeaderboardFirst(Action<ZelkoRankFirstDto?>? responseReceiver, bool? daily);

    IEnumerator ZelkoRankControllerGetLeaderboardFirstWithHttpInfo(
        Action<ApiResponse<ZelkoRankFirstDto>>? resultReceiver, bool? daily);
}
