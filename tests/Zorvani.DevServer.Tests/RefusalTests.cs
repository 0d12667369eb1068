/*
 * Runs one theory over the Rules table, one case per entry. An entry holds an arrange step, the
 * request to be refused and a part of the expected message. For a case, the test starts a server,
 * logs in a new player, writes a starting state, runs the arrange step and takes a Holdings
 * snapshot. It then sends the request, checks the 400 body and compares a second snapshot with the
 * first. A new rule needs a table entry, and also a look at Holdings if the request could change
 * something not listed there.
 */
using System.Collections;
using System.Text.Json;
using Zorvani.DevServer.Storage;
using Zorvani.DevServer.Tests.Support;
using Zorvani.Net;
using Zorvani.Net.Model;

namespace Zorvani.DevServer.Tests;

/// <summary>
/// Each rule of the economy refuses a request that breaks it with a JSON 400 saying why, and the refused request
/// changes no balance and nothing else the player holds.
/// </summary>
public class RefusalTests
{
    /// <summary>A player at car level 12 with some money and diamonds, a payout account and the day's merges.</summary>
    private sealed class Player(DevServerHost server, GameClient client, PlayerState state, string accountId)
    {
        public DevServerHost Server { get; } = server;
        public GameClient Client { get; } = client;
        public PlayerState State { get; } = state;
        /// <summary>
        /// Id of the pix account saved through the API during setup. The cash-out entries pass it
        /// so that the amount or the option causes the refusal, not the account.
        /// </summary>
        public string AccountId { get; } = accountId;
        /// <summary>
        /// Read from the server's clock, so that counters are written under the day the server
        /// looks up, whatever the date of the test machine.
        /// </summary>
        public string Day => Server.Services.Clock.Day;
    }

    /// <summary>
    /// Brings the player to the edge of the rule. It runs before the first snapshot, so it may
    /// change balances freely.
    /// </summary>
    private delegate Task Arrange(Player p);

    /// <summary>
    /// Gives a routine instead of a task because the client's API methods return one. The test runs
    /// it through FailsAsync, which hands back the error for inspection.
    /// </summary>
    private delegate IEnumerator Call(Player p);

    /// <summary>
    /// Serves the rules that the starting state already breaks without further preparation.
    /// </summary>
    private static Task Nothing(Player _) => Task.CompletedTask;

    /// <summary>
    /// Runs a client routine to its end for arrange steps that need a real request to have gone
    /// through first, such as the first of two claims.
    /// </summary>
    private static async Task Once(IEnumerator routine) => await Routine.RunAsync(routine);

