namespace Zorvani.DevServer.Endpoints;

/// <summary>Rare cars: catalogue, bonus sets, the player's cars, sale and exchange.</summary>
public static class RareCarEndpoints
{
    public static void Map(ServerRoutes routes)
    {
        routes.Pending("POST", "/zorvani/game/rarecar/compose", Access.Player); // ZelkoRareCarControllerComposeRareCar
        routes.Pending("POST", "/zorvani/game/rarecar/exchange", Access.Player); // ZelkoRareCarControllerExchangeRareCarReward
        routes.Pending("GET", "/zorvani/game/rarecar/all", Access.Player); // ZelkoRareCarControllerGetAllRareCarInfo
        routes.Pending("GET", "/zorvani/game/rarecar/bonus", Access.Player); // ZelkoRareCarControllerGetRareCarBonusConfig
        routes.Pending("GET", "/zorvani/game/rarecar/count/{rareCarName}", Access.Player); // ZelkoRareCarControllerGetUserRareCarCount
        routes.Pending("GET", "/zorvani/game/rarecar/list", Access.Player); // ZelkoRareCarControllerGetUserRareCarList
        routes.Pending("POST", "/zorvani/game/rarecar/sell", Access.Player); // ZelkoRareCarControllerSellRareCar
    }
}
