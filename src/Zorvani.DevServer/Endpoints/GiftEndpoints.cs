namespace Zorvani.DevServer.Endpoints;

/// <summary>Board gifts (get, then open with a one-time token), ad gifts and merge reports.</summary>
public static class GiftEndpoints
{
    public static void Map(ServerRoutes routes)
    {
        routes.Pending("POST", "/zorvani/game/gift/ad/open", Access.Player); // ZelkoGiftControllerGetAd
        routes.Pending("GET", "/zorvani/game/gift/ad/consumption", Access.Player); // ZelkoGiftControllerGetAdConsumptionStatus
        routes.Pending("POST", "/zorvani/game/gift/compose/open", Access.Player); // ZelkoGiftControllerGetCompose
        routes.Pending("GET", "/zorvani/game/gift/config", Access.Player); // ZelkoGiftControllerGetConfig
        routes.Pending("GET", "/zorvani/game/gift/diamond", Access.Player); // ZelkoGiftControllerGetDiamond
        routes.Pending("GET", "/zorvani/game/gift/diamond-up-to", Access.Player); // ZelkoGiftControllerGetDiamondUpTo
        routes.Pending("GET", "/zorvani/game/gift/event/get", Access.Player); // ZelkoGiftControllerGetEvent
        routes.Pending("GET", "/zorvani/game/gift/fly/get", Access.Player); // ZelkoGiftControllerGetFly
        routes.Pending("GET", "/zorvani/game/gift/free-ad/get", Access.Player); // ZelkoGiftControllerGetFreeAd
        routes.Pending("GET", "/zorvani/game/gift/gold", Access.Player); // ZelkoGiftControllerGetGold
        routes.Pending("GET", "/zorvani/game/gift/super", Access.Player); // ZelkoGiftControllerGetSuper
        routes.Pending("GET", "/zorvani/game/gift/surprise/get", Access.Player); // ZelkoGiftControllerGetSurprise
        routes.Pending("POST", "/zorvani/game/gift/compose/open-all", Access.Player); // ZelkoGiftControllerOpenAllCompose
        routes.Pending("POST", "/zorvani/game/gift/diamond/open", Access.Player); // ZelkoGiftControllerOpenDiamond
        routes.Pending("POST", "/zorvani/game/gift/event/open", Access.Player); // ZelkoGiftControllerOpenEvent
        routes.Pending("POST", "/zorvani/game/gift/fly/open", Access.Player); // ZelkoGiftControllerOpenFly
        routes.Pending("POST", "/zorvani/game/gift/gold/open", Access.Player); // ZelkoGiftControllerOpenGold
        routes.Pending("POST", "/zorvani/game/gift/newcar/open", Access.Player); // ZelkoGiftControllerOpenNewCar
        routes.Pending("POST", "/zorvani/game/gift/super/open", Access.Player); // ZelkoGiftControllerOpenSuper
        routes.Pending("POST", "/zorvani/game/gift/surprise/open", Access.Player); // ZelkoGiftControllerOpenSurprise
    }
}
