/*
 * Checks what the player sees and what is logged when a service call fails. Two tables of named
 * calls separate those whose failure must open the message box from those that must stay silent.
 * The theories run a call in a new FeatureWorld where every request gets the same failure, and
 * then look at the box. The last test checks that secret values in an error body stay out of the
 * log line.
 */
using Zorvani.Net.Model;
using Zorvani.Services;

namespace Zorvani.Tests.Services;

public class ErrorBodyTests
{
    /// <summary>
    /// Calls whose failure is shown to the player. GetGameLogicConfig belongs here despite its Get
    /// name, and InviteFriend only with true as its second argument; with false it stands in Reads.
    /// The arguments are filler, since the scripted answer is a failure whatever they hold.
    /// </summary>
    private static readonly Dictionary<string, Func<Task>> Actions = new()
    {
        ["Redeem"] = () => RedeemAPI.Instance.Redeem("CODE-1"),
        ["CashOut"] = () => OutAPI.Instance.CashOut(new ZelkoMoneyTxReqDto("opt-1", "target-1")),
        ["WithdrawDiamond"] = () => OutAPI.Instance.WithdrawDiamond(new ZelkoWithdrawDiamondReqDto("opt-1", "target-1")),
        ["AddTargetOrg"] = () => OutAPI.Instance.AddTargetOrg(FeatureWorld.Read<ZelkoUserTxConfigDto>("{\"targetOrg\":\"PIX\"}")),
        ["ClaimDailyBonus"] = () => DailyBonusAPI.Instance.ClaimDailyBonus(new ZelkoDailyClaimReqDto("day-1")),
        ["MatchAPI.ClaimReward"] = () => MatchAPI.Instance.ClaimReward(),
        ["InviteFriend with the message"] = () => InviteAPI.Instance.InviteFriend("ABC123", true),
        ["ClaimOffering"] = () => InviteAPI.Instance.ClaimOffering(),
        ["GetGameLogicConfig"] = () => LogicAPI.Instance.GetGameLogicConfig(),
    };

