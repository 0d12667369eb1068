/*
 * Runs the invite, gift, wheel, chest, payout and other game service wrappers against scripted
 * server answers and checks what they leave behind. A test builds a FeatureWorld, queues an answer
 * for a path, calls the wrapper through its Instance and lets Finish or Settle run the call to its
 * end. It then compares the user values, the requests sent, the open message box or the log lines.
 * Answers have to be queued before the call that uses them. The theories run under en-US and
 * tr-TR, and disposing the world restores the earlier culture.
 */
using Zorvani.Net.Model;
using Zorvani.Services;

namespace Zorvani.Tests.Services;

public class InviteAndLogTests
{
    /// <summary>
    /// Shared by the submission theory and the "InviteFriend refused" row of the log table.
    /// </summary>
    private const string InvitePath = "/zorvani/game/helper/invite";

    // The answer to a submission, and whether the pending code is gone afterwards.
    public static TheoryData<string, Answer, bool> Submissions
    {
        // Four answers under two cultures give eight rows. What decides is whether the server
        // answered at all: a 403 and a 200 with broken JSON both use up the code, while a refused
        // connection keeps it for a later try.
        get
        {
            var data = new TheoryData<string, Answer, bool>();
            foreach (var culture in FeatureWorld.CultureNames)
            {
                data.Add(culture, Answer.Empty, true);
                data.Add(culture, Answer.ServerError, true);
                data.Add(culture, Answer.Undecodable, true);
                data.Add(culture, Answer.TransportFailure, false);
            }
            return data;
        }
    }

    /// <summary>
    /// The stored code and the submitted one differ on purpose, so the body check proves that the
    /// argument is sent and not the pending code.
    /// </summary>
    [Theory]
    [MemberData(nameof(Submissions))]
    public void The_pending_invite_code_is_consumed_by_an_answer_of_the_server_and_survives_a_transport_failure(string culture, Answer answer, bool consumed)
    {
        using var world = new FeatureWorld(culture);
        world.User.inviteCode = "PENDING";
        world.Next(InvitePath, answer);

        var result = world.Finish(InviteAPI.Instance.InviteFriend("TYPED", false));

        // A consumed code becomes empty text, not null.
        Assert.Equal(consumed ? "" : "PENDING", world.User.inviteCode);
        // Only "{}" decodes to a result. The refused, undecodable and unanswered submissions all
        // return null, so a caller can't tell them apart by the result.
        Assert.Equal(answer == Answer.Empty, result is not null);
        // No outcome here opens a box or writes an error line, not even the 403 that carries a
        // server message.
        Assert.Null(world.Box);
        Assert.Empty(world.Errors);
        // Single also fails if the wrapper repeats the request after a failure.
        Assert.Equal("{\"inviteCode\":\"TYPED\"}", ScriptedTransport.BodyText(world.Transport.Requests.Single()));
    }

    /// <summary>
    /// No answer is queued because the call has to end before any request: it returns null, logs
    /// nothing and leaves the pending code alone.
    /// </summary>
    [Theory]
    [MemberData(nameof(FeatureWorld.Cultures), MemberType = typeof(FeatureWorld))]
    public void A_null_invite_code_is_not_submitted_and_keeps_the_pending_one(string culture)
    {
        using var world = new FeatureWorld(culture);
        world.User.inviteCode = "PENDING";

        Assert.Null(world.Finish(InviteAPI.Instance.InviteFriend(null, true)));

        Assert.Equal("PENDING", world.User.inviteCode);
        Assert.Empty(world.Sent);
        Assert.Empty(world.Lines);
        Assert.Null(world.Box);
    }

    [Theory]
    [MemberData(nameof(FeatureWorld.Cultures), MemberType = typeof(FeatureWorld))]
    public void The_inviter_name_is_empty_text_when_the_answer_has_none(string culture)
    {
        using var world = new FeatureWorld(culture);
        world.Next("/zorvani/game/helper/self_inviter", "{\"inviteByName\":\"Ana\"}");
        world.Finish(InviteAPI.Instance.GetMyInviteBy());
        Assert.Equal("Ana", world.User.userInviteBy.Value);

        // The second fetch runs with "Ana" still stored, so the empty text must come from
        // overwriting the old name and not from an untouched start value.
        world.Next("/zorvani/game/helper/self_inviter", "{}");
        world.Finish(InviteAPI.Instance.GetMyInviteBy());
        Assert.Equal("", world.User.userInviteBy.Value);
    }