    /// <summary>
    /// The key is the case name, and the message is a fragment matched with its exact letter case.
    /// Many entries lean on the starting state: level 12 is under the 16 of daily bonus 5, one
    /// video is under the three of bonus 3, and 100 merges are under the 600 of house 5. Changing
    /// those starting values can make a request valid and its case fail. The reused redeem code
    /// comes back in lower case and must still count as used, so codes are matched without regard
    /// to case.
    /// </summary>
    private static readonly Dictionary<string, (Arrange Arrange, Call Call, string Message)> Rules = new()
    {
        ["a second daily bonus claim"] = (p => Once(p.Client.DailyBonus.ZelkoDailyBonusControllerClaimDailyBonus(null, new ZelkoDailyClaimReqDto("1"))),
            p => p.Client.DailyBonus.ZelkoDailyBonusControllerClaimDailyBonus(null, new ZelkoDailyClaimReqDto("1")), "already claimed today"),
        ["a daily bonus above the car level"] = (Nothing,
            p => p.Client.DailyBonus.ZelkoDailyBonusControllerClaimDailyBonus(null, new ZelkoDailyClaimReqDto("5")), "needs car level 16"),
        ["a daily bonus without the day's videos"] = (Nothing,
            p => p.Client.DailyBonus.ZelkoDailyBonusControllerClaimDailyBonus(null, new ZelkoDailyClaimReqDto("3")), "needs 3 videos today"),
        ["a second house claim"] = (p => Once(p.Client.House.ZelkoHouseControllerClaim(null, new ZelkoHouseClaimReqDto("0"))),
            p => p.Client.House.ZelkoHouseControllerClaim(null, new ZelkoHouseClaimReqDto("0")), "already claimed"),
        ["a house whose merges are not reached"] = (Nothing,
            p => p.Client.House.ZelkoHouseControllerClaim(null, new ZelkoHouseClaimReqDto("5")), "needs 600 merges"),
        ["house money below the least amount"] = (p => Once(p.Client.House.ZelkoHouseControllerClaim(null, new ZelkoHouseClaimReqDto("0"))),
            p => p.Client.House.ZelkoHouseControllerExtracted(null), "has not reached"),
        ["a season reward not earned"] = (Nothing, p => p.Client.Match.ZelkoMatchControllerClaim(null), "no season reward"),
        ["an empty chest"] = (Nothing, p => p.Client.Chest.ZelkoChestControllerOpenChest(null), "no chest"),
        ["open-all without a chest"] = (Nothing, p => p.Client.Chest.ZelkoChestControllerOpenAllChest(null), "no chest"),
        ["an incomplete part set"] = (p =>
        {
            // Three of part 0 and one of part 1 make four parts but no full set, so the refusal is
            // tested on a player who holds some parts and has something to lose.
            p.State.Execute("INSERT INTO chest_parts (user_id, part, count) VALUES ($0, '0', 3), ($0, '1', 1)");
            return Task.CompletedTask;
        }, p => p.Client.Chest.ZelkoChestControllerExchangeRareCar(null), "not complete"),
        ["selling more rare cars than owned"] = (p => { p.State.RareCar("rareCar_2", 1); return Task.CompletedTask; },
            p => p.Client.RareCar.ZelkoRareCarControllerSellRareCar(null, new ZelkoRareCarSellReqDto(2, "rareCar_2")), "do not own"),
        ["exchanging a rare car not owned"] = (Nothing,
            p => p.Client.RareCar.ZelkoRareCarControllerExchangeRareCarReward(null, new ZelkoRareCarExchangeReqDto(["rareCar_1"])), "do not own"),
        ["exchanging part of the type-1 set"] = (p => { p.State.RareCar("rareCar_5", 1).RareCar("rareCar_6", 1).RareCar("rareCar_7", 1); return Task.CompletedTask; },
            p => p.Client.RareCar.ZelkoRareCarControllerExchangeRareCarReward(null, new ZelkoRareCarExchangeReqDto(["rareCar_5", "rareCar_6"])),
            "every type-1 rare car you own"),
        ["composing with too few kinds"] = (p => { p.State.RareCar("rareCar_9", 4).RareCar("rareCar_10", 4); return Task.CompletedTask; },
            p => p.Client.RareCar.ZelkoRareCarControllerComposeRareCar(null), "takes 6 kinds"),
        ["an unearned wheel spin"] = (p =>
        {
            // Ten merges are enough for the first spin, made in the next step. The second spin
            // asks for 60, so it is refused for missing merges while the day still has spins left.
            p.State.Count(Counters.DailyCompose, p.Day, 10);
            return Once(p.Client.Wheel.ZelkoWheelControllerDrawWheel(null));
        }, p => p.Client.Wheel.ZelkoWheelControllerDrawWheel(null), "needs 60 merges"),
        ["a spin after the day's last"] = (async p =>
        {
            // A merge count far above any spin's need leaves the daily limit as the reason for the
            // refusal.
            p.State.Count(Counters.DailyCompose, p.Day, 100000);
            // These five spins must go through; the sixth is the request under test.
            for (var i = 0; i < 5; i++)
            {
                await Once(p.Client.Wheel.ZelkoWheelControllerDrawWheel(null));
            }
        }, p => p.Client.Wheel.ZelkoWheelControllerDrawWheel(null), "No wheel spins are left"),
        ["the player's own invite code"] = (Nothing,
            p => p.Client.Helper.ZelkoHelperControllerInvite(null, new ZelkoHelperInviteReqDto(Endpoints.HelperEndpoints.CodeOf(p.State.Read<string>("SELECT uid FROM users WHERE id = $0")))),
            "your own invite code"),
        ["an invite code that does not exist"] = (Nothing,
            p => p.Client.Helper.ZelkoHelperControllerInvite(null, new ZelkoHelperInviteReqDto("ZV999")), "does not exist"),
        ["a second inviter"] = (p => Once(p.Client.Helper.ZelkoHelperControllerInvite(null, new ZelkoHelperInviteReqDto(OtherCode(0)))),
            p => p.Client.Helper.ZelkoHelperControllerInvite(null, new ZelkoHelperInviteReqDto(OtherCode(1))), "already used an invite code"),
        ["claiming helper rewards with none waiting"] = (Nothing, p => p.Client.Helper.ZelkoHelperControllerClaimMoney(null), "No helper reward"),
        ["a reused redeem code"] = (p => Once(p.Client.Redeem.ZelkoRedeemControllerRedeem(null, new ZelkoRedeemRedeemReqDto("ZORVANI"))),
            p => p.Client.Redeem.ZelkoRedeemControllerRedeem(null, new ZelkoRedeemRedeemReqDto("zorvani")), "already used this redeem code"),
        ["an unknown redeem code"] = (Nothing,
            p => p.Client.Redeem.ZelkoRedeemControllerRedeem(null, new ZelkoRedeemRedeemReqDto("NOPE")), "does not exist"),
        ["a cash-out above the balance"] = (Nothing,
            p => p.Client.Withdrawal.ZelkoWithdrawalMoneyControllerMoneyCashOut(null, new ZelkoMoneyTxReqDto("2", p.AccountId)), "does not cover"),
        ["a cash-out option that does not exist"] = (Nothing,
            p => p.Client.Withdrawal.ZelkoWithdrawalMoneyControllerMoneyCashOut(null, new ZelkoMoneyTxReqDto("9", p.AccountId)), "no cash-out option"),
        ["a cash-out to someone else's account"] = (Nothing,
            p => p.Client.Withdrawal.ZelkoWithdrawalMoneyControllerMoneyCashOut(null, new ZelkoMoneyTxReqDto("1", SomeoneElsesAccount(p))), "not one of yours"),
        ["a diamond withdrawal to someone else's account"] = (Nothing,
            p => p.Client.Withdrawal.ZelkoWithdrawalDiamondControllerWithdrawal(null, new ZelkoWithdrawDiamondReqDto("1", SomeoneElsesAccount(p))), "not one of yours"),
        ["diamonds worth less than the account's minimum"] = (p => { p.State.Set("diamond", 900); return Task.CompletedTask; },
            p => p.Client.Withdrawal.ZelkoWithdrawalDiamondControllerWithdrawal(null, new ZelkoWithdrawDiamondReqDto("1", p.AccountId)), "takes at least 1"),
        ["editing someone else's payout account"] = (Nothing,
            p => p.Client.Withdrawal.ZelkoWithdrawalTargetControllerAddTargetOrg(null, Pix("other-key", SomeoneElsesAccount(p))), "not one of yours"),
        ["a payout organisation of another country"] = (Nothing,
            p => p.Client.Withdrawal.ZelkoWithdrawalTargetControllerAddTargetOrg(null,
                new ZelkoUserTxConfigDto(accountNo: "x1", email: "a@b.c", fullName: "A B", id: "0", targetOrg: "paypal")), "not offered in BR"),
        ["a payout account without a needed field"] = (Nothing,
            p => p.Client.Withdrawal.ZelkoWithdrawalTargetControllerAddTargetOrg(null,
                new ZelkoUserTxConfigDto(cnpj: "", accountNo: "key-9", fullName: "A B", id: "0", targetOrg: "pix")), "needs its cnpj field"),
    };

