/*
 * Registers two open routes that check a query parameter first, then answer with the seeded notice
 * configuration or with a fixed notice.
 */
using Zorvani.DevServer.Seed;
using Zorvani.Net.Model;

namespace Zorvani.DevServer.Endpoints;

/// <summary>The notice ticker.</summary>
public static class NoticeEndpoints
{
    public static void Map(ServerRoutes routes)
    {
        routes.Get("/zorvani/notice/config", Access.Open, c => { c.Country(); return c.Seed<NoticeConfigResDto>(GameSeed.NoticeConfig); });
        routes.Get("/zorvani/notice", Access.Open, c => { c.RequiredQuery("region"); return new NoticeResDto(""); });
    }
}
