/*
 * Checks the counts, rewards and flags that the feature services work out from server answers, and
 * what their requests and log lines contain. Many theories first put a marker value in the user
 * field, then script one answer, run the call and compare the field, so a row that expects the
 * marker shows that nothing was written. The tables are crossed with the test cultures, because
 * number formats and casing can depend on them. The last test watches the wheel cache instead of a
 * derived value.
 */
using Zorvani.Net.Model;
using Zorvani.Services;

namespace Zorvani.Tests.Services;

/// <summary>The values the feature services derive from their answers, one table each.</summary>
public class FeatureValueTests
{
    /// <summary>
    /// Repeats each row once per culture, with the culture as the first argument; for example, six
    /// rows in two cultures give twelve cases. The size of the tuples picks between this overload
    /// and the one for four values.
    /// </summary>
    private static TheoryData<string, T1, T2, T3> InCultures<T1, T2, T3>(params (T1, T2, T3)[] rows)
    {
        var data = new TheoryData<string, T1, T2, T3>();
        foreach (var culture in FeatureWorld.CultureNames)
        {
            foreach (var (a, b, c) in rows)
            {
                data.Add(culture, a, b, c);
            }
        }
        return data;
    }

    /// <summary>
    /// The same crossing for rows of four values. It needs its own overload because the type
    /// arguments of TheoryData fix the number of values in a row.
    /// </summary>
    private static TheoryData<string, T1, T2, T3, T4> InCultures<T1, T2, T3, T4>(params (T1, T2, T3, T4)[] rows)
    {
        var data = new TheoryData<string, T1, T2, T3, T4>();
        foreach (var culture in FeatureWorld.CultureNames)
        {
            foreach (var (a, b, c, d) in rows)
            {
                data.Add(culture, a, b, c, d);
            }
        }
        return data;
    }

    /// <summary>
    /// Three steps that need 10, 50 and 200 merges, so 60 merges reach the first two. The key
    /// reuireCompose is the name the record is read by, so its spelling has to stay.
    /// </summary>
    private const string Steps = "{\"money\":[1,2,3],\"reuireCompose\":[10,50,200]}";

    // House configuration and state (either may be missing: ""), and the count expected; 9 is the value before.
    public static TheoryData<string, string, string, int> Houses => InCultures(
        (Steps, "{\"composeTimes\":60}", 2),
        (Steps, "{\"composeTimes\":60,\"claimedRewardIds\":[\"0\"]}", 1),
        (Steps, "{\"composeTimes\":60,\"claimedRewardIds\":[\"7\"]}", 2),
        (Steps, "{\"claimedRewardIds\":[]}", 0),
        ("{\"money\":[1,2],\"reuireCompose\":[null,50]}", "{\"composeTimes\":0}", 1),
        ("{\"money\":[1,2,3],\"reuireCompose\":[10]}", "{\"composeTimes\":60}", 1),
        ("", "{\"composeTimes\":60}", 9),
        (Steps, "", 9));

    /// <summary>
    /// With 60 merges the steps that need 10 and 50 count and the one that needs 200 doesn't, which
    /// gives 2. A claimed id is the step's index as text: "0" takes away the first step and leaves
    /// 1, while "7" matches no step. A missing composeTimes reaches no step, and a null requirement
    /// is met even by 0 merges. With three rewards but one requirement, only the step that has a
    /// requirement counts.
    /// </summary>
    [Theory]
    [MemberData(nameof(Houses))]
    public void The_house_badge_counts_unclaimed_steps_whose_requirement_the_merges_reach(string culture, string config, string state, int count)
    {
        using var world = new FeatureWorld(culture);
        var house = HouseAPI.Instance;
        // An empty text stands for a record that isn't loaded. The check then leaves the badge
        // alone, so those rows expect the 9 set here.
        house.HouseConfig = config == "" ? null : FeatureWorld.Read<ZelkoHouseConfigRespDto>(config);
        house.HouseInfo = state == "" ? null : FeatureWorld.Read<ZelkoHouseRespDto>(state);
        world.User.houseUnClaimedRewardCount.Value = 9;

        // Works from the two cached records alone, hence the check below that nothing was sent.
        house.CheckHouseTask();

        Assert.Equal(count, world.User.houseUnClaimedRewardCount.Value);
        Assert.Empty(world.Sent);
    }

