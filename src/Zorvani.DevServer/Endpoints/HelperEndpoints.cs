using Zorvani.DevServer.Seed;
using Zorvani.Net.Model;

namespace Zorvani.DevServer.Endpoints;

/// <summary>Invitations and helpers.</summary>
public static class HelperEndpoints
{
    public static void Map(ServerRoutes routes)
    {
        routes.Pending("POST", "/zorvani/game/helper/offering", Access.Player); // ZelkoHelperControllerClaimMoney
        routes.Get("/zorvani/game/helper/config", Access.Open, c => { c.Country(); return c.Seed<ZelkoHelperConfigResDto>(GameSeed.HelperConfig); });
        routes.Get("/zorvani/game/helper/offering", Access.Player, PendingOffering);
        routes.Pending("GET", "/zorvani/game/helper/helperlist", Access.Player); // ZelkoHelperControllerHelperList
        routes.Pending("POST", "/zorvani/game/helper/invite", Access.Player); // ZelkoHelperControllerInvite
        routes.Pending("GET", "/zorvani/game/helper/self_inviter", Access.Player); // ZelkoHelperControllerInviteBy
        routes.Pending("GET", "/zorvani/game/helper/code", Access.Player); // ZelkoHelperControllerInviteCode
        routes.Pending("GET", "/zorvani/game/helper/info", Access.Player); // ZelkoHelperControllerInviteInfo
        routes.Pending("GET", "/zorvani/game/helper/shareuri", Access.Player); // ZelkoHelperControllerShareUri
    }

    /// <summary>The helper rewards waiting to be claimed.</summary>
    private static ZelkoHelperGetClaimOfferingResDto PendingOffering(RequestContext c)
    {
        var pending = c.Read(db => db.Row("SELECT diamond, money FROM helper_pending WHERE user_id = $0",
            r => (Diamond: r.GetDouble(0), Money: r.GetDouble(1)), c.UserId));
        return new ZelkoHelperGetClaimOfferingResDto(pending.Diamond, pending.Money);
    }
}
