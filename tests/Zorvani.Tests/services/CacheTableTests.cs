/*
 * Checks that the service caches treat a failed request, a null answer and a successful answer in
 * three different ways. The Rows table gives for each cache its request path, the call that fills
 * it and delegates to read and write it, so one theory drives them all through those answers in
 * turn. Of wraps the typed services into untyped rows, and OnFailure tells what the caller gets
 * back when the request fails. A second test covers the user value, a plain number that becomes 1
 * when an answer holds no value.
 */
using Zorvani.Net.Model;
using Zorvani.Services;

namespace Zorvani.Tests.Services;

public class CacheTableTests
{
    /// <summary>What a call gives back after a failed request while its cache holds a record.</summary>
    public enum OnFailure
    {
        /// <summary>The call has no result.</summary>
        NoResult,

        /// <summary>The call returns the record its cache still holds.</summary>
        Cache,

        /// <summary>The call returns none although its cache keeps the record.</summary>
        Null,
    }

    /// <summary>
    /// Values are typed as object so that caches of different record types fit one table. Held
    /// reads a fresh record on each call, and the test compares by reference, so the record put in
    /// the cache can be told from one that came with an answer.
    /// </summary>
    private sealed record Row(string Path, Func<FeatureWorld, Task<object?>> Call, Func<object?> Get, Action<object?> Set,
        Func<object> Held, OnFailure Failure);

    /// <summary>
    /// T has to be the cache's own record type: the setter casts back to it, and another type would
    /// throw an InvalidCastException. The class constraint lets null stand for an empty cache.
    /// </summary>
    private static Row Of<T>(string path, Func<FeatureWorld, Task> call, Func<T?> get, Action<T?> set, OnFailure failure)
        where T : class =>
        new(path, async w =>
        {
            var task = call(w);
            await task;
            // The call is declared as a plain Task, so its result can only be reached through the
            // runtime type. For a NoResult row the property is not read and null is returned,
            // which the null checks in the test accept.
            return failure == OnFailure.NoResult ? null : task.GetType().GetProperty("Result")!.GetValue(task);
        }, () => get(), v => set((T?)v), () => FeatureWorld.Read<T>("{}"), failure);

    /// <summary>
    /// The key names the case in the test output and finds the row again. The delegates read
    /// Instance only when they run, which is after the test has created its world.
    /// </summary>
    private static readonly Dictionary<string, Row> Rows = new()
    {
        ["GiftAPI.GiftConfig"] = Of<ZelkoGiftConfigResDto>("/zorvani/game/gift/config", _ => GiftAPI.Instance.GetGiftConfig(),
            () => GiftAPI.Instance.GiftConfig, v => GiftAPI.Instance.GiftConfig = v, OnFailure.NoResult),
        ["GiftAPI.FreeAdGift"] = Of<ZelkoFreeAdResDto>("/zorvani/game/gift/free-ad/get", _ => GiftAPI.Instance.GetFreeAdGift(),
            () => GiftAPI.Instance.FreeAdGift, v => GiftAPI.Instance.FreeAdGift = v, OnFailure.Cache),
        ["HouseAPI.HouseConfig"] = Of<ZelkoHouseConfigRespDto>("/zorvani/game/house/config", _ => HouseAPI.Instance.GetHouseConfig(),
            () => HouseAPI.Instance.HouseConfig, v => HouseAPI.Instance.HouseConfig = v, OnFailure.Null),
        ["HouseAPI.HouseInfo"] = Of<ZelkoHouseRespDto>("/zorvani/game/house", _ => HouseAPI.Instance.GetHouse(),
            () => HouseAPI.Instance.HouseInfo, v => HouseAPI.Instance.HouseInfo = v, OnFailure.Null),
        ["ChestAPI.ChestConfig"] = Of<ZelkoChestConfigResDto>("/zorvani/game/chest/config", _ => ChestAPI.Instance.GetChestConfig(),
            () => ChestAPI.Instance.ChestConfig, v => ChestAPI.Instance.ChestConfig = v, OnFailure.NoResult),
        ["RareCarAPI.rareCarConfig"] = Of<ZelkoAllRareCarListResDto>("/zorvani/game/rarecar/all", _ => RareCarAPI.Instance.GetRareCarConfig(),
            () => RareCarAPI.Instance.rareCarConfig, v => RareCarAPI.Instance.rareCarConfig = v, OnFailure.NoResult),
        ["RareCarAPI.rareCarBonusList"] = Of<ZelkoRareCarBonusListResDto>("/zorvani/game/rarecar/bonus", _ => RareCarAPI.Instance.GetRareCarBonusList(),
            () => RareCarAPI.Instance.rareCarBonusList, v => RareCarAPI.Instance.rareCarBonusList = v, OnFailure.Cache),
        ["InviteAPI.HelperConfig"] = Of<ZelkoHelperConfigResDto>("/zorvani/game/helper/config", _ => InviteAPI.Instance.GetHelperConfig(),
            () => InviteAPI.Instance.HelperConfig, v => InviteAPI.Instance.HelperConfig = v, OnFailure.Cache),
        ["DailyBonusAPI.DailyBonusConfig"] = Of<ZelkoDailyBonusConfigDto>("/zorvani/game/dailybonus/config", _ => DailyBonusAPI.Instance.GetDailyBonusConfig(),
            () => DailyBonusAPI.Instance.DailyBonusConfig, v => DailyBonusAPI.Instance.DailyBonusConfig = v, OnFailure.Null),
        ["MatchAPI.MatchConfig"] = Of<ZelkoMatchDataResDto>("/zorvani/game/match/config", _ => MatchAPI.Instance.GetMatchConfig(),
            () => MatchAPI.Instance.MatchConfig, v => MatchAPI.Instance.MatchConfig = v, OnFailure.Null),
        ["WheelAPI.WheelConfig"] = Of<ZelkoWheelConfigResDto>("/zorvani/game/wheel/conf", _ => WheelAPI.Instance.GetWheelConfig(),
            () => WheelAPI.Instance.WheelConfig, v => WheelAPI.Instance.WheelConfig = v, OnFailure.NoResult),
        ["WheelAPI.WheelState"] = Of<ZelkoWheelStateResDto>("/zorvani/game/wheel/status", _ => WheelAPI.Instance.GetWheelState(),
            () => WheelAPI.Instance.WheelState, v => WheelAPI.Instance.WheelState = v, OnFailure.Null),
        ["OutAPI.MoneyConfig"] = Of<ZelkoMoneyTxConfigResDto>("/zorvani/game/tx/money/config", _ => OutAPI.Instance.GetMoneyConfig(),
            () => OutAPI.Instance.MoneyConfig, v => OutAPI.Instance.MoneyConfig = v, OnFailure.Null),
        ["ConfigAPI.ComposeConfig"] = Of<ZelkoComposeBonusResDto>("/zorvani/game/config/compose-bonus", _ => ConfigAPI.Instance.GetComposeConfig(),
            () => ConfigAPI.Instance.ComposeConfig, v => ConfigAPI.Instance.ComposeConfig = v, OnFailure.Null),
        ["NoticeAPI.NoticeConfig"] = Of<NoticeConfigResDto>("/zorvani/notice/config", _ => NoticeAPI.Instance.GetNoticeConfig("BR"),
            () => NoticeAPI.Instance.NoticeConfig, v => NoticeAPI.Instance.NoticeConfig = v, OnFailure.Null),
    };

