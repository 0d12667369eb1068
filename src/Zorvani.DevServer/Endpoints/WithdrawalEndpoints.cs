using Zorvani.Net.Model;

namespace Zorvani.DevServer.Endpoints;

/// <summary>Withdrawals, payout accounts and the withdrawal notice feed.</summary>
public static class WithdrawalEndpoints
{
    public static void Map(ServerRoutes routes)
    {
        routes.Pending("GET", "/zorvani/game/tx/history", Access.Player); // ZelkoWithdrawalControllerHistory
        routes.Get("/zorvani/game/tx/notice", Access.Player, OtherPlayersWithdrawal);
        routes.Pending("GET", "/zorvani/game/tx/diamond/config", Access.Open); // ZelkoWithdrawalDiamondControllerConfig
        routes.Pending("GET", "/zorvani/game/tx/diamond/user", Access.Player); // ZelkoWithdrawalDiamondControllerUserData
        routes.Pending("POST", "/zorvani/game/tx/diamond", Access.Player); // ZelkoWithdrawalDiamondControllerWithdrawal
        routes.Pending("GET", "/zorvani/game/tx/money/config", Access.Open); // ZelkoWithdrawalMoneyControllerConfig
        routes.Pending("POST", "/zorvani/game/tx/money", Access.Player); // ZelkoWithdrawalMoneyControllerMoneyCashOut
        routes.Pending("GET", "/zorvani/game/tx/money/user", Access.Player); // ZelkoWithdrawalMoneyControllerUserData
        routes.Pending("POST", "/zorvani/game/tx/target", Access.Player); // ZelkoWithdrawalTargetControllerAddTargetOrg
        routes.Pending("GET", "/zorvani/game/tx/target", Access.Player); // ZelkoWithdrawalTargetControllerGetTargetOrg
        routes.Pending("GET", "/zorvani/game/tx/target/config", Access.Player); // ZelkoWithdrawalTargetControllerGetTargetOrgConfig
    }

    /// <summary>A withdrawal of one of the other (made-up) players, for the notice ticker.</summary>
    private static ZelkoTxNoticeResDto OtherPlayersWithdrawal(RequestContext c)
    {
        var rules = c.Rules;
        return new ZelkoTxNoticeResDto(rules.NoticeNames[Random.Shared.Next(rules.NoticeNames.Length)],
            rules.NoticeAmounts[Random.Shared.Next(rules.NoticeAmounts.Length)]);
    }
}
