using Zorvani.Net.Model;

namespace Zorvani.DevServer.Endpoints;

/// <summary>Season matches.</summary>
public static class MatchEndpoints
{
    public static void Map(ServerRoutes routes)
    {
        routes.Pending("POST", "/zorvani/game/match/user/claim", Access.Player); // ZelkoMatchControllerClaim
        routes.Get("/zorvani/game/match/config", Access.Open, MatchConfig);
        routes.Pending("GET", "/zorvani/game/match/rank", Access.Player); // ZelkoMatchControllerGetMatchRank
        routes.Pending("GET", "/zorvani/game/match/user", Access.Player); // ZelkoMatchControllerGetUserData
        routes.Pending("GET", "/zorvani/game/match/user/history", Access.Player); // ZelkoMatchControllerHistory
        routes.Pending("GET", "/zorvani/game/match/lastrank", Access.Open); // ZelkoMatchControllerLastMatch
        routes.Pending("GET", "/zorvani/game/match/user/lastranking", Access.Player); // ZelkoMatchControllerLastRanking
        routes.Pending("GET", "/zorvani/game/match/user/matchreward", Access.Player); // ZelkoMatchControllerMatchReward
    }

    /// <summary>The current season: seasons of a fixed number of days follow one another from the rules' epoch.</summary>
    public static (int Id, DateTimeOffset End) Season(RequestContext c)
    {
        var rules = c.Rules;
        var length = TimeSpan.FromDays(Math.Max(1, rules.MatchSeasonDays));
        var elapsed = c.Clock.UtcNow - rules.MatchEpoch;
        var index = elapsed < TimeSpan.Zero ? 0 : (int)(elapsed / length);
        return (index + 1, rules.MatchEpoch + length * (index + 1));
    }

    private static ZelkoMatchDataResDto MatchConfig(RequestContext c)
    {
        c.Country();
        var (id, end) = Season(c);
        return new ZelkoMatchDataResDto(c.Rules.MatchAwards.Select(a => (decimal?)a).ToList(), end.UtcDateTime, id,
            c.Rules.MatchSeasonDays);
    }
}
