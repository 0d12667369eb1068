using Zorvani.Api;
using Zorvani.Core;
using Zorvani.Net.Model;

namespace Zorvani.Services;

/// <summary>The season-match service: the season configuration with its top award, rankings, history, match money and the claim.</summary>
public sealed class MatchAPI : SingletonComponent<MatchAPI>
{
    public ZelkoMatchDataResDto? MatchConfig;
    public ZelkoMatchApi? zelkoMatchApi;

    public void InitAPI() => zelkoMatchApi = new ZelkoMatchApi(ServiceCall.Shared(this));

    /// <summary>The season of the player's country; its first award becomes the top reward shown on the main screen.</summary>
    public async Task<ZelkoMatchDataResDto?> GetMatchConfig()
    {
        if (ServiceCall.Country() is not { } country)
        {
            return null;
        }
        var result = await ServiceCall.Call<ZelkoMatchDataResDto>(this, "GetMatchConfig",
            r => zelkoMatchApi!.ZelkoMatchControllerGetMatchData(r, country), receive: c => MatchConfig = c);
        if (!result.Ok)
        {
            return null;
        }
        if (MatchConfig?.Awards is { Count: > 0 } awards)
        {
            UserDataManager.Instance.matchTopReward.Value = (double)(awards[0] ?? 0m);
        }
        return MatchConfig;
    }

    public Task<ZelkoMatchRankResDto?> GetMatchRank() =>
        ServiceCall.Request<ZelkoMatchRankResDto>(this, "GetMatchRank", r => zelkoMatchApi!.ZelkoMatchControllerGetMatchRank(r));

    public Task<ZelkoMatchUserDataResDto?> GetUserData() =>
        ServiceCall.Request<ZelkoMatchUserDataResDto>(this, "GetUserData", r => zelkoMatchApi!.ZelkoMatchControllerGetUserData(r));

    /// <summary>The previous season of <paramref name="country"/>, sent as given.</summary>
    public Task<ZelkoMatchRankResDto?> GetLastMatch(string country) =>
        ServiceCall.Request<ZelkoMatchRankResDto>(this, "GetLastMatch", r => zelkoMatchApi!.ZelkoMatchControllerLastMatch(r, country));

    public Task<ZelkoMatchHistoryItemDto?> GetLastRanking() =>
        ServiceCall.Request<ZelkoMatchHistoryItemDto>(this, "GetLastRanking", r => zelkoMatchApi!.ZelkoMatchControllerLastRanking(r));

    public Task<ZelkoMatchHistoryResDto?> GetMatchHistory() =>
        ServiceCall.Request<ZelkoMatchHistoryResDto>(this, "GetMatchHistory", r => zelkoMatchApi!.ZelkoMatchControllerHistory(r));

    public Task<ZelkoMatchMatchRewardResDto?> GetMatchMoney() =>
        ServiceCall.Request<ZelkoMatchMatchRewardResDto>(this, "GetMatchMoney", r => zelkoMatchApi!.ZelkoMatchControllerMatchReward(r));

    /// <summary>Claims the season's match money; a refusal shows the server's reason.</summary>
    public Task<ZelkoMatchClaimResDto?> ClaimReward() =>
        ServiceCall.Request<ZelkoMatchClaimResDto>(this, "ClaimReward", r => zelkoMatchApi!.ZelkoMatchControllerClaim(r), showError: true);
}
