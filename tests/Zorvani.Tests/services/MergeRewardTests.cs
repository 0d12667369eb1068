/*
 * Checks how merges become money, diamonds, house progress, popups and task rewards, by driving
 * the gift service against scripted server answers. A test builds a FeatureWorld, sets the counts
 * and balances it starts from, queues or holds an answer by path, calls GiftAPI and then reads the
 * world's state, popups and log. The service singletons work on the state of the current world, so
 * the world has to exist before they are used. Answers must be queued before the call that
 * consumes them. A held answer leaves the request in flight, which lets a test add merges or
 * repeat a call in between.
 */
using System.Text;
using Zorvani.Net.Model;
using Zorvani.Services;

namespace Zorvani.Tests.Services;

public class MergeRewardTests
{
    private const string OpenAllPath = "/zorvani/game/gift/compose/open-all";
    private const string UserValuePath = "/zorvani/game/user/user-value";
    private const string TaskRewardPath = "/zorvani/gamelogic/task/reward";
    private const string NextRewardPath = "/zorvani/gamelogic/task/next-reward";
    /// <summary>
    /// Three tiers starting at 0, 100 and 500 merges. The money bonus is credited as it stands,
    /// while the diamond bonus is multiplied by the user value: with a user value of 2 the first
    /// tier gives 1 money and 0.5 * 2 = 1 diamond.
    /// </summary>
    private const string Tiers = "[{\"compose\":0,\"moneyBonus\":1,\"diamondBonus\":0.5},{\"compose\":100,\"moneyBonus\":2,\"diamondBonus\":1},{\"compose\":500,\"moneyBonus\":3,\"diamondBonus\":2}]";

    /// <summary>
    /// Crosses the thirteen rows with the cultures, so reading a decimal such as 0.5 is checked
    /// under the number rules of each of them.
    /// </summary>
    public static TheoryData<string, string?, int, double, double?, double?> Bonuses
    {
        get
        {
            // The counts 99 and 100, then 499 and 500, pin a tier's start as inclusive. A count of
            // 10 below a lowest start of 50 still gets the first tier, and a missing diamondBonus
            // counts as 0. A tier without a start applies from the beginning: 10 merges give 4
            // money and 1 * 3 = 3 diamonds. A user value of 0 leaves the money and takes the
            // diamonds to 0. An empty list, a list holding null and a missing configuration all
            // give no bonus, written as null.
            var rows = new (string? Tiers, int Merges, double UserValue, double? Money, double? Diamonds)[]
            {
                (Tiers, 0, 2, 1, 1),
                (Tiers, 99, 2, 1, 1),
                (Tiers, 100, 2, 2, 2),
                (Tiers, 499, 2, 2, 2),
                (Tiers, 500, 2, 3, 4),
                (Tiers, 10_000, 2, 3, 4),
                ("[{\"compose\":50,\"moneyBonus\":1},{\"compose\":100,\"moneyBonus\":2}]", 10, 2, 1, 0),
                ("[{\"moneyBonus\":4,\"diamondBonus\":1},{\"compose\":100,\"moneyBonus\":2}]", 150, 3, 2, 0),
                ("[{\"moneyBonus\":4,\"diamondBonus\":1},{\"compose\":100,\"moneyBonus\":2}]", 10, 3, 4, 3),
                (Tiers, 0, 0, 1, 0),
                ("[]", 10, 2, null, null),
                ("[null]", 10, 2, null, null),
                (null, 10, 2, null, null),
            };
            var data = new TheoryData<string, string?, int, double, double?, double?>();
            foreach (var culture in FeatureWorld.CultureNames)
            {
                foreach (var r in rows)
                {
                    data.Add(culture, r.Tiers, r.Merges, r.UserValue, r.Money, r.Diamonds);
                }
            }
            return data;
        }
    }

