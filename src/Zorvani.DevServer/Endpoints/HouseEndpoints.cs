namespace Zorvani.DevServer.Endpoints;

/// <summary>Houses: configuration, record, step claims and house money.</summary>
public static class HouseEndpoints
{
    public static void Map(ServerRoutes routes)
    {
        routes.Pending("POST", "/zorvani/game/house/claim", Access.Player); // ZelkoHouseControllerClaim
        routes.Pending("GET", "/zorvani/game/house/config", Access.Open); // ZelkoHouseControllerConfig
        routes.Pending("POST", "/zorvani/game/house/extracted", Access.Player); // ZelkoHouseControllerExtracted
        routes.Pending("GET", "/zorvani/game/house", Access.Player); // ZelkoHouseControllerGet
    }
}
