namespace Zorvani.DevServer.Endpoints;

/// <summary>The daily bonus.</summary>
public static class DailyBonusEndpoints
{
    public static void Map(ServerRoutes routes)
    {
        routes.Pending("POST", "/zorvani/game/dailybonus/claim", Access.Player); // ZelkoDailyBonusControllerClaimDailyBonus
        routes.Pending("GET", "/zorvani/game/dailybonus/config", Access.Open); // ZelkoDailyBonusControllerGetDailyBonusConfig
        routes.Pending("GET", "/zorvani/game/dailybonus/user", Access.Player); // ZelkoDailyBonusControllerGetUserDailyBonus
    }
}
