/*
 * Checks the calculations and text rules behind the withdrawal screens through direct calls,
 * without opening a page or scripting a server. Small builders make the data objects: the
 * constructor gets filler values, and With then sets the fields a case cares about, often to null,
 * to stand for an answer that left them out. Tables of cases feed most tests, with rows placed at
 * and on both sides of a limit. The tests share no state, so they can run in any order.
 */
using Zorvani.Net.Model;
using Zorvani.Screens.Withdraw;
using Zorvani.Tests.Core.Fakes;
using Kind = Zorvani.Net.Model.ZelkoTxTargetParams.TypeEnum;

namespace Zorvani.Tests.Screens.Withdraw;

public class WithdrawRuleTests
{
    /// <summary>
    /// Keeps the bands in the order given, which matters because the choice takes the first one
    /// that reaches the level. The helper count needed for rate 1 is set separately and may be
    /// null.
    /// </summary>
    private static ZelkoMoneyTxConfigResDto Bands(int? required, params (int? Level, double? Rate)[] bands) =>
        new ZelkoMoneyTxConfigResDto(0, bands.Select(b => new ZelkoMoneyTxExchangeRateDto(0, 0).With(e =>
        {
            e.Level = b.Level;
            e.ExchangeRate = b.Rate;
        })).ToList(), new()).With(c => c.ActiveInviteNum = required);

    private static ZelkoMoneyTxDataResDto Data(int? helpers) => new ZelkoMoneyTxDataResDto(0, 0, 0).With(d => d.ActiveHelpers = helpers);

    public static TheoryData<int?, int?, int, double?> RateCases => new()
    {
        // helpers, required, highest car level, rate
        { 10, 10, 3, 1 },        // helpers at the required count
        { 11, 10, 3, 1 },
        { 9, 10, 3, 0.5 },
        { null, 10, 3, 0.5 },    // no helper count: never rate 1
        { 50, null, 3, 0.5 },    // no required count: never rate 1
        { 0, 10, 10, 0.5 },      // the band's own top level
        { 0, 10, 12, 0.8 },      // above the first band
        { 0, 10, 99, 0.3 },      // past every band: the last one, even without a level
    };

    [Theory]
    [MemberData(nameof(RateCases))]
    public void The_rate_is_one_with_enough_helpers_else_the_first_band_reaching_the_car_level_else_the_last(
        int? helpers, int? required, int level, double? rate)
    {
        // The bands end at 10 and at 20, and the last has no level. Level 12 passes over 10 and
        // stops at 20, giving 0.8; level 99 passes both and falls to the last, 0.3.
        var config = Bands(required, (10, 0.5), (20, 0.8), (null, 0.3));
        Assert.Equal(rate, MoneyRate.Choose(Data(helpers), config, level));
    }

    [Fact]
    public void No_bands_choose_no_rate_and_a_band_without_a_rate_gives_zero()
    {
        // The two empties differ: no band at all gives null, while a band that is chosen but has
        // no rate gives 0. Helpers are 0 of 10, so rate 1 cannot step in.
        Assert.Null(MoneyRate.Choose(Data(0), Bands(10), 5));
        Assert.Equal(0, MoneyRate.Choose(Data(0), Bands(10, (10, null)), 5));
    }

    [Theory]
    [InlineData(null, 1000, "1000:1")]
    [InlineData(0.0, 1000, "1000:1")]
    [InlineData(-3.0, 1000, "1000:1")]
    [InlineData(250.5, 250.5, "250.5:1")]
    public void The_diamond_rate_has_one_reading_absent_or_zero_giving_a_thousand(double? configured, double rate, string text)
    {
        // Attribute arguments cannot be decimal, so the cases hold doubles and are cast here. A
        // negative rate falls back to 1000 just as zero and null do, and a missing configuration
        // does the same below.
        var config = new ZelkoDailyBonusConfigDto(new(), 1).With(c => c.DiamondExchangeRate = (decimal?)configured);
        Assert.Equal(rate, DiamondRate.Of(config));
        Assert.Equal(text, DiamondRate.Text(DiamondRate.Of(config)));
        Assert.Equal(1000, DiamondRate.Of(null));
    }

