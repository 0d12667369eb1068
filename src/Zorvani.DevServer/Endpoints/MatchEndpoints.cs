namespace Zorvani.DevServer.Endpoints;

/// <summary>Season matches.</summary>
public static class MatchEndpoints
{
    public static void Map(ServerRoutes routes)
    {
        routes.Pending("POST", "/zorvani/game/match/user/claim", Access.Player); // ZelkoMatchControllerClaim
        routes.Pending("GET", "/zorvani/game/match/config", Access.Open); // ZelkoMatchControllerGetMatchData
        routes.Pending("GET", "/zorvani/game/match/rank", Access.Player); // ZelkoMatchControllerGetMatchRank
        routes.Pending("GET", "/zorvani/game/match/user", Access.Player); // ZelkoMatchControllerGetUserData
        routes.Pending("GET", "/zorvani/game/match/user/history", Access.Player); // ZelkoMatchControllerHistory
        routes.Pending("GET", "/zorvani/game/match/lastrank", Access.Open); // ZelkoMatchControllerLastMatch
        routes.Pending("GET", "/zorvani/game/match/user/lastranking", Access.Player); // ZelkoMatchControllerLastRanking
        routes.Pending("GET", "/zorvani/game/match/user/matchreward", Access.Player); // ZelkoMatchControllerMatchReward
    }
}
