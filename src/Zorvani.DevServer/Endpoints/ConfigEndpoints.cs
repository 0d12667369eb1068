using Zorvani.DevServer.Seed;
using Zorvani.Net.Model;

namespace Zorvani.DevServer.Endpoints;

/// <summary>Client, merge-bonus and contact configurations.</summary>
public static class ConfigEndpoints
{
    public static void Map(ServerRoutes routes)
    {
        routes.Pending("GET", "/zorvani/game/config/contacts", Access.Open); // GameConfigControllerGetAllContactConfig
        routes.Pending("GET", "/zorvani/game/config/contact", Access.Open); // GameConfigControllerGetContactConfig
        routes.Pending("GET", "/zorvani/game/config/client", Access.Player); // ZelkoConfigControllerClient
        routes.Get("/zorvani/game/config/compose-bonus", Access.Player, c => c.Seed<ZelkoComposeBonusResDto>(GameSeed.ComposeBonus));
    }
}