    // Bonus answer, and the top reward and the sum expected; 9 is the value before.
    public static TheoryData<string, string, double, double> RareCarBonuses => InCultures(
        ("{\"rareCarBonus\":[{\"bonus\":{\"amount\":5},\"rareCargroup\":[\"rareCar_1\",\"rareCar_4\"]},{\"bonus\":{\"amount\":8},\"rareCargroup\":[\"rareCar_1\"]},{\"bonus\":{\"amount\":20},\"rareCargroup\":[\"rareCar_2\"]}]}", 5.0, 33.0),
        ("{\"rareCarBonus\":[{\"bonus\":{\"amount\":5},\"rareCargroup\":[\"rareCar_10\"]},{\"bonus\":{\"amount\":3},\"rareCargroup\":[\"RARECAR_1\"]}]}", 0.0, 8.0),
        ("{\"rareCarBonus\":[{\"rareCargroup\":[\"rareCar_1\"]},{\"bonus\":{\"amount\":4}}]}", 0.0, 4.0),
        ("{\"rareCarBonus\":[]}", 0.0, 0.0),
        ("{}", 9.0, 9.0),
        ("null", 9.0, 9.0));

    /// <summary>
    /// In the first row the top reward is 5, from the first group with rareCar_1, although a later
    /// one offers 8; the maximum is 5 + 8 + 20 = 33. Names match whole and by case, so rareCar_10
    /// and RARECAR_1 give a top of 0 but still add up to 8. A group without a bonus adds 0, and one
    /// without names still adds its 4. An empty list writes zeros, while a missing one keeps both
    /// 9s.
    /// </summary>
    [Theory]
    [MemberData(nameof(RareCarBonuses))]
    public void The_top_rare_car_reward_is_the_first_group_holding_rare_car_one_and_the_maximum_is_the_sum(string culture, string answer, double top, double max)
    {
        using var world = new FeatureWorld(culture);
        world.User.rareCarTopReward.Value = 9;
        world.User.playerCarMaxReward.Value = 9;
        world.Next("/zorvani/game/rarecar/bonus", answer);

        var list = world.Finish(RareCarAPI.Instance.GetRareCarBonusList());

        // Holds for the null answer too, where cache and result are both null.
        Assert.Same(RareCarAPI.Instance.rareCarBonusList, list);
        Assert.Equal(top, world.User.rareCarTopReward.Value);
        Assert.Equal(max, world.User.playerCarMaxReward.Value);
        // The call must not log its answer as information under its own name; other info lines are
        // not looked at.
        Assert.DoesNotContain(world.Infos, l => l.StartsWith("GetRareCarBonusList", StringComparison.Ordinal));
    }

    // Catalogue answer and the car kinds expected; 9 is the value before.
    public static TheoryData<string, string, int> Catalogues
    {
        // Crossed with the cultures by hand, since a row here has two values and the InCultures
        // helpers take three or four.
        get
        {
            // The doubled braces are literal ones inside an interpolated string; the text lists
            // rareCar_1 to rareCar_12.
            var twelve = "{\"rareCarList\":[" + string.Join(",", Enumerable.Range(1, 12).Select(i => $"{{\"name\":\"rareCar_{i}\"}}")) + "]}";
            var data = new TheoryData<string, string, int>();
            foreach (var culture in FeatureWorld.CultureNames)
            {
                data.Add(culture, twelve, 72);
                data.Add(culture, "{\"rareCarList\":[]}", 60);
                data.Add(culture, "{}", 9);
                data.Add(culture, "null", 9);
            }
            return data;
        }
    }

    /// <summary>
    /// Twelve rare cars and 60 common levels give 72, and an empty list gives 60. An answer without
    /// the list, or a null one, writes nothing, so the 9 stays instead of becoming 60.
    /// </summary>
    [Theory]
    [MemberData(nameof(Catalogues))]
    public void All_car_kinds_are_the_catalogue_plus_the_sixty_common_levels(string culture, string answer, int kinds)
    {
        using var world = new FeatureWorld(culture);
        world.User.allCarKinds.Value = 9;
        world.Next("/zorvani/game/rarecar/all", answer);

        world.Finish(RareCarAPI.Instance.GetRareCarConfig());

        Assert.Equal(kinds, world.User.allCarKinds.Value);
    }

    // Money configuration answer ("fail": a transport failure) and the required invitees expected; 7 before.
    public static TheoryData<string, string, int, bool> MoneyConfigs => InCultures(
        ("{\"activeInviteNum\":3}", 3, true),
        ("{}", 100, true),
        ("{\"activeInviteNum\":0}", 0, true),
        ("null", 7, false),
        ("fail", 7, false));