    /// <summary>
    /// Sets the merge count and user value, asks for one bonus and compares both the returned
    /// amounts and the balances, since the calculation credits them itself.
    /// </summary>
    [Theory]
    [MemberData(nameof(Bonuses))]
    public void The_merge_bonus_takes_the_tier_of_the_merge_count_and_credits_it_or_gives_none_without_tiers(
        string culture, string? tiers, int merges, double userValue, double? money, double? diamonds)
    {
        using var world = new FeatureWorld(culture);
        // A null here removes the whole configuration, while "[]" keeps a configuration whose list
        // is empty; the two reach the service as different cases.
        ConfigAPI.Instance.ComposeConfig = tiers is null ? null : FeatureWorld.Read<ZelkoComposeBonusResDto>("{\"bonus\":" + tiers + "}");
        // The tier is chosen by mergeCount. The batch tests below set composeCount instead, which
        // is the number waiting to be reported.
        world.Info.mergeCount = merges;
        UserAPI.Instance.userValue = userValue;
        world.User.userMoney.Value = 10;
        world.User.userDiamond.Value = 20;

        var bonus = GiftAPI.Instance.CalculateComposeBonus();

        // Without a bonus the service returns null, so both sides are null and the comparison
        // holds.
        Assert.Equal(money, bonus?.AddMoney);
        Assert.Equal(diamonds, bonus?.AddDiamond);
        // With no bonus the balances must stay at their starting 10 and 20; with one, the amount
        // is added to them.
        Assert.Equal(10 + (money ?? 0), world.User.userMoney.Value);
        Assert.Equal(20 + (diamonds ?? 0), world.User.userDiamond.Value);
    }

