/*
 * Checks the records for house rewards, daily bonuses and redeem codes. Request bodies are written
 * to exact JSON, and answers are read and written back through WireFixture. Further tests pin a
 * wire name that has to be matched letter for letter, the way reward maps compare, and the message
 * for a missing constructor argument. Lists and maps keep their order and their null entries, and
 * the samples rely on that.
 */
using Zorvani.Net.Model;

namespace Zorvani.Tests.Net.Model;

public class HouseRecordsTests
{
    /// <summary>
    /// Ids are strings even when they look like numbers, so "0" keeps its quotes. The redeem code
    /// is sent as typed: the spaces around it are not trimmed, and angle brackets and ampersands
    /// are not escaped.
    /// </summary>
    public static TheoryData<object, string> RequestBodies => new()
    {
        { new ZelkoHouseClaimReqDto("0"), """{"id":"0"}""" },
        { new ZelkoHouseClaimReqDto("11"), """{"id":"11"}""" },
        { new ZelkoDailyClaimReqDto("task_3"), """{"id":"task_3"}""" },
        { new ZelkoRedeemRedeemReqDto(" Gift-2024 "), """{"code":" Gift-2024 "}""" },
        { new ZelkoRedeemRedeemReqDto("<a&b>"), """{"code":"<a&b>"}""" },
    };

    [Theory]
    [MemberData(nameof(RequestBodies))]
    public void Request_body_is_written_exactly(object body, string json)
    {
        Assert.Equal(json, WireFixture.Write(body));
    }

    [Theory]
    [InlineData(typeof(ZelkoDailyBonusConfigDto))]
    [InlineData(typeof(ZelkoDailyBonusItemDto))]
    [InlineData(typeof(ZelkoDailyBonusUserDto))]
    [InlineData(typeof(ZelkoDailyClaimResDto))]
    [InlineData(typeof(ZelkoHouseClaimRespDto))]
    [InlineData(typeof(ZelkoHouseConfigRespDto))]
    [InlineData(typeof(ZelkoHouseExtractedRespDto))]
    [InlineData(typeof(ZelkoHouseRespDto))]
    [InlineData(typeof(ZelkoRedeemRedeemResDto))]
    public void Empty_answer_reads_with_every_member_unset(Type type)
    {
        WireFixture.AssertEmptyAnswer(type);
    }

    [Theory]
    [InlineData(typeof(ZelkoDailyBonusConfigDto), """{"dailyBonus":[{"diamondBonus":20,"id":"t1","requireAdToday":0,"requireCarLevel":5}],"diamondExchangeRate":1000}""")]
    [InlineData(typeof(ZelkoDailyBonusUserDto), """{"ads":3,"claimed":["t1","t2"]}""")]
    [InlineData(typeof(ZelkoDailyClaimResDto), """{"addDiamond":20,"diamond":520,"id":7}""")]
    [InlineData(typeof(ZelkoHouseClaimRespDto), """{"addPendingMoney":0.25,"pendingMoney":1.75}""")]
    [InlineData(typeof(ZelkoHouseConfigRespDto), """{"money":[1.5,null],"reuireCompose":[10,null],"withdrawalAmount":5}""")]
    [InlineData(typeof(ZelkoHouseExtractedRespDto), """{"addMoney":5,"money":12.5}""")]
    [InlineData(typeof(ZelkoHouseRespDto), """{"claimedRewardIds":["0","2"],"composeTimes":130,"pendingMoney":0}""")]
    [InlineData(typeof(ZelkoRedeemRedeemResDto), """{"code":"G1","rewards":{"money":1.5,"gold":123456789012345678901234567,"other":null}}""")]
    public void Answer_round_trips_unchanged(Type type, string json)
    {
        // The gold reward has 27 digits, too many for long and too precise for a double, yet must
        // return digit for digit. Reward names come back in the order they arrived, and "other"
        // keeps its null: a null map entry is written, although a null record member is left out.
        Assert.Equal(json, WireFixture.Write(WireFixture.Read(json, type)));
    }

    [Fact]
    public void House_merges_are_read_only_under_the_servers_spelling()
    {
        // The name must match the server's text exactly. A member called requireCompose counts as
        // unknown and is skipped without an error, so changing the wire name would leave the list
        // null instead of failing loudly.
        var misspelt = WireFixture.Read<ZelkoHouseConfigRespDto>("""{"reuireCompose":[10,20]}""");
        Assert.Equal([10, 20], misspelt.ReuireCompose!);
        var corrected = WireFixture.Read<ZelkoHouseConfigRespDto>("""{"requireCompose":[10,20]}""");
        Assert.Null(corrected.ReuireCompose);
    }

    [Fact]
    public void Reward_maps_compare_in_their_order()
    {
        // Both maps hold the same two pairs, only in a different order. Equality walks them in
        // sequence, so a and b differ, while a second read of the first text gives an equal
        // record.
        var a = WireFixture.Read<ZelkoRedeemRedeemResDto>("""{"rewards":{"gold":12,"diamond":0}}""");
        var b = WireFixture.Read<ZelkoRedeemRedeemResDto>("""{"rewards":{"diamond":0,"gold":12}}""");
        Assert.Equal(a, WireFixture.Read<ZelkoRedeemRedeemResDto>("""{"rewards":{"gold":12,"diamond":0}}"""));
        Assert.NotEqual(a, b);
    }

    /// <summary>
    /// Passing null and leaving the argument out are treated alike, as the first two cases show.
    /// Empty lists count as present, so the house configuration passes its first two checks and
    /// reports WithdrawalAmount.
    /// </summary>
    public static TheoryData<Func<object>, string> MissingRequired => new()
    {
        { () => new ZelkoDailyClaimReqDto(null), "Id is a required property for ZelkoDailyClaimReqDto and cannot be null" },
        { () => new ZelkoHouseClaimReqDto(), "Id is a required property for ZelkoHouseClaimReqDto and cannot be null" },
        { () => new ZelkoRedeemRedeemReqDto(), "Code is a required property for ZelkoRedeemRedeemReqDto and cannot be null" },
        { () => new ZelkoHouseConfigRespDto([], []), "WithdrawalAmount is a required property for ZelkoHouseConfigRespDto and cannot be null" },
        { () => new ZelkoRedeemRedeemResDto("c"), "Rewards is a required property for ZelkoRedeemRedeemResDto and cannot be null" },
    };

    [Theory]
    [MemberData(nameof(MissingRequired))]
    public void Constructor_names_the_first_missing_member(Func<object> build, string message)
    {
        Assert.Equal(message, WireFixture.MissingMessage(build));
    }
}
