namespace Zorvani.DevServer.Endpoints;

/// <summary>Leaderboards.</summary>
public static class RankEndpoints
{
    public static void Map(ServerRoutes routes)
    {
        routes.Pending("GET", "/zorvani/game/rank", Access.Player); // ZelkoRankControllerGetLeaderboard
        routes.Pending("GET", "/zorvani/game/rank/first", Access.Open); // ZelkoRankControllerGetLeaderboardFirst
    }
}
