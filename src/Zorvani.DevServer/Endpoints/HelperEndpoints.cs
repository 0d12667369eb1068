namespace Zorvani.DevServer.Endpoints;

/// <summary>Invitations and helpers.</summary>
public static class HelperEndpoints
{
    public static void Map(ServerRoutes routes)
    {
        routes.Pending("POST", "/zorvani/game/helper/offering", Access.Player); // ZelkoHelperControllerClaimMoney
        routes.Pending("GET", "/zorvani/game/helper/config", Access.Open); // ZelkoHelperControllerConfig
        routes.Pending("GET", "/zorvani/game/helper/offering", Access.Player); // ZelkoHelperControllerGetClaimMoney
        routes.Pending("GET", "/zorvani/game/helper/helperlist", Access.Player); // ZelkoHelperControllerHelperList
        routes.Pending("POST", "/zorvani/game/helper/invite", Access.Player); // ZelkoHelperControllerInvite
        routes.Pending("GET", "/zorvani/game/helper/self_inviter", Access.Player); // ZelkoHelperControllerInviteBy
        routes.Pending("GET", "/zorvani/game/helper/code", Access.Player); // ZelkoHelperControllerInviteCode
        routes.Pending("GET", "/zorvani/game/helper/info", Access.Player); // ZelkoHelperControllerInviteInfo
        routes.Pending("GET", "/zorvani/game/helper/shareuri", Access.Player); // ZelkoHelperControllerShareUri
    }
}
