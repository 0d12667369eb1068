namespace Zorvani.DevServer.Endpoints;

/// <summary>Redeem codes.</summary>
public static class RedeemEndpoints
{
    public static void Map(ServerRoutes routes)
    {
        routes.Pending("POST", "/zorvani/game/redeem", Access.Player); // ZelkoRedeemControllerRedeem
    }
}
