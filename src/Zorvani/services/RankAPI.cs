/*
 * Wraps the two leaderboard requests, which go through ServiceCall to one shared endpoint object;
 * InitAPI has to build that object before either request is made.
 */
using Zorvani.Api;
using Zorvani.Core;
using Zorvani.Net.Model;

namespace Zorvani.Services;

/// <summary>The leaderboard service, daily or overall; it keeps nothing.</summary>
public sealed class RankAPI : SingletonComponent<RankAPI>
{
    public ZelkoRankApi? rankApi;

    /// <summary>
    /// LoginManager calls this during session set-up; a repeated call replaces the endpoint object.
    /// </summary>
    public void InitAPI() => rankApi = new ZelkoRankApi(ServiceCall.Shared(this));

    public Task<ZelkoRankDto?> GetRank(bool daily) =>
        ServiceCall.Request<ZelkoRankDto>(this, "GetRank", r => rankApi!.ZelkoRankControllerGetLeaderboard(r, daily));

    /// <summary>
    /// The flag goes to the endpoint unchanged; nothing is cached, so each call asks again.
    /// </summary>
    public Task<ZelkoRankFirstDto?> GetFirstRank(bool daily) =>
        ServiceCall.Request<ZelkoRankFirstDto>(this, "GetFirstRank", r => rankApi!.ZelkoRankControllerGetLeaderboardFirst(r, daily));
}