    /// <summary>
    /// Only the names travel as theory data, so a new row in the table becomes a case in each
    /// culture without further work.
    /// </summary>
    public static TheoryData<string, string> Caches => FeatureWorld.InCultures(Rows.Keys);

    [Theory]
    [MemberData(nameof(Caches))]
    public void A_failure_keeps_the_held_record_an_answer_null_empties_the_cache_and_a_success_replaces_it(string culture, string cache)
    {
        using var world = new FeatureWorld(culture);
        var row = Rows[cache];
        var held = row.Held();
        // The cache is filled by hand, without a request, so the failure that follows meets a
        // known record.
        row.Set(held);

        world.Next(row.Path, Answer.Status500);
        var afterFailure = world.Finish(row.Call(world));
        // The same instance must remain whatever the call itself returned: a Null row gives its
        // caller null while its cache is still full.
        Assert.Same(held, row.Get());
        switch (row.Failure)
        {
            case OnFailure.Cache:
                Assert.Same(held, afterFailure);
                break;
            // Covers both NoResult, where the row's delegate supplies the null, and Null, where
            // the service returns it.
            default:
                Assert.Null(afterFailure);
                break;
        }

        // A null answer is a reply and not a failure, so it empties the cache. Even a Cache row
        // now returns null, as there is no record left to fall back on.
        world.Next(row.Path, Answer.Null);
        Assert.Null(world.Finish(row.Call(world)));
        Assert.Null(row.Get());

        // The null answer has just emptied the cache. Putting the old record back makes the
        // NotSame check prove a replacement and not merely a first fill.
        row.Set(held);
        world.Next(row.Path, Answer.Empty);
        var afterSuccess = world.Finish(row.Call(world));
        Assert.NotNull(row.Get());
        Assert.NotSame(held, row.Get());
        if (row.Failure != OnFailure.NoResult)
        {
            Assert.Same(row.Get(), afterSuccess);
        }
        Assert.Null(world.Box);
    }

    [Theory]
    [MemberData(nameof(FeatureWorld.Cultures), MemberType = typeof(FeatureWorld))]
    public void The_user_value_is_one_for_an_answer_without_value_and_stays_after_a_failure(string culture)
    {
        using var world = new FeatureWorld(culture);
        const string path = "/zorvani/game/user/user-value";
        var user = UserAPI.Instance;
        // 2.5 differs from the default of 1, so a value left alone can't be confused with one that
        // was reset.
        user.userValue = 2.5;

        world.Next(path, Answer.Status500);
        world.Finish(user.GetUserValue());
        Assert.Equal(2.5, user.userValue);

        // An answer without a value is still a success, so it writes 1.0 over the 2.5 that the
        // failure left in place.
        world.Next(path, Answer.Empty);
        world.Finish(user.GetUserValue());
        Assert.Equal(1.0, user.userValue);
    }
}