    /// <summary>
    /// Follows one batch from the call to its answer, looking at the count before, during and after
    /// the request is out.
    /// </summary>
    [Theory]
    [MemberData(nameof(FeatureWorld.Cultures), MemberType = typeof(FeatureWorld))]
    public void A_batch_of_thirty_reports_its_count_once_and_its_answer_replaces_the_balances_raises_the_houses_and_checks_the_wheel(string culture)
    {
        using var world = new FeatureWorld(culture);
        var gift = GiftAPI.Instance;
        var house = HouseAPI.Instance;
        // Ten house merges plus the batch of 30 make 40, which reaches the steps at 10 and 35 but
        // not the one at 200. With nothing claimed yet, that leaves two unclaimed rewards.
        house.HouseConfig = FeatureWorld.Read<ZelkoHouseConfigRespDto>("{\"money\":[1,2,3],\"reuireCompose\":[10,35,200]}");
        house.HouseInfo = FeatureWorld.Read<ZelkoHouseRespDto>("{\"composeTimes\":10,\"claimedRewardIds\":[]}");
        world.Info.composeCount = 30;
        world.User.userDiamond.Value = 3;
        world.User.userMoney.Value = 7;
        // Holding the answer keeps the batch in flight, so merges can be added before it returns.
        var held = world.Transport.Hold(OpenAllPath);
        world.Next(UserValuePath, "{\"value\":1.5}");

        var batch = gift.OpenAllMatchGift(default);
        // The count is taken as soon as the method is called, before any frame has run. If it were
        // cleared on the answer instead, the four merges added below would be lost with it.
        Assert.Equal(0, world.Info.composeCount);
        world.Host.RunFrames(3);
        world.Info.composeCount += 4; // merges made while the batch is out
        held.SetResult(ScriptedTransport.Response(200,
            "{\"composeTimes\":12,\"diamond\":12.5,\"money\":0,\"isRareCar\":true,\"rareCarName\":\"rareCar_3\"}"));
        var opened = world.Finish(batch);

        Assert.NotNull(opened);
        // Single also proves that one batch request was sent, and its body carries the 30 taken at
        // the start, not the later 34.
        Assert.Equal("{\"composeCount\":30}", ScriptedTransport.BodyText(world.Transport.Requests.Single(r => r.Url.AbsolutePath == OpenAllPath)));
        // The answer must leave the count alone: these four belong to the next batch.
        Assert.Equal(4, world.Info.composeCount);
        Assert.Equal(1.5, UserAPI.Instance.userValue);
        // The diamond figure is a new total that replaces 3, so the result is 12.5 and not 15.5.
        // The money figure of 0 is not positive and leaves the 7 in place.
        Assert.Equal(12.5, world.User.userDiamond.Value);
        Assert.Equal(7, world.User.userMoney.Value);
        // Two counts with different sources: the player's is the 12 from the answer, while the
        // house's own count is raised by the 30 merges sent.
        Assert.Equal(12, world.User.userComposeCount.Value);
        Assert.Equal(40, house.HouseInfo!.ComposeTimes);
        Assert.Equal(2, world.User.houseUnClaimedRewardCount.Value);
        Assert.Equal(new[] { "rareCar_3" }, world.Popups.RareCars);
        Assert.Equal(1, world.Game.WheelChecks);
        Assert.Contains(world.Infos, l => l.StartsWith("OpenMatchGift : ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Runs the same merges with a batch that succeeds and one that fails; the balances shown must
    /// end up equal, while the part still unreported differs.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_bonus_of_merges_the_server_was_not_told_of_stays_on_top_of_every_total_it_answers(bool batchFails)
    {
        using var world = new FeatureWorld("en-US");
        ConfigAPI.Instance.ComposeConfig = FeatureWorld.Read<ZelkoComposeBonusResDto>("{\"bonus\":" + Tiers + "}");
        UserAPI.Instance.userValue = 2;
        world.User.userDiamond.Value = 10;
        world.User.userMoney.Value = 1;
        var gift = GiftAPI.Instance;
        // This bonus is credited before the batch starts and so belongs to it: 10 and 1 become 11
        // diamonds and 2 money.
        gift.CalculateComposeBonus();
        world.Info.composeCount = 30;
        var held = world.Transport.Hold(OpenAllPath);
        world.Next(UserValuePath, "{\"value\":2}");
        var batch = gift.OpenAllMatchGift(default);
        world.Host.RunFrames(3);
        // Two merges while the batch is out: 1 diamond and 1 money each.
        gift.CalculateComposeBonus();
        gift.CalculateComposeBonus();
        world.Info.composeCount += 2;
        // On failure the first bonus counts as unreported again, next to the two made meanwhile.
        // On success the answer's totals of 11 and 2 already contain it.
        if (batchFails)
        {
            held.SetException(new HttpRequestException("Connection reset"));
        }
        else
        {
            held.SetResult(ScriptedTransport.Response(200, "{\"composeTimes\":31,\"diamond\":11,\"money\":2}"));
        }
        world.Finish(batch);
        // Success gives 11 + 2 = 13 diamonds and 2 + 2 = 4 money. Failure leaves the three bonuses
        // on the starting 10 and 1, which is the same 13 and 4.
        Assert.Equal((13.0, 4.0), (world.User.userDiamond.Value, world.User.userMoney.Value));

        // The user record is a server total too; what was not reported yet is still shown on top of it.
        world.User.SetServerBalances(batchFails ? 10 : 11, batchFails ? 1 : 2);
        Assert.Equal((13.0, 4.0), (world.User.userDiamond.Value, world.User.userMoney.Value));
        // Three bonuses of 1 and 1 remain unreported after a failure, two after a success. Setting
        // the server balances does not use them up.
        Assert.Equal(batchFails ? (3.0, 3.0) : (2.0, 2.0), world.User.Unreported);
    }

    public static TheoryData<string, string, string, double, double, bool, int?> Answers
    {
        get
        {
            // The first two rows show that 0 and -1 do not replace a balance while 8.25 does. A
            // house at 5 goes to 35 and one at 0 goes to 30, but a house without a count stays
            // without one. The last two rows each lack one half of what a rare car popup needs,
            // first the name and then the flag.
            var rows = new (string Answer, string House, double Diamond, double Money, bool Popup, int? HouseMerges)[]
            {
                ("{\"diamond\":0}", "{\"composeTimes\":5}", 3, 7, false, 35),
                ("{\"diamond\":-1,\"money\":8.25}", "{}", 3, 8.25, false, null),
                ("{\"isRareCar\":true,\"rareCarName\":\"\"}", "{\"composeTimes\":0}", 3, 7, false, 30),
                ("{\"isRareCar\":false,\"rareCarName\":\"rareCar_2\"}", "", 3, 7, false, null),
            };
            var data = new TheoryData<string, string, string, double, double, bool, int?>();
            foreach (var culture in FeatureWorld.CultureNames)
            {
                foreach (var r in rows)
                {
                    data.Add(culture, r.Answer, r.House, r.Diamond, r.Money, r.Popup, r.HouseMerges);
                }
            }
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Answers))]
    public void Only_positive_balances_replace_a_missing_house_count_stays_missing_and_a_rare_car_needs_its_flag_and_name(
        string culture, string answer, string houseState, double diamond, double money, bool popup, int? houseMerges)
    {
        using var world = new FeatureWorld(culture);
        // An empty string stands for no house record at all, unlike "{}", which is a record
        // without a count. Both are expected to read as null at the end.
        HouseAPI.Instance.HouseInfo = houseState == "" ? null : FeatureWorld.Read<ZelkoHouseRespDto>(houseState);
        world.Info.composeCount = 30;
        world.User.userDiamond.Value = 3;
        world.User.userMoney.Value = 7;
        world.Next(OpenAllPath, answer);

        Assert.NotNull(world.Finish(GiftAPI.Instance.OpenAllMatchGift(default)));

        Assert.Equal(diamond, world.User.userDiamond.Value);
        Assert.Equal(money, world.User.userMoney.Value);
        Assert.Equal(popup, world.Popups.RareCars.Count > 0);
        Assert.Equal(houseMerges, HouseAPI.Instance.HouseInfo?.ComposeTimes);
        // The wheel is checked after any answered batch, even one that changes no balance.
        Assert.Equal(1, world.Game.WheelChecks);
    }

    /// <summary>
    /// The merges of a failed batch are added back to the count and not written over it: 30 were
    /// taken, 2 came in meanwhile, and 32 must be left.
    /// </summary>
    [Theory]
    [MemberData(nameof(FeatureWorld.Cultures), MemberType = typeof(FeatureWorld))]
    public void A_failed_batch_gives_its_merges_back_so_the_next_batch_reports_them_with_the_new_ones(string culture)
    {
        using var world = new FeatureWorld(culture);
        world.Info.composeCount = 30;
        var held = world.Transport.Hold(OpenAllPath);
        var batch = GiftAPI.Instance.OpenAllMatchGift(default);
        world.Host.RunFrames(3);
        world.Info.composeCount += 2;
        held.SetException(new HttpRequestException("Connection reset"));

        Assert.Null(world.Finish(batch));
        Assert.Equal(32, world.Info.composeCount);
        // The wheel check belongs to a successful answer, so a failure must not trigger it.
        Assert.Equal(0, world.Game.WheelChecks);
        // The transport's HttpRequestException arrives in the log wrapped as an ApiException.
        Assert.Single(world.Errors, l => l.StartsWith("OpenMatchGift : Zorvani.Net.ApiException", StringComparison.Ordinal));

        world.Next(OpenAllPath, "{}");
        world.Finish(GiftAPI.Instance.OpenAllMatchGift(default));
        // The failed request is in the list too, so the last one to the path is the retry. It
        // carries all 32 merges, and the empty answer is still a success that leaves the count at
        // 0.
        Assert.Equal("{\"composeCount\":32}", ScriptedTransport.BodyText(world.Transport.Requests.Last(r => r.Url.AbsolutePath == OpenAllPath)));
        Assert.Equal(0, world.Info.composeCount);
    }

    /// <summary>
    /// Holds the claim open across three checks to show that a running claim blocks further ones,
    /// then releases it and follows the reward through to the next one.
    /// </summary>
    [Theory]
    [MemberData(nameof(FeatureWorld.Cultures), MemberType = typeof(FeatureWorld))]
    public void Three_overlapping_task_checks_send_one_request_and_a_reward_resets_the_count_opens_the_popup_and_asks_for_the_next(string culture)
    {
        using var world = new FeatureWorld(culture);
        var gift = GiftAPI.Instance;
        world.Info.ComposeTaskGiftCount = 30;
        var held = world.Transport.Hold(TaskRewardPath);
        world.Next(NextRewardPath, "4");

        gift.CheckComposeTask();
        gift.CheckComposeTask();
        world.Host.RunFrames(2);
        gift.CheckComposeTask();
        world.Host.RunFrames(2);
        held.SetResult(ScriptedTransport.Response(200, "5"));
        world.Settle();

        Assert.Single(world.Sent, p => p == TaskRewardPath);
        // The log line is written by every check, including the two that send nothing, so it
        // cannot be used to count claims.
        Assert.Equal(3, world.Infos.Count(l => l == "OpenMatchGift : 30"));
        Assert.Equal(new[] { "task" }, world.Game.Deleted);
        // Taking the reward starts the count again from 0. The 5 goes to the popup and the 4, from
        // the second request, to the button.
        Assert.Equal(0, world.User.userTaskGiftCount.Value);
        Assert.Equal(new[] { 5.0 }, world.Popups.TaskRewards);
        Assert.Equal(new[] { 4.0 }, world.Buttons.TaskRewards);
        Assert.True(gift.canOpenCompostTastGift);
    }

    /// <summary>
    /// An answer of 0 and a failed request are treated alike: no popup, the count is kept, and
    /// another claim waits until the count has moved on.
    /// </summary>
    [Theory]
    [InlineData("en-US", "0")]
    [InlineData("en-US", "fail")]
    [InlineData("tr-TR", "0")]
    [InlineData("tr-TR", "fail")]
    public void A_claim_without_reward_is_retried_at_the_next_count_instead_of_never(string culture, string firstAnswer)
    {
        using var world = new FeatureWorld(culture);
        var gift = GiftAPI.Instance;
        world.Info.ComposeTaskGiftCount = 30;
        if (firstAnswer == "fail")
        {
            world.Next(TaskRewardPath, Answer.TransportFailure);
        }
        else
        {
            world.Next(TaskRewardPath, firstAnswer);
        }
        gift.CheckComposeTask();
        world.Settle();
        Assert.Empty(world.Popups.TaskRewards);
        // The merges must survive an empty claim; resetting here would make the player collect a
        // full interval again.
        Assert.Equal(30, world.User.userTaskGiftCount.Value);

        gift.CheckComposeTask(); // same count: no second request for it
        world.Settle();
        Assert.Single(world.Sent, p => p == TaskRewardPath);

        // One more merge is enough for the second claim, with no need for another 30. Its reward
        // of 7 then resets the count.
        world.Info.ComposeTaskGiftCount = 31;
        world.Next(TaskRewardPath, "7");
        gift.CheckComposeTask();
        world.Settle();
        Assert.Equal(2, world.Sent.Count(p => p == TaskRewardPath));
        Assert.Equal(new[] { 7.0 }, world.Popups.TaskRewards);
        Assert.Equal(0, world.User.userTaskGiftCount.Value);
    }

    /// <summary>
    /// The interval is inclusive: with 10 configured, 9 merges do not claim and 10 do. Without a
    /// configured value 30 applies, so 29 does not claim and 30 does.
    /// </summary>
    [Theory]
    [InlineData("en-US", "{\"taskInterval\":10}", 9, false)]
    [InlineData("en-US", "{\"taskInterval\":10}", 10, true)]
    [InlineData("en-US", "{}", 29, false)]
    [InlineData("en-US", "{}", 30, true)]
    [InlineData("tr-TR", "{\"taskInterval\":10}", 9, false)]
    [InlineData("tr-TR", "{}", 30, true)]
    public void A_claim_starts_once_the_merges_of_the_task_interval_are_counted_thirty_without_one(string culture, string logic, int count, bool claims)
    {
        using var world = new FeatureWorld(culture);
        world.Next("/zorvani/gamelogic/config", logic);
        // The configuration has to be loaded before the check, which takes the interval from it.
        world.Finish(LogicAPI.Instance.GetGameLogicConfig());
        world.Info.ComposeTaskGiftCount = count;
        // Queued for the rows without a claim as well, so a wrongly sent request would succeed and
        // show up in both assertions.
        world.Next(TaskRewardPath, "2");

        GiftAPI.Instance.CheckComposeTask();
        world.Settle();

        Assert.Equal(claims, world.Sent.Contains(TaskRewardPath));
        Assert.Equal(claims ? new[] { 2.0 } : Array.Empty<double>(), world.Popups.TaskRewards);
    }

    /// <summary>
    /// Unlike the batch, the answer to a single merge holds amounts to add: 3 + 2 = 5 diamonds and
    /// 7 + 0.5 = 7.5 money. The house count grows by one, from 8 to 9.
    /// </summary>
    [Theory]
    [MemberData(nameof(FeatureWorld.Cultures), MemberType = typeof(FeatureWorld))]
    public void A_single_merge_gift_adds_its_balances_counts_one_house_merge_and_claims_a_due_task(string culture)
    {
        using var world = new FeatureWorld(culture);
        HouseAPI.Instance.HouseInfo = FeatureWorld.Read<ZelkoHouseRespDto>("{\"composeTimes\":8}");
        world.User.userDiamond.Value = 3;
        world.User.userMoney.Value = 7;
        // Thirty merges reach the default interval, so opening the gift also sends the task claim
        // answered below.
        world.Info.ComposeTaskGiftCount = 30;
        world.Next("/zorvani/game/gift/compose/open", "{\"composeTimes\":5,\"diamond\":2,\"money\":0.5}");
        world.Next(TaskRewardPath, "6");

        Assert.NotNull(world.Finish(GiftAPI.Instance.OpenMatchGift(default)));

        Assert.Equal(5, world.User.userDiamond.Value);
        Assert.Equal(7.5, world.User.userMoney.Value);
        Assert.Equal(5, world.User.userComposeCount.Value);
        Assert.Equal(9, HouseAPI.Instance.HouseInfo!.ComposeTimes);
        Assert.Equal(1, world.Game.WheelChecks);
        Assert.Equal(new[] { 6.0 }, world.Popups.TaskRewards);
        // A batch refreshes the user value; a single gift must not spend a request on it.
        Assert.DoesNotContain(UserValuePath, world.Sent);
    }
}