    /// <summary>
    /// Builds the invite code of a made-up player from a uid of 100000 plus the player's row id.
    /// Index 0 and index 1 give two different existing players. If uids were numbered in another
    /// way, the second-inviter case would meet an unknown code instead of the rule it is meant to
    /// reach.
    /// </summary>
    private static string OtherCode(int index) =>
        Endpoints.HelperEndpoints.CodeOf((100000 + OtherPlayers.FirstId + index).ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>
    /// An id of "0" asks for a new account, while another id edits the account that has it. The
    /// setup uses the default, and the edit case passes the id of an account owned by another
    /// player.
    /// </summary>
    private static ZelkoUserTxConfigDto Pix(string key, string id = "0") =>
        new(cnpj: "111.222.333-44", accountNo: key, fullName: "Ana Souza", id: id, targetOrg: "pix");

    /// <summary>The id of a payout account saved by the first made-up player.</summary>
    private static string SomeoneElsesAccount(Player p) => p.Server.Services.Database.Write(db =>
    {
        // The entries call this while building their request, which is after the first snapshot.
        // The new row does not disturb the comparison because it belongs to another user and
        // Holdings filters by the player's own id.
        db.Execute("""
            INSERT INTO payout_accounts (user_id, target_org, account_no, cnpj, email, full_name, min_limit, created_at)
            VALUES ($0, 'pix', 'their-key', '', '', 'Someone', 1, '2026-01-01T00:00:00Z')
            """, OtherPlayers.FirstId);
        // Read inside the same write as the insert, so the id belongs to this row. It is returned
        // as text because the request types carry ids as strings.
        return db.LastInsertId().ToString(System.Globalization.CultureInfo.InvariantCulture);
    });

    /// <summary>
    /// Hands the theory the names and not the delegates, so that each rule shows up as its own
    /// readable case; the test looks the entry up again by its name.
    /// </summary>
    public static TheoryData<string> Names => new(Rules.Keys);

    [Theory]
    [MemberData(nameof(Names))]
    public async Task A_request_breaking_a_rule_is_refused_with_its_message_and_changes_nothing(string rule)
    {
        // A server for each case keeps claims, counters and used codes of one rule from reaching
        // another.
        await using var server = await TestServer.StartAsync();
        using var client = new GameClient(server.BaseUrl, "rules-" + Guid.NewGuid().ToString("N")[..10]);
        await client.PreLoginAsync();
        // Comes after the pre-login, which creates the user these values are written to. The
        // amounts let the arrange steps succeed while leaving the tested limits out of reach.
        var state = PlayerState.Of(server, client).Set("unlock_max_level", 12).Set("money", 3).Set("diamond", 5000)
            .Set("all_compose_times", 100).Count(Counters.DailyVideos, server.Services.Clock.Day, 1);
        // Saved through the API and not by SQL, so the server itself assigns the id and the owner.
        // It is part of the first snapshot, where the payout account count is then 1.
        var account = (await GameClient.CallAsync<ZelkoUserTxConfigDto>(r => client.Withdrawal.ZelkoWithdrawalTargetControllerAddTargetOrg(r, Pix("my-key"))))!.Id!;
        var player = new Player(server, client, state, account);
        var (arrange, call, message) = Rules[rule];
        await arrange(player);
        // Taken after the arrange step, since that step may itself claim, spin or add cars.
        var before = Holdings(server, state.UserId);

        // The request is built and sent here, between the two snapshots.
        var refused = await GameClient.FailsAsync(call(player));

        Assert.Equal(400, refused.ErrorCode);
        using var body = JsonDocument.Parse((string)refused.ErrorContent!);
        // The status has to be repeated inside the JSON body, besides being the HTTP status
        // checked above.
        Assert.Equal(400, body.RootElement.GetProperty("statusCode").GetInt32());
        Assert.Contains(message, body.RootElement.GetProperty("message").GetString());
        // The message alone would not reveal a change made before the refusal, such as a balance
        // already reduced or a log row already written.
        Assert.Equal(before, Holdings(server, state.UserId));
    }

    /// <summary>Everything a refused request must leave as it was, as one comparable text.</summary>
    private static string Holdings(DevServerHost server, long userId) => server.Services.Database.Read(db => string.Join("|",
        db.Row("SELECT diamond, money, chest_count FROM users WHERE id = $0", r => $"{r.GetDouble(0)} {r.GetDouble(1)} {r.GetInt64(2)}", userId),
        string.Join(",", db.Rows("SELECT name || count FROM rare_cars WHERE user_id = $0 ORDER BY name", r => r.GetString(0), userId)),
        string.Join(",", db.Rows("SELECT part || count FROM chest_parts WHERE user_id = $0 ORDER BY part", r => r.GetString(0), userId)),
        string.Join(",", db.Rows("SELECT kind || claim_key FROM claims WHERE user_id = $0 ORDER BY 1", r => r.GetString(0), userId)),
        db.ScalarLong("SELECT COUNT(*) FROM balance_logs WHERE user_id = $0", userId),
        db.ScalarLong("SELECT COUNT(*) FROM withdrawals WHERE user_id = $0", userId),
        db.ScalarLong("SELECT COUNT(*) FROM invitations WHERE user_id = $0", userId),
        db.Scalar("SELECT money FROM house_pending WHERE user_id = $0", userId),
        db.ScalarLong("SELECT COUNT(*) FROM payout_accounts WHERE user_id = $0", userId)));
}
