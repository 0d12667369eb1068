namespace Zorvani.DevServer.Endpoints;

/// <summary>The prize wheel.</summary>
public static class WheelEndpoints
{
    public static void Map(ServerRoutes routes)
    {
        routes.Pending("POST", "/zorvani/game/wheel/draw", Access.Player); // ZelkoWheelControllerDrawWheel
        routes.Pending("GET", "/zorvani/game/wheel/conf", Access.Player); // ZelkoWheelControllerGetWheelConfig
        routes.Pending("GET", "/zorvani/game/wheel/status", Access.Player); // ZelkoWheelControllerGetWheelStatus
        routes.Pending("POST", "/zorvani/game/wheel/reset", Access.Player); // ZelkoWheelControllerResetWheelStatus
    }
}