    /// <summary>
    /// Only an absent number becomes 100; an explicit 0 is kept as 0. A null answer and a failed
    /// request both return null and leave the 7 in place, so a requirement already known is not
    /// lost.
    /// </summary>
    [Theory]
    [MemberData(nameof(MoneyConfigs))]
    public void A_cash_out_needs_the_configured_invitees_a_hundred_when_the_answer_names_none(string culture, string answer, int required, bool returned)
    {
        using var world = new FeatureWorld(culture);
        world.User.requriedActivePlayer.Value = 7;
        if (answer == "fail")
        {
            world.Next("/zorvani/game/tx/money/config", Answer.TransportFailure);
        }
        else
        {
            world.Next("/zorvani/game/tx/money/config", answer);
        }

        var config = world.Finish(OutAPI.Instance.GetMoneyConfig());

        Assert.Equal(required, world.User.requriedActivePlayer.Value);
        Assert.Equal(returned, config is not null);
        // The answer is scripted under the bare path, while Sent records the query as well. BR
        // comes from the new world's session, as this test sets no country.
        Assert.Equal("/zorvani/game/tx/money/config?country=BR", world.Sent.Single());
    }

    // Session country, and what goes on the wire: upper-cased whatever the culture (no dotted capital I).
    public static TheoryData<string, string, string, string, string> Countries => InCultures(
        ("in", "/zorvani/game/tx/target/config?country=IN", "/zorvani/game/house/config?country=IN", "/zorvani/game/match/config?country=IN"),
        ("br", "/zorvani/game/tx/target/config?country=BR", "/zorvani/game/house/config?country=BR", "/zorvani/game/match/config?country=BR"));

    /// <summary>
    /// Under Turkish casing "in" would become "İN", so the upper-casing has to be independent of
    /// culture. The second half clears the country, as before a login, and the calls must then end
    /// without a request.
    /// </summary>
    [Theory]
    [MemberData(nameof(Countries))]
    public void Per_country_calls_send_the_session_country_upper_cased_and_nothing_before_a_login(string culture, string country, string orgs, string houses, string matches)
    {
        using var world = new FeatureWorld(culture);
        world.Login.UserCountry = country;
        world.Finish(OutAPI.Instance.GetTargetOrg());
        world.Finish(HouseAPI.Instance.GetHouseConfig());
        world.Finish(MatchAPI.Instance.GetMatchConfig());
        // Compared as a sequence, so the order of the three calls above matters too.
        Assert.Equal(new[] { orgs, houses, matches }, world.Sent);

        world.Login.UserCountry = null;
        // Taken as a baseline, so that only errors logged by the calls without a country would
        // fail the test.
        var errors = world.Errors.Count;
        Assert.Null(world.Finish(OutAPI.Instance.GetMoneyConfig()));
        Assert.Null(world.Finish(DailyBonusAPI.Instance.GetDailyBonusConfig()));
        world.Finish(InviteAPI.Instance.GetHelperConfig());
        // Still the three requests from the first half. The unchanged error count then shows that
        // a missing country is passed over quietly and not reported as a failure.
        Assert.Equal(3, world.Sent.Count);
        Assert.Equal(errors, world.Errors.Count);
    }

    /// <summary>
    /// Of the two saved accounts the first, a-1, becomes current. An empty list is a valid answer,
    /// so the call returns it, but the current account is kept and not cleared.
    /// </summary>
    [Theory]
    [MemberData(nameof(FeatureWorld.Cultures), MemberType = typeof(FeatureWorld))]
    public void The_first_saved_account_becomes_current_an_empty_list_keeps_it_and_each_organisation_is_logged(string culture)
    {
        using var world = new FeatureWorld(culture);
        world.Next("/zorvani/game/tx/target", "{\"items\":[{\"id\":\"a-1\"},{\"id\":\"a-2\"}]}");
        world.Finish(OutAPI.Instance.GetTxConfig());
        Assert.Equal("a-1", world.User.userCurrentTxConfig.Value?.Id);

        world.Next("/zorvani/game/tx/target", "{\"items\":[]}");
        Assert.NotNull(world.Finish(OutAPI.Instance.GetTxConfig()));
        Assert.Equal("a-1", world.User.userCurrentTxConfig.Value?.Id);

        world.Next("/zorvani/game/tx/target/config", "{\"items\":[{\"name\":\"Pix\"},{\"name\":\"Bank\"},{\"name\":\"Wallet\"}]}");
        world.Finish(OutAPI.Instance.GetTargetOrg());
        var orgLogs = world.Infos.Where(l => l.StartsWith("GetTargetOrg : ", StringComparison.Ordinal)).ToList();
        // One line per organisation in the order of the answer, with Pix first and Wallet third.
        Assert.Equal(3, orgLogs.Count);
        Assert.Contains("Pix", orgLogs[0]);
        Assert.Contains("Wallet", orgLogs[2]);
        // The organisations account for all three info lines, so the two account requests before
        // them logged none.
        Assert.Equal(3, world.Infos.Count);
    }

