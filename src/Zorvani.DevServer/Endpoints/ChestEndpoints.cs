using Zorvani.DevServer.Seed;
using Zorvani.Net.Model;

namespace Zorvani.DevServer.Endpoints;

/// <summary>Part chests and their rare-car exchange.</summary>
public static class ChestEndpoints
{
    public static void Map(ServerRoutes routes)
    {
        routes.Pending("POST", "/zorvani/game/chest/exchange", Access.Player); // ZelkoChestControllerExchangeRareCar
        routes.Get("/zorvani/game/chest/config", Access.Open, c => c.Seed<ZelkoChestConfigResDto>(GameSeed.ChestConfig));
        routes.Pending("GET", "/zorvani/game/chest/parts", Access.Player); // ZelkoChestControllerGetUserParts
        routes.Pending("POST", "/zorvani/game/chest/open-all", Access.Player); // ZelkoChestControllerOpenAllChest
        routes.Pending("POST", "/zorvani/game/chest/open", Access.Player); // ZelkoChestControllerOpenChest
        routes.Pending("POST", "/zorvani/game/chest/reset-consecutive-failures", Access.Player); // ZelkoChestControllerResetConsecutiveFailures
    }
}
