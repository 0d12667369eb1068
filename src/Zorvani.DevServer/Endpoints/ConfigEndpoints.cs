/*
 * Answers configuration requests from the seed data; three routes return a whole seeded record,
 * while Contact picks one entry out of the same list that the contacts route returns.
 */
using Zorvani.DevServer.Seed;
using Zorvani.Net.Model;

namespace Zorvani.DevServer.Endpoints;

/// <summary>Client, merge-bonus and contact configurations.</summary>
public static class ConfigEndpoints
{
    public static void Map(ServerRoutes routes)
    {
        routes.Get("/zorvani/game/config/contacts", Access.Open, c => c.Seed<GameContactsRespDto>(GameSeed.Contacts));
        routes.Get("/zorvani/game/config/contact", Access.Open, Contact);
        routes.Get("/zorvani/game/config/client", Access.Player, c => c.Seed<ZelkoClientConfigResDto>(GameSeed.ClientConfig));
        routes.Get("/zorvani/game/config/compose-bonus", Access.Player, c => c.Seed<ZelkoComposeBonusResDto>(GameSeed.ComposeBonus));
    }

    /// <summary>The contact of one channel ("whatsapp", "gmail", ...); an unknown channel is 404.</summary>
    private static GameContactRespDto Contact(RequestContext c)
    {
        var channel = c.RequiredQuery("channel");
        // Case is ignored, so "GMAIL" finds "gmail", and the first match wins. A missing contact
        // list yields null through the ?. chain and ends in the same 404 as an unknown channel.
        var contact = c.Seed<GameContactsRespDto>(GameSeed.Contacts).Contacts?
            .FirstOrDefault(x => string.Equals(x.Channel, channel, StringComparison.OrdinalIgnoreCase))
            ?? throw ApiError.NotFound($"There is no contact channel '{channel}'");
        return new GameContactRespDto(contact.Contact);
    }
}