    // Waiting-reward answer and the flag expected; it was true before.
    public static TheoryData<string, string, bool> Offerings
    {
        get
        {
            var data = new TheoryData<string, string, bool>();
            foreach (var culture in FeatureWorld.CultureNames)
            {
                data.Add(culture, "{\"diamond\":0,\"money\":0.5}", true);
                data.Add(culture, "{\"diamond\":3}", true);
                data.Add(culture, "{\"diamond\":0,\"money\":0}", false);
                data.Add(culture, "{\"diamond\":-1,\"money\":-2}", false);
                data.Add(culture, "{}", false);
                data.Add(culture, "null", true);
            }
            return data;
        }
    }

    /// <summary>
    /// Either amount above zero sets the flag: 0.5 in money is enough with 0 diamonds. Zero,
    /// negative and missing amounts clear it. A null answer holds no amounts to judge, so the flag
    /// keeps the true it started with.
    /// </summary>
    [Theory]
    [MemberData(nameof(Offerings))]
    public void The_helper_reward_flag_is_set_while_diamonds_or_money_wait(string culture, string answer, bool waiting)
    {
        using var world = new FeatureWorld(culture);
        world.User.userHasClaimHelperReward.Value = true;
        world.Next("/zorvani/game/helper/offering", answer);

        world.Finish(InviteAPI.Instance.GetClaimOffering());

        Assert.Equal(waiting, world.User.userHasClaimHelperReward.Value);
    }

    // Chests before, the call, its answer ("fail": a 500) and the chests after.
    public static TheoryData<string, int, string, string, int> Chests => InCultures(
        (3, "open", "{}", 2),
        (0, "open", "{}", -1),
        (3, "open", "fail", 3),
        (3, "open", "null", 3),
        (7, "open-all", "{\"rewards\":[{},{},{},{},{}]}", 0),
        (7, "open-all", "fail", 7));

    /// <summary>
    /// Opening one chest subtracts from the local count with no floor: 3 becomes 2 and 0 becomes
    /// -1. Opening all sets the count to 0 and doesn't subtract the rewards, since 7 chests and
    /// five rewards would then leave 2. After a 500 the count stays as it was, and so it does after
    /// a null answer to a single opening.
    /// </summary>
    [Theory]
    [MemberData(nameof(Chests))]
    public void Opening_a_chest_takes_one_and_opening_all_leaves_none_only_when_the_server_answered(string culture, int before, string call, string answer, int after)
    {
        using var world = new FeatureWorld(culture);
        world.User.userChest.Value = before;
        var path = "/zorvani/game/chest/" + call;
        if (answer == "fail")
        {
            world.Next(path, Answer.Status500);
        }
        else
        {
            world.Next(path, answer);
        }

        world.Finish(call == "open" ? ChestAPI.Instance.OpenChest() : ChestAPI.Instance.OpenAllChest());

        Assert.Equal(after, world.User.userChest.Value);
        // Both calls log under the prefix OpenChest, and just once: among the errors after a
        // failure, otherwise among the infos, which includes the null answer.
        Assert.Single(answer == "fail" ? world.Errors : world.Infos, l => l.StartsWith("OpenChest : ", StringComparison.Ordinal));
    }

    // Season answer ("fail": a 500), the top reward expected (9 before) and whether the record is returned.
    public static TheoryData<string, string, double, bool> Seasons => InCultures(
        ("{\"awards\":[2.5,1]}", 2.5, true),
        ("{\"awards\":[null,4]}", 0.0, true),
        ("{\"awards\":[]}", 9.0, true),
        ("{}", 9.0, true),
        ("fail", 9.0, false));