    /// <summary>
    /// The account is trimmed before its end is taken, so the trailing blank does not use up one of
    /// the four characters. Four or fewer characters show no digit at all, because the last four
    /// would be the whole account. The number of stars is fixed and does not tell the length.
    /// </summary>
    [Theory]
    [InlineData("12345678", "****5678")]
    [InlineData("  ab-cd-ef-9012 ", "****9012")]
    [InlineData("1234", "****")]
    [InlineData("12", "****")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void The_badge_shows_only_the_last_four_characters_of_the_account(string? account, string shown) =>
        Assert.Equal(shown, AccountMask.Of(account));

    /// <summary>
    /// The id matters: a task counts as claimed when its id is in the user's claimed list.
    /// </summary>
    private static ZelkoDailyBonusItemDto Task(decimal? level, decimal? ads, string id = "t1") =>
        new ZelkoDailyBonusItemDto(5, id, 0, 0).With(t =>
        {
            t.RequireCarLevel = level;
            t.RequireAdToday = ads;
        });

    private static ZelkoDailyBonusUserDto State(decimal? ads, params string[] claimed) =>
        new ZelkoDailyBonusUserDto(0, claimed.Cast<string?>().ToList()).With(s => s.Ads = ads);

    /// <summary>
    /// The level is judged first: at 7 of 10 the videos stay hidden even though 3 of 3 were
    /// watched. Once it is reached, its text is capped, so 12 reads 10/10, and the videos decide. A
    /// missing video count leaves its side of the text blank with no fill, and a claimed task reads
    /// full even with 0 watched.
    /// </summary>
    public static TheoryData<decimal?, decimal?, int, decimal?, bool, TaskRowState, string, string, float> TaskCases => new()
    {
        // level, ads needed, highest car level, ads watched, claimed, state, level text, ad text, shown fill
        { null, null, 30, 0, false, TaskRowState.RewardOnly, "", "", 0 },
        { 0, 3, 30, 0, false, TaskRowState.RewardOnly, "", "", 0 },
        { 10, null, 7, 0, false, TaskRowState.Locked, "7/10", "", 0.7f },
        { 10, 3, 7, 3, false, TaskRowState.Locked, "7/10", "", 0.7f },
        { 10, 3, 12, 1, false, TaskRowState.Locked, "10/10", "1/3", 1 / 3f },
        { 10, 3, 12, null, false, TaskRowState.Locked, "10/10", "/3", 0 },
        { 10, 3, 12, 3, false, TaskRowState.Claimable, "10/10", "3/3", 1 },
        { 10, null, 12, 0, false, TaskRowState.Claimable, "10/10", "", 1 },
        { 10, 3, 12, 0, true, TaskRowState.Finished, "10/10", "3/3", 1 },
        { 10, null, 12, 0, true, TaskRowState.Finished, "10/10", "", 1 },
    };

    [Theory]
    [MemberData(nameof(TaskCases))]
    public void Task_rows_show_the_level_then_the_videos_and_the_button_their_state_allows(decimal? level, decimal? ads,
        int maxLevel, decimal? watched, bool claimed, TaskRowState state, string levelText, string adText, float fill)
    {
        // An unclaimed case still has another id in the claimed list, so a row that looked only
        // for a non-empty list would fail.
        var view = TaskRowView.Of(Task(level, ads), claimed ? State(watched, "t1") : State(watched, "other"), maxLevel);
        Assert.Equal(state, view.State);
        // The level text is compared even while the level part is hidden behind the videos: with 1
        // of 3 watched it must still hold 10/10.
        Assert.Equal(levelText, view.ShowLevel ? view.LevelText : view.ShowAds ? view.LevelText : "");
        Assert.Equal(adText, view.ShowAds ? view.AdText : "");
        // The videos' fill takes precedence when both parts show. The last argument compares to
        // three decimals, which lets a third pass.
        Assert.Equal(fill, view.ShowAds ? view.AdFill : view.ShowLevel ? view.LevelFill : 0, 3);
        // The level part hides while the videos decide, and shows again once claimed.
        Assert.Equal(state != TaskRowState.RewardOnly && (ads is null || claimed || maxLevel < level), view.ShowLevel);
    }

    [Fact]
    public void Without_the_task_state_a_reached_task_stays_locked()
    {
        // With no state there is no telling whether the task was claimed, so it is not offered
        // even at level 12 of 10. A task without conditions does not depend on the state and stays
        // reward-only.
        Assert.Equal(TaskRowState.Locked, TaskRowView.Of(Task(10, null), null, 12).State);
        Assert.Equal(TaskRowState.RewardOnly, TaskRowView.Of(Task(null, null), null, 12).State);
    }

    /// <summary>
    /// An organisation with a minimum of 5 that asks for the given kinds of field, in that order.
    /// </summary>
    private static ZelkoTxTargetDto Org(params Kind[] needed) => new ZelkoTxTargetDto(new(), "0%", 5, "PIX",
        needed.Select(k => new ZelkoTxTargetParams("-1", "n", "p", k)).ToList(), "pix", "pix");

    public static TheoryData<Kind[], string?[], bool> FormCases => new()
    {
        { new[] { Kind.Account, Kind.Name }, new[] { "12345", "Ana Lima" }, true },
        { new[] { Kind.Account, Kind.Name }, new[] { "12345", "" }, false },
        { new[] { Kind.Account, Kind.Name }, new[] { "12345", "   " }, false },       // blanks count as empty
        { new[] { Kind.Account, Kind.Name }, new[] { "12345", null }, false },
        { new[] { Kind.Account }, new[] { "123 45" }, false },                        // whitespace inside the account
        { new[] { Kind.Account }, new[] { "123\t45" }, false },
        { new[] { Kind.Account }, new[] { "  12345\n" }, true },                      // around it: trimmed
        { new[] { Kind.Phone, Kind.Address }, new[] { "+55 11 9999", "Rua A, 1" }, true }, // blanks inside other fields are fine
        { Array.Empty<Kind>(), Array.Empty<string?>(), true },                        // an organisation asking nothing
    };

    [Theory]
    [MemberData(nameof(FormCases))]
    public void The_form_needs_every_asked_field_filled_and_an_account_without_blanks(Kind[] kinds, string?[] values, bool accepted)
    {
        // Zip pairs kinds and values by position and stops at the shorter list, so each case needs
        // one value per kind. A refused form shows as a null draft.
        var channel = ChannelDraft.Build(Org(kinds), kinds.Zip(values).ToList());
        Assert.Equal(accepted, channel is not null);
    }

    [Fact]
    public void The_form_sends_trimmed_fields_and_the_branch_and_leaves_what_it_cannot_carry()
    {
        var org = Org(Kind.Account, Kind.Branch, Kind.CNPJ, Kind.Email, Kind.Name, Kind.Phone, Kind.Swift);
        // Phone and Swift are filled in as well, to show that fields outside the draft's checked
        // values do not make it fail.
        var channel = ChannelDraft.Build(org, new (Kind, string?)[]
        {
            (Kind.Account, " 0012345 "), (Kind.Branch, " 0001 "), (Kind.CNPJ, "12.345.678/0001-90"),
            (Kind.Email, " ana@example.test"), (Kind.Name, " Ana Lima "), (Kind.Phone, "555"), (Kind.Swift, "BRBRXXX"),
        })!;
        // Only the outer blanks go: leading zeros, the punctuation of the CNPJ and the blank
        // inside the name all survive.
        Assert.Equal(("0012345", "0001", "12.345.678/0001-90", "ana@example.test", "Ana Lima"),
            (channel.AccountNo, channel.BankBranchCode, channel.CNPJ, channel.Email, channel.FullName));
        // The organisation and the minimum are taken from the organisation asked, not from the
        // form.
        Assert.Equal(("0", "pix", 5m, (string?)null), (channel.Id, channel.TargetOrg, channel.MinLimit, channel.BankId));

        // Fields that were not asked differ in how they are left: CNPJ and email become empty
        // strings, the branch code stays null.
        var bare = ChannelDraft.Build(Org(Kind.Account, Kind.Name), new (Kind, string?)[] { (Kind.Account, "1"), (Kind.Name, "A") })!;
        Assert.Equal(("", "", (string?)null), (bare.CNPJ, bare.Email, bare.BankBranchCode));
        var none = ChannelDraft.Build(Org(), Array.Empty<(Kind, string?)>())!;
        Assert.Equal(("", "", "pix"), (none.AccountNo, none.FullName, none.TargetOrg));
    }

    public static TheoryData<int?, double?, int?, double?, string, string> BandCases => new()
    {
        { 10, 0.5, null, null, "0~10", "50%" },
        { 20, 0.8, 10, 0.5, "11~20", "80%" },
        { 11, 1, 10, 0.5, "11", "100%" },          // a band of one level
        { 5, 1.0, null, null, "0~5", "100%" },
        { null, null, 10, 0.5, "11~", "0%" },      // no level, no rate
        { 30, 0.555, null, 0.5, "1~30", "56%" },   // a previous band without a level counts as 0
    };

    [Theory]
    [MemberData(nameof(BandCases))]
    public void Rate_band_rows_read_their_levels_from_the_band_before_and_the_rate_in_whole_percent(
        int? level, double? rate, int? previousLevel, double? previousRate, string levels, string percent)
    {
        var entry = new ZelkoMoneyTxExchangeRateDto(0, 0).With(e => (e.Level, e.ExchangeRate) = (level, rate));
        // The band before is absent only when both its values are null. A previous band that has a
        // rate but no level is still a band, which is why level 30 starts at 1 there and not at 0.
        var previous = previousRate is null && previousLevel is null ? null
            : new ZelkoMoneyTxExchangeRateDto(0, 0).With(e => (e.Level, e.ExchangeRate) = (previousLevel, previousRate));
        Assert.Equal(levels, RateBandText.Levels(entry, previous));
        // 0.555 is 55.5 percent and is shown rounded to 56%; a missing rate reads 0%.
        Assert.Equal(percent, RateBandText.Percent(rate));
    }

    /// <summary>
    /// The active count is held between 0 and the required one, so 12 of 10 reads 10/10 and -2
    /// reads 0/10. A required count of 0 gives a full bar instead of a division by zero, and with
    /// none the raw count is kept beside a dash.
    /// </summary>
    [Theory]
    [InlineData(3, 10, 0.3f, "3/10")]
    [InlineData(12, 10, 1f, "10/10")]
    [InlineData(-2, 10, 0f, "0/10")]
    [InlineData(5, 0, 1f, "0/0")]
    [InlineData(5, null, 0f, "5/-")]
    public void The_helper_bar_caps_at_the_required_count_and_survives_a_count_of_zero_or_none(int active, int? required, float fill, string text)
    {
        var (shownFill, shownText) = ExchangeRatePopup.HelperProgress(active, required);
        Assert.Equal((fill, text), (shownFill, shownText));
    }

    /// <summary>
    /// 0 and 1 share the pending mark. A number outside 0 to 3, or no status, maps to None, so an
    /// unfamiliar status is not presented as paid or failed.
    /// </summary>
    [Theory]
    [InlineData(0, WithdrawalStatus.Pending)]
    [InlineData(1, WithdrawalStatus.Pending)]
    [InlineData(2, WithdrawalStatus.Paid)]
    [InlineData(3, WithdrawalStatus.Failed)]
    [InlineData(5, WithdrawalStatus.None)]
    [InlineData(-1, WithdrawalStatus.None)]
    [InlineData(null, WithdrawalStatus.None)]
    public void History_statuses_map_to_one_mark_or_none(int? status, WithdrawalStatus mark) =>
        Assert.Equal(mark, HistoryText.Status(status));

    [Fact]
    public void History_times_show_in_the_device_zone_and_a_missing_time_shows_nothing()
    {
        // A zone made here with a fixed offset keeps the result independent of the machine and of
        // daylight saving. Three hours behind, 01:30 falls on the evening before, so the date must
        // move too.
        var saoPaulo = TimeZoneInfo.CreateCustomTimeZone("test-3", TimeSpan.FromHours(-3), "test-3", "test-3");
        var utc = new DateTime(2026, 12, 27, 1, 30, 5, DateTimeKind.Utc);
        Assert.Equal("2026-12-26 22:30:05", HistoryText.Time(utc, saoPaulo));
        // A time that carries no kind is read as UTC and gives the same text, instead of being
        // taken for local time.
        Assert.Equal("2026-12-26 22:30:05", HistoryText.Time(DateTime.SpecifyKind(utc, DateTimeKind.Unspecified), saoPaulo));
        Assert.Equal("2026-12-27 09:30:05", HistoryText.Time(utc, TimeZoneInfo.CreateCustomTimeZone("test+8", TimeSpan.FromHours(8), "t", "t")));
        Assert.Equal("", HistoryText.Time(null, saoPaulo));
    }
}
