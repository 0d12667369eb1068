namespace Zorvani.DevServer.Endpoints;

/// <summary>Diamond and money account logs.</summary>
public static class UserLogsEndpoints
{
    public static void Map(ServerRoutes routes)
    {
        routes.Pending("GET", "/zorvani/game/user/logs/diamond", Access.Player); // ZelkoUserLogsControllerGetDiamondLogs
        routes.Pending("GET", "/zorvani/game/user/logs/money", Access.Player); // ZelkoUserLogsControllerGetMoneyLogs
    }
}
