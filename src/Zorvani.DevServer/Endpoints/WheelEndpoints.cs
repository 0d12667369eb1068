using Zorvani.DevServer.Seed;
using Zorvani.DevServer.Storage;
using Zorvani.Net.Model;

namespace Zorvani.DevServer.Endpoints;

/// <summary>The prize wheel.</summary>
public static class WheelEndpoints
{
    public static void Map(ServerRoutes routes)
    {
        routes.Pending("POST", "/zorvani/game/wheel/draw", Access.Player); // ZelkoWheelControllerDrawWheel
        routes.Get("/zorvani/game/wheel/conf", Access.Player, c => c.Seed<ZelkoWheelConfigResDto>(GameSeed.WheelConfig));
        routes.Get("/zorvani/game/wheel/status", Access.Player, c => c.Read(db => WheelState(c, db)));
        routes.Pending("POST", "/zorvani/game/wheel/reset", Access.Player); // ZelkoWheelControllerResetWheelStatus
    }

    /// <summary>Kind of today's drawn wheel positions in the claims table: "wheel:" + the day.</summary>
    public static string ClaimKind(RequestContext c) => "wheel:" + c.Clock.Day;

    /// <summary>Today's wheel: draws made, positions already won and the positions still to win.</summary>
    public static ZelkoWheelStateResDto WheelState(RequestContext c, DbSession db)
    {
        var config = c.Seed<ZelkoWheelConfigResDto>(GameSeed.WheelConfig);
        var drawn = Claims.Keys(db, c.UserId, ClaimKind(c)).Select(k => decimal.Parse(k, System.Globalization.CultureInfo.InvariantCulture)).ToList();
        var available = (config.Rewards ?? []).Select(r => (decimal)(r.Pos ?? 0)).Where(p => !drawn.Contains(p));
        return new ZelkoWheelStateResDto(available.Select(p => (decimal?)p).ToList(),
            (int)Counters.Get(db, c.UserId, Counters.DailyWheel, c.Clock.Day),
            drawn.Select(p => (decimal?)p).ToList(), config.RequireCompose?.Count ?? 0);
    }
}