    /// <summary>
    /// Fetching the configuration sets off a second request, to the offering path, whose answer
    /// updates the reward flag.
    /// </summary>
    [Theory]
    [MemberData(nameof(FeatureWorld.Cultures), MemberType = typeof(FeatureWorld))]
    public void A_fetched_helper_configuration_refreshes_the_reward_flag_and_a_failed_one_returns_the_earlier(string culture)
    {
        using var world = new FeatureWorld(culture);
        const string config = "/zorvani/game/helper/config";
        world.Next(config, "{}");
        world.Next("/zorvani/game/helper/offering", "{\"money\":1}");
        var first = world.Finish(InviteAPI.Instance.GetHelperConfig());
        // Finish only waits for the configuration call; these frames let the follow-up offering
        // request complete before the flag is read.
        world.Settle();
        Assert.True(world.User.userHasClaimHelperReward.Value);
        // The world's country "br" is sent in upper case, and the configuration is requested
        // before the offering.
        Assert.Equal(new[] { config + "?country=BR", "/zorvani/game/helper/offering" }, world.Sent);

        world.Next(config, Answer.Status500);
        // Same compares the reference: after a 500 the caller gets the very object of the earlier
        // fetch, not null and not a copy.
        Assert.Same(first, world.Finish(InviteAPI.Instance.GetHelperConfig()));
        world.Settle();
        // Two requests from the first round plus one now: a failed configuration fetch does not
        // ask for the offering again.
        Assert.Equal(3, world.Sent.Count);
    }

    // A call, its answer, and the lines it must write (level and text before the argument), nothing else.
    private static readonly Dictionary<string, (Func<Task> Call, string Path, Answer Answer, string[] Lines)> Logged = new()
    {
        ["OpenDiamonGift"] = (() => GiftAPI.Instance.OpenDiamonGift(new ZelkoGiftDiamondOpenReqDto(true, "t")), "/zorvani/game/gift/diamond/open",
            Answer.Empty, new[] { "Info: OpenDiamondGift : " }),
        ["GetFreeAdGift"] = (() => GiftAPI.Instance.GetFreeAdGift(), "/zorvani/game/gift/free-ad/get", Answer.Empty, new[] { "Info: GetComposeGift : " }),
        ["GetFreeAdGift failing"] = (() => GiftAPI.Instance.GetFreeAdGift(), "/zorvani/game/gift/free-ad/get", Answer.Status500,
            new[] { "Error: GetComposeGift : " }),
        ["GetWheelState failing"] = (() => WheelAPI.Instance.GetWheelState(), "/zorvani/game/wheel/status", Answer.Status500, new[] { "Error: GetWheel : " }),
        ["GetWheelState"] = (() => WheelAPI.Instance.GetWheelState(), "/zorvani/game/wheel/status", Answer.Empty, Array.Empty<string>()),
        ["DrawWheel failing"] = (() => WheelAPI.Instance.DrawWheel(), "/zorvani/game/wheel/draw", Answer.Status500, new[] { "Error: DrawWheel : " }),
        ["OpenAllChest"] = (() => ChestAPI.Instance.OpenAllChest(), "/zorvani/game/chest/open-all", Answer.Empty, new[] { "Info: OpenChest : " }),
        ["GetHouse"] = (() => HouseAPI.Instance.GetHouse(), "/zorvani/game/house", Answer.Empty, Array.Empty<string>()),
        ["GetUserRareCarList"] = (() => RareCarAPI.Instance.GetUserRareCarList(), "/zorvani/game/rarecar/list", Answer.Empty, Array.Empty<string>()),
        ["GetMoneyData"] = (() => OutAPI.Instance.GetMoneyData(), "/zorvani/game/tx/money/user", Answer.Empty, Array.Empty<string>()),
        ["GetMatchRank"] = (() => MatchAPI.Instance.GetMatchRank(), "/zorvani/game/match/rank", Answer.Empty, Array.Empty<string>()),
        ["GetUserDailyBonus"] = (() => DailyBonusAPI.Instance.GetUserDailyBonus(), "/zorvani/game/dailybonus/user", Answer.Empty, Array.Empty<string>()),
        ["ClaimDailyBonus refused"] = (() => DailyBonusAPI.Instance.ClaimDailyBonus(new ZelkoDailyClaimReqDto("day-1")), "/zorvani/game/dailybonus/claim",
            Answer.ServerError, new[] { "Info: ClaimDailyBonus : ", "Error: ClaimDailyBonus : " }),
        ["Redeem"] = (() => RedeemAPI.Instance.Redeem("CODE"), "/zorvani/game/redeem", Answer.Empty, Array.Empty<string>()),
        ["Redeem refused"] = (() => RedeemAPI.Instance.Redeem("CODE"), "/zorvani/game/redeem", Answer.ServerError, new[] { "Error: Redeem : " }),
        ["GetMyCode"] = (() => InviteAPI.Instance.GetMyCode(), "/zorvani/game/helper/code", Answer.Empty, new[] { "Info: GetMyCode : " }),
        ["InviteFriend refused"] = (() => InviteAPI.Instance.InviteFriend("X", true), InvitePath, Answer.ServerError, Array.Empty<string>()),
    };

