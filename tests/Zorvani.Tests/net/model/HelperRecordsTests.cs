/*
 * Checks the helper and invitation records: the one request body, the answers, and the constructor
 * rules. WireFixture reads and writes the JSON, and the tests compare its output with exact text.
 * Two themes need care when changing the records. A null member is left out when written, and a
 * constructor default stands in only for an argument that is left out, never for an explicit null.
 */
using Zorvani.Net.Model;

namespace Zorvani.Tests.Net.Model;

public class HelperRecordsTests
{
    /// <summary>
    /// The third code contains quotes, a backslash and a non-ASCII letter. Quotes and backslash
    /// must be escaped in the JSON, while ü is written as it is. An empty code is still written as
    /// an empty string.
    /// </summary>
    public static TheoryData<object, string> RequestBodies => new()
    {
        { new ZelkoHelperInviteReqDto("AB12CD"), """{"inviteCode":"AB12CD"}""" },
        { new ZelkoHelperInviteReqDto(""), """{"inviteCode":""}""" },
        { new ZelkoHelperInviteReqDto("\"x\\y\" ü"), """{"inviteCode":"\"x\\y\" ü"}""" },
    };

    [Theory]
    [MemberData(nameof(RequestBodies))]
    public void Request_body_is_written_exactly(object body, string json)
    {
        Assert.Equal(json, WireFixture.Write(body));
    }

    [Theory]
    [InlineData(typeof(ZelkoHelperConfigResDto))]
    [InlineData(typeof(ZelkoHelperOfferDto))]
    [InlineData(typeof(ZelkoHelperCodeResDto))]
    [InlineData(typeof(ZelkoHelperShareUriResDto))]
    [InlineData(typeof(ZelkoHelperInviteByResDto))]
    [InlineData(typeof(ZelkoHelperInviteResDto))]
    [InlineData(typeof(ZelkoHelperListResDto))]
    [InlineData(typeof(ZelkoHelperInfoDto))]
    [InlineData(typeof(ZelkoHelperGetClaimOfferingResDto))]
    [InlineData(typeof(ZelkoHelperClaimOfferingResDto))]
    [InlineData(typeof(ZelkoHelperInfoResDto))]
    public void Empty_answer_reads_with_every_member_unset(Type type)
    {
        WireFixture.AssertEmptyAnswer(type);
    }

    [Theory]
    [InlineData(typeof(ZelkoHelperConfigResDto), """{"offers":[{"diamond":1.5,"id":"o1","medal":3,"money":0.2,"requireLevel":12}],"rewardDiamond":50,"rewardMoney":0}""")]
    [InlineData(typeof(ZelkoHelperCodeResDto), """{"inviteCode":"K9"}""")]
    [InlineData(typeof(ZelkoHelperShareUriResDto), """{"shareUri":"https://example.invalid/i?c=K9&r=1"}""")]
    [InlineData(typeof(ZelkoHelperInviteByResDto), """{"inviteByName":"Ann"}""")]
    [InlineData(typeof(ZelkoHelperInviteResDto), """{"addDiamond":10,"addMoney":0.5,"diamond":110,"money":3.25}""")]
    [InlineData(typeof(ZelkoHelperListResDto), """{"helpers":[{"diamond":2,"medal":1.5,"money":0.1,"nickname":"Bo"},{}],"page":2,"pageSize":20,"total":21}""")]
    [InlineData(typeof(ZelkoHelperGetClaimOfferingResDto), """{"diamond":0,"money":0.5}""")]
    [InlineData(typeof(ZelkoHelperClaimOfferingResDto), """{"addDiamond":1,"addMoney":2,"diamond":3,"money":4}""")]
    [InlineData(typeof(ZelkoHelperInfoResDto), """{"accReceivedDiamond":9.5,"accReceivedMedal":7,"accReceivedMoney":1.25,"totalHelpers":4}""")]
    public void Answer_round_trips_unchanged(Type type, string json)
    {
        // In the helper list sample the second entry is {}: it reads as a helper with nothing set
        // and must be written as {} again, not with nulls or zeros. The ampersand in the share
        // link must also come through unescaped.
        Assert.Equal(json, WireFixture.Write(WireFixture.Read(json, type)));
    }

    [Theory]
    [InlineData("""{}""")]
    [InlineData("""{"inviteByName":null}""")]
    public void Inviter_without_name_reads_as_null_and_writes_empty(string json)
    {
        // A member that is absent and one sent as null end up the same, so the difference is lost
        // after reading.
        var record = WireFixture.Read<ZelkoHelperInviteByResDto>(json);
        Assert.Null(record.InviteByName);
        Assert.Equal("{}", WireFixture.Write(record));
        // This constructor accepts null for its argument, unlike the ones listed in
        // MissingRequired, because a player may have no inviter name.
        Assert.Equal(new ZelkoHelperInviteByResDto(null), record);
    }

    [Fact]
    public void Helper_page_defaults_apply_only_to_left_out_arguments()
    {
        // An empty list is a valid value for helpers; only null is refused.
        var page = new ZelkoHelperListResDto([]);
        // Page, page size and total fall back to 1, 20 and 0, and the next check shows that these
        // defaults are written to JSON like given values.
        Assert.Equal((1, 20, 0), (page.Page, page.PageSize, page.Total));
        Assert.Equal("""{"helpers":[],"page":1,"pageSize":20,"total":0}""", WireFixture.Write(page));
    }

    /// <summary>
    /// An explicit null overrides a default and is then rejected, so page: null throws although
    /// leaving page out gives 1. Helpers is checked before Page, which is why the fourth case names
    /// Helpers. In the offer case both the third and the fifth argument are null, and the earlier
    /// one, Medal, is reported.
    /// </summary>
    public static TheoryData<Func<object>, string> MissingRequired => new()
    {
        { () => new ZelkoHelperInviteReqDto(), "InviteCode is a required property for ZelkoHelperInviteReqDto and cannot be null" },
        { () => new ZelkoHelperListResDto([], page: null), "Page is a required property for ZelkoHelperListResDto and cannot be null" },
        { () => new ZelkoHelperListResDto([], total: null), "Total is a required property for ZelkoHelperListResDto and cannot be null" },
        { () => new ZelkoHelperListResDto(page: null), "Helpers is a required property for ZelkoHelperListResDto and cannot be null" },
        { () => new ZelkoHelperOfferDto(1, "o", null, 1, null), "Medal is a required property for ZelkoHelperOfferDto and cannot be null" },
    };

    [Theory]
    [MemberData(nameof(MissingRequired))]
    public void Constructor_names_the_first_missing_member(Func<object> build, string message)
    {
        // Only one member is named per exception, so a caller who fixes it may meet the next one.
        Assert.Equal(message, WireFixture.MissingMessage(build));
    }
}