    /// <summary>
    /// Calls whose failure must open no box, among them many that do more than read, such as
    /// OpenChest or SellRareCar. Each entry is a lambda, so Instance is read and the request made
    /// only after the test has built its world, not when the table is initialised. A new call goes
    /// into the table that fits what its failure should show.
    /// </summary>
    private static readonly Dictionary<string, Func<Task>> Reads = new()
    {
        ["GetGiftConfig"] = () => GiftAPI.Instance.GetGiftConfig(),
        ["GetGoldGift"] = () => GiftAPI.Instance.GetGoldGift(),
        ["OpenGoldGift"] = () => GiftAPI.Instance.OpenGoldGift(new ZelkoGiftGoldOpenReqDto(true, "t")),
        ["GetDiamondGift"] = () => GiftAPI.Instance.GetDiamondGift(),
        ["OpenDiamonGift"] = () => GiftAPI.Instance.OpenDiamonGift(new ZelkoGiftDiamondOpenReqDto(false, "t")),
        ["GetMixGift"] = () => GiftAPI.Instance.GetMixGift(),
        ["OpenMixGift"] = () => GiftAPI.Instance.OpenMixGift(new ZelkoGiftMixedOpenReqDto("t")),
        ["GetEventGift"] = () => GiftAPI.Instance.GetEventGift(),
        ["OpenEventGift"] = () => GiftAPI.Instance.OpenEventGift(new ZelkoGiftEventOpenReqDto(true, "t")),
        ["GetFlyGift"] = () => GiftAPI.Instance.GetFlyGift(),
        ["OpenFlyGift"] = () => GiftAPI.Instance.OpenFlyGift(new ZelkoGiftFlyOpenReqDto("t")),
        ["GetSurpriseGift"] = () => GiftAPI.Instance.GetSurpriseGift(),
        ["OpenSurpriseGift"] = () => GiftAPI.Instance.OpenSurpriseGift(new ZelkoGiftSurpriseOpenReqDto("t")),
        ["OpenNewCarGift"] = () => GiftAPI.Instance.OpenNewCarGift(new ZelkoGiftNewCarOpenReqDto(5)),
        ["OpenAdGift"] = () => GiftAPI.Instance.OpenAdGift(),
        ["GetFreeAdGift"] = () => GiftAPI.Instance.GetFreeAdGift(),
        ["OpenAllMatchGift"] = () => GiftAPI.Instance.OpenAllMatchGift(default),
        ["OpenMatchGift"] = () => GiftAPI.Instance.OpenMatchGift(default),
        ["GetHouseConfig"] = () => HouseAPI.Instance.GetHouseConfig(),
        ["GetHouse"] = () => HouseAPI.Instance.GetHouse(),
        ["HouseAPI.ClaimReward"] = () => HouseAPI.Instance.ClaimReward(new ZelkoHouseClaimReqDto("1")),
        ["Extracted"] = () => HouseAPI.Instance.Extracted(),
        ["GetChestConfig"] = () => ChestAPI.Instance.GetChestConfig(),
        ["GetChestParts"] = () => ChestAPI.Instance.GetChestParts(),
        ["OpenChest"] = () => ChestAPI.Instance.OpenChest(),
        ["OpenAllChest"] = () => ChestAPI.Instance.OpenAllChest(),
        ["ExchangeRareCar"] = () => ChestAPI.Instance.ExchangeRareCar(),
        ["GetRareCarConfig"] = () => RareCarAPI.Instance.GetRareCarConfig(),
        ["GetRareCarBonusList"] = () => RareCarAPI.Instance.GetRareCarBonusList(),
        ["GetUserRareCarList"] = () => RareCarAPI.Instance.GetUserRareCarList(),
        ["ComposeRareCar"] = () => RareCarAPI.Instance.ComposeRareCar(),
        ["ExchangeRareCarReward"] = () => RareCarAPI.Instance.ExchangeRareCarReward(new ZelkoRareCarExchangeReqDto(new List<string?> { "rareCar_1" })),
        ["SellRareCar"] = () => RareCarAPI.Instance.SellRareCar("rareCar_1", 1),
        ["GetHelperConfig"] = () => InviteAPI.Instance.GetHelperConfig(),
        ["GetMyCode"] = () => InviteAPI.Instance.GetMyCode(),
        ["GetMyInviteBy"] = () => InviteAPI.Instance.GetMyInviteBy(),
        ["GetInviteInfo"] = () => InviteAPI.Instance.GetInviteInfo(),
        ["GetHelperList"] = () => InviteAPI.Instance.GetHelperList(1, 1),
        ["GetClaimOffering"] = () => InviteAPI.Instance.GetClaimOffering(),
        ["GetShareUri"] = () => InviteAPI.Instance.GetShareUri(),
        ["InviteFriend without the message"] = () => InviteAPI.Instance.InviteFriend("ABC123", false),
        ["GetDailyBonusConfig"] = () => DailyBonusAPI.Instance.GetDailyBonusConfig(),
        ["GetUserDailyBonus"] = () => DailyBonusAPI.Instance.GetUserDailyBonus(),
        ["GetMatchConfig"] = () => MatchAPI.Instance.GetMatchConfig(),
        ["GetMatchRank"] = () => MatchAPI.Instance.GetMatchRank(),
        ["GetUserData"] = () => MatchAPI.Instance.GetUserData(),
        ["GetLastMatch"] = () => MatchAPI.Instance.GetLastMatch("BR"),
        ["GetLastRanking"] = () => MatchAPI.Instance.GetLastRanking(),
        ["GetMatchHistory"] = () => MatchAPI.Instance.GetMatchHistory(),
        ["GetMatchMoney"] = () => MatchAPI.Instance.GetMatchMoney(),
        ["GetRank"] = () => RankAPI.Instance.GetRank(true),
        ["GetFirstRank"] = () => RankAPI.Instance.GetFirstRank(false),
        ["GetWheelConfig"] = () => WheelAPI.Instance.GetWheelConfig(),
        ["GetWheelState"] = () => WheelAPI.Instance.GetWheelState(),
        ["DrawWheel"] = () => WheelAPI.Instance.DrawWheel(),
        ["GetTxHistory"] = () => OutAPI.Instance.GetTxHistory(),
        ["GetTxConfig"] = () => OutAPI.Instance.GetTxConfig(),
        ["GetTargetOrg"] = () => OutAPI.Instance.GetTargetOrg(),
        ["GetMoneyConfig"] = () => OutAPI.Instance.GetMoneyConfig(),
        ["GetMoneyData"] = () => OutAPI.Instance.GetMoneyData(),
        ["GetDiamondUserInfo"] = () => OutAPI.Instance.GetDiamondUserInfo(),
        ["GetNotice"] = () => OutAPI.Instance.GetNotice(),
        ["GetNoticeConfig"] = () => NoticeAPI.Instance.GetNoticeConfig("BR"),
        ["GetDiamondLogsWithPagination"] = () => UserLogAPI.Instance.GetDiamondLogsWithPagination(1, 20),
        ["GetMoneyLogsWithPagination"] = () => UserLogAPI.Instance.GetMoneyLogsWithPagination(1, 20),
    };