    /// <summary>
    /// The award is taken by position and not by size: [2.5,1] gives 2.5, and [null,4] gives 0
    /// instead of moving on to 4. An empty or missing list has no first award and keeps the 9, yet
    /// the record is still returned; only the failed request returns null.
    /// </summary>
    [Theory]
    [MemberData(nameof(Seasons))]
    public void The_match_top_reward_is_the_first_award(string culture, string answer, double top, bool returned)
    {
        using var world = new FeatureWorld(culture);
        world.User.matchTopReward.Value = 9;
        if (answer == "fail")
        {
            world.Next("/zorvani/game/match/config", Answer.Status500);
        }
        else
        {
            world.Next("/zorvani/game/match/config", answer);
        }

        var config = world.Finish(MatchAPI.Instance.GetMatchConfig());

        Assert.Equal(top, world.User.matchTopReward.Value);
        Assert.Equal(returned, config is not null);
        // This call writes no info line, whether it succeeds or fails.
        Assert.Empty(world.Infos);
    }

    /// <summary>
    /// The switch is sent with a capital letter, as bool.ToString writes it, so lower-casing it
    /// would change the query. The country of GetLastMatch is the caller's argument and goes out as
    /// "in", unlike the session country, which other calls upper-case.
    /// </summary>
    [Theory]
    [MemberData(nameof(FeatureWorld.Cultures), MemberType = typeof(FeatureWorld))]
    public void The_leaderboard_switch_travels_as_True_or_False_and_a_last_season_country_as_given(string culture)
    {
        using var world = new FeatureWorld(culture);
        world.Finish(RankAPI.Instance.GetRank(true));
        world.Finish(RankAPI.Instance.GetRank(false));
        world.Finish(RankAPI.Instance.GetFirstRank(true));
        world.Finish(MatchAPI.Instance.GetLastMatch("in"));

        Assert.Equal(new[]
        {
            "/zorvani/game/rank?daily=True", "/zorvani/game/rank?daily=False", "/zorvani/game/rank/first?daily=True",
            "/zorvani/game/match/lastrank?country=in",
        }, world.Sent);
    }

    // The page call, page and size, and the log argument and query expected.
    public static TheoryData<string, string, int, int> LogPages => InCultures(
        ("money", 3, 20),
        ("diamond", 2, 20),
        ("diamond", -1, 0));

    /// <summary>
    /// Page and size go into the query unchanged; even -1 and 0 are neither clamped nor refused.
    /// </summary>
    [Theory]
    [MemberData(nameof(LogPages))]
    public void A_log_page_is_logged_before_its_request_and_asks_for_exactly_its_page(string culture, string kind, int page, int size)
    {
        using var world = new FeatureWorld(culture);
        var name = kind == "money" ? "GetMoneyLogsWithPagination" : "GetDiamondLogsWithPagination";
        var logs = UserLogAPI.Instance;

        // The task is kept unfinished so that the log can be read between the start of the call
        // and its end. The cast to Task gives both branches a common type.
        var call = kind == "money" ? (Task)logs.GetMoneyLogsWithPagination(page, size) : logs.GetDiamondLogsWithPagination(page, size);
        // Has to stand before Finish: the line must be there as soon as the call hands back its
        // task.
        Assert.Equal(new[] { $"{name} : {page} {size}" }, world.Infos);
        world.Finish(call);

        Assert.Equal($"/zorvani/game/user/logs/{kind}?page={page}&pageSize={size}", world.Sent.Single());
        // Still the one line from the start, so the answer adds no info line of its own.
        Assert.Single(world.Infos);
        Assert.Null(world.Box);
    }

    /// <summary>
    /// WheelState belongs to the state request, so a draw returns its own result and leaves the
    /// cache alone. A record put in by hand and compared by reference shows that it was neither
    /// cleared nor replaced.
    /// </summary>
    [Theory]
    [MemberData(nameof(FeatureWorld.Cultures), MemberType = typeof(FeatureWorld))]
    public void A_draw_leaves_the_cached_wheel_state_for_the_next_state_request_and_a_failed_draw_shows_nothing(string culture)
    {
        using var world = new FeatureWorld(culture);
        var wheel = WheelAPI.Instance;
        var state = FeatureWorld.Read<ZelkoWheelStateResDto>("{}");
        wheel.WheelState = state;
        world.Next("/zorvani/game/wheel/draw", "{\"pos\":3}");
        Assert.NotNull(world.Finish(wheel.DrawWheel()));
        Assert.Same(state, wheel.WheelState);

        // This failure carries a server message, and still the draw returns null, keeps the cached
        // state and opens no box.
        world.Next("/zorvani/game/wheel/draw", Answer.ServerError);
        Assert.Null(world.Finish(wheel.DrawWheel()));
        Assert.Same(state, wheel.WheelState);
        Assert.Null(world.Box);
    }
}