    /// <summary>
    /// Only the keys travel as theory data; the test looks up the delegate and expected lines by
    /// key. The rows resolve Instance inside their lambdas, so each call reaches the services of
    /// the world built for that case.
    /// </summary>
    public static TheoryData<string, string> LoggedCalls => FeatureWorld.InCultures(Logged.Keys);

    [Theory]
    [MemberData(nameof(LoggedCalls))]
    public void Each_call_writes_exactly_its_own_log_texts(string culture, string call)
    {
        using var world = new FeatureWorld(culture);
        var row = Logged[call];
        world.Next(row.Path, row.Answer);

        world.Finish(row.Call());

        // Popup lines are dropped first, so a refused call that also opens a box is compared on
        // its own texts alone.
        var lines = world.Lines.Where(l => !l.Contains("弹窗", StringComparison.Ordinal) && !l.StartsWith("Info: ShowPopup<", StringComparison.Ordinal)).ToList();
        // The count is compared before the texts, so an extra line fails the test and the index
        // below stays within both lists. For rows that expect nothing, such as GetHouse, this is
        // the whole check.
        Assert.Equal(row.Lines.Length, lines.Count);
        for (var i = 0; i < lines.Count; i++)
        {
            // Only the start is compared, because the logged argument or exception follows the
            // fixed text.
            Assert.StartsWith(row.Lines[i], lines[i], StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Sends account details through a failing add, a successful list and a failing list, then
    /// searches the development and device logs for each of them.
    /// </summary>
    [Theory]
    [MemberData(nameof(FeatureWorld.Cultures), MemberType = typeof(FeatureWorld))]
    public void Payout_account_details_never_reach_a_log_line(string culture)
    {
        using var world = new FeatureWorld(culture);
        string[] secrets = { "00123456789", "11.222.333/0001-44", "ana.souza@example.com", "Ana Souza" };
        var account = FeatureWorld.Read<ZelkoUserTxConfigDto>(
            "{\"id\":\"acc-1\",\"targetOrg\":\"PIX\",\"accountNo\":\"00123456789\",\"CNPJ\":\"11.222.333/0001-44\",\"email\":\"ana.souza@example.com\",\"fullName\":\"Ana Souza\"}");
        // The error body repeats the whole account, so a wrapper that logged the raw answer would
        // be caught, not just one that logged its own request.
        var echo = "{\"statusCode\":400,\"message\":\"Conta inválida\",\"detail\":" + WireJson.Serialize(account, typeof(ZelkoUserTxConfigDto)) + "}";
        // The transport is used directly here because the world's Next with a JSON text always
        // answers 200.
        world.Transport.Next("/zorvani/game/tx/target", 400, echo);
        world.Finish(OutAPI.Instance.AddTargetOrg(account));
        world.Next("/zorvani/game/tx/target", "{\"items\":[" + WireJson.Serialize(account, typeof(ZelkoUserTxConfigDto)) + "]}");
        world.Finish(OutAPI.Instance.GetTxConfig());
        world.Transport.Next("/zorvani/game/tx/target", 500, echo);
        world.Finish(OutAPI.Instance.GetTxConfig());

        Assert.Equal("Conta inválida", world.Box);
        // The account was taken over from the successful list and is still there after the 500
        // that followed.
        Assert.Equal("acc-1", world.User.userCurrentTxConfig.Value?.Id);
        // Proves that the failed add was logged at all; without such a line the search below could
        // pass on an empty log.
        Assert.Contains(world.Errors, l => l.StartsWith("AddTargetOrg : ", StringComparison.Ordinal));
        foreach (var secret in secrets)
        {
            Assert.DoesNotContain(world.AllLogText, l => l.Contains(secret, StringComparison.Ordinal));
        }
    }

    // The ad booking's answer ("fail": a 500) and chests, money and remaining ads after (2, 10 and 5 before).
    public static TheoryData<string, string, int, double, int> AdBookings
    {
        // From 2 chests, 10 money and 5 ads, the first row gives 2 + 1 = 3, 10 + 2.5 = 12.5 and 4.
        // With "{}" the chest still counts, nothing is added to the money and the missing count
        // becomes 0. A "null" body or a 500 changes nothing.
        get
        {
            var data = new TheoryData<string, string, int, double, int>();
            foreach (var culture in FeatureWorld.CultureNames)
            {
                data.Add(culture, "{\"add\":2.5,\"remainingTimes\":4}", 3, 12.5, 4);
                data.Add(culture, "{}", 3, 10, 0);
                data.Add(culture, "null", 2, 10, 5);
                data.Add(culture, "fail", 2, 10, 5);
            }
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(AdBookings))]
    public void A_booked_advertisement_adds_a_chest_and_its_money_and_takes_over_the_remaining_count(string culture, string answer, int chests, double money, int remaining)
    {
        using var world = new FeatureWorld(culture);
        world.User.userChest.Value = 2;
        world.User.userMoney.Value = 10;
        world.User.remainAdCount.Value = 5;
        // The column holds either a JSON body or the word "fail", which stands for a 500 and is
        // never sent as a body.
        if (answer == "fail")
        {
            world.Next("/zorvani/game/gift/ad/open", Answer.Status500);
        }
        else
        {
            world.Next("/zorvani/game/gift/ad/open", answer);
        }

        world.Finish(GiftAPI.Instance.OpenAdGift());

        Assert.Equal(chests, world.User.userChest.Value);
        Assert.Equal(money, world.User.userMoney.Value);
        Assert.Equal(remaining, world.User.remainAdCount.Value);
    }

    /// <summary>
    /// Both endpoints get the same answer and each call picks its own field from it. The start
    /// values 5 and 6 are not zero, so a value reset by "{}" can be told from one kept after a
    /// failure.
    /// </summary>
    [Theory]
    [InlineData("en-US", "{\"remainingTimes\":3,\"diamondUpTo\":8}", 3, 8)]
    [InlineData("en-US", "{}", 0, 0)]
    [InlineData("en-US", "fail", 5, 6)]
    [InlineData("tr-TR", "{\"remainingTimes\":3,\"diamondUpTo\":8}", 3, 8)]
    [InlineData("tr-TR", "fail", 5, 6)]
    public void The_remaining_ad_count_and_the_diamond_limit_are_taken_from_their_answers_zero_when_missing(string culture, string answer, int ads, int upTo)
    {
        using var world = new FeatureWorld(culture);
        world.User.remainAdCount.Value = 5;
        world.User.diamondUpTo.Value = 6;
        foreach (var path in new[] { "/zorvani/game/gift/ad/consumption", "/zorvani/game/gift/diamond-up-to" })
        {
            if (answer == "fail")
            {
                // Here "fail" is a refused connection, unlike the booking test above, where it is
                // a 500.
                world.Next(path, Answer.TransportFailure);
            }
            else
            {
                world.Next(path, answer);
            }
        }

        // Neither call is waited for; both run side by side, and Settle gives them ten frames to
        // store their values.
        GiftAPI.Instance.GetAdLimitState();
        GiftAPI.Instance.GetDiamondUpTo();
        world.Settle();

        Assert.Equal(ads, world.User.remainAdCount.Value);
        Assert.Equal(upTo, world.User.diamondUpTo.Value);
    }
}
