namespace Zorvani.DevServer.Endpoints;

/// <summary>The notice ticker.</summary>
public static class NoticeEndpoints
{
    public static void Map(ServerRoutes routes)
    {
        routes.Pending("GET", "/zorvani/notice/config", Access.Open); // NoticeControllerConfig
        routes.Pending("GET", "/zorvani/notice", Access.Open); // NoticeControllerGet
    }
}
