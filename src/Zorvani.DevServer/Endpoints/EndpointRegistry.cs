namespace Zorvani.DevServer.Endpoints;

/// <summary>
/// Every operation of the game server, one file per server area. To serve an operation, replace its Pending
/// line in the area's Map with routes.Get / routes.Post / routes.Post&lt;TBody&gt; and a handler in that file:
/// the handler gets a <see cref="RequestContext"/> (the caller, query and route values, the database and the
/// seed data), runs balance changes inside one c.Write(db => ...) transaction, refuses with
/// <see cref="ApiError"/> and returns the wire record to answer with. Tokens, "x-req" and body decoding are
/// already checked by then. New tables go to Storage/Schema.cs, new seed tables to a seed/*.json file read
/// with c.Server.Seed.Get&lt;T&gt;(name).
/// </summary>
public static class EndpointRegistry
{
    public static void MapAll(ServerRoutes routes)
    {
        LoginEndpoints.Map(routes);
        UserEndpoints.Map(routes);
        GameLogicEndpoints.Map(routes);
        ConfigEndpoints.Map(routes);
        GiftEndpoints.Map(routes);
        RedeemEndpoints.Map(routes);
        UserLogsEndpoints.Map(routes);
        HouseEndpoints.Map(routes);
        ChestEndpoints.Map(routes);
        RareCarEndpoints.Map(routes);
        HelperEndpoints.Map(routes);
        DailyBonusEndpoints.Map(routes);
        MatchEndpoints.Map(routes);
        RankEndpoints.Map(routes);
        WheelEndpoints.Map(routes);
        WithdrawalEndpoints.Map(routes);
        NoticeEndpoints.Map(routes);
        PageEndpoints.Map(routes);
    }
}