    /// <summary>
    /// Built from the table's keys, so a new entry in Actions becomes a test case in each culture.
    /// The test looks the delegate up again by its name.
    /// </summary>
    public static TheoryData<string, string> PlayerActions => FeatureWorld.InCultures(Actions.Keys);

    public static TheoryData<string, string> ReadCalls => FeatureWorld.InCultures(Reads.Keys);

    /// <summary>
    /// Failures that give the client no server message to show, so an action has to use the
    /// fallback text. ServerError is left out because it does carry a message, and each theory
    /// brings it in separately.
    /// </summary>
    private static readonly Answer[] Unreadable = { Answer.TransportFailure, Answer.Html502, Answer.Undecodable };

    [Theory]
    [MemberData(nameof(PlayerActions))]
    public void A_refused_player_action_shows_the_server_message_untranslated_and_an_unreadable_failure_the_fallback(string culture, string action)
    {
        // The block ends this world before the loop creates the next one, so the two never overlap
        // while the services are reached through their shared Instance.
        using (var world = new FeatureWorld(culture))
        {
            // One answer for all requests means that the table needs no paths.
            world.AnswerEverything(Answer.ServerError);
            world.Finish(Actions[action]());
            // The text must be the server's own in each culture; a translated one would differ
            // from the constant.
            Assert.Equal(FeatureWorld.ServerMessage, world.Box);
        }
        foreach (var answer in Unreadable)
        {
            // A new world for each answer keeps the box of one failure from satisfying the check
            // for the next.
            using var world = new FeatureWorld(culture);
            world.AnswerEverything(answer);
            world.Finish(Actions[action]());
            Assert.Equal(FeatureWorld.Fallback, world.Box);
        }
    }

    [Theory]
    [MemberData(nameof(ReadCalls))]
    public void A_failed_read_shows_nothing_and_no_failure_leaves_the_call(string culture, string read)
    {
        // ServerError joins the unreadable answers here, because a read must keep even a proper
        // server message to itself.
        foreach (var answer in Unreadable.Append(Answer.ServerError))
        {
            using var world = new FeatureWorld(culture);
            world.AnswerEverything(answer);
            world.Finish(Reads[read]());
            // The extra frames give a box that opens late the time to appear before it is ruled
            // out.
            world.Settle();
            Assert.Null(world.Box);
            // Guards against an empty pass: a call that returned before it sent anything would
            // show no box either.
            Assert.NotEmpty(world.Sent);
        }
    }

    [Fact]
    public void A_failure_that_echoes_secrets_is_logged_without_them()
    {
        using var world = new FeatureWorld("en-US");
        // The body mixes one field that should be logged with two that should not, so the test can
        // tell a masked body from one that was dropped whole.
        world.Transport.Next("/zorvani/game/gift/gold", 500,
            "{\"message\":\"refused\",\"token\":\"tok-1234\",\"accountNo\":\"99887766\"}");
        world.Finish(GiftAPI.Instance.GetGoldGift());

        // The line is found by its method name prefix, and Single also demands that the failure is
        // logged just once under it.
        var line = Assert.Single(world.Errors, l => l.StartsWith("GetGoldGift : ", StringComparison.Ordinal));
        // The server's reason has to survive the masking, or the log would not help to find the
        // cause.
        Assert.Contains("refused", line);
        // Only the values are checked, so the field names token and accountNo may remain in the
        // line.
        Assert.DoesNotContain("tok-1234", line);
        Assert.DoesNotContain("99887766", line);
    }
}
