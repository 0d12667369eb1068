/*
 * Checks the login, user and log records: request bodies against exact JSON, answers read and
 * written back through WireFixture, and constructor defaults and required arguments. The login
 * requests have defaults for several arguments, so a short call still yields a full body, apart
 * from the device information that the caller must supply. Log times and reason codes get their
 * own tests, since a time must come out as UTC and a reason arrives as a plain number that is cast
 * to CommonReason.
 */
using Zorvani.Net.Model;

namespace Zorvani.Tests.Net.Model;

public class LoginRecordsTests
{
    /// <summary>
    /// Sets the client and nothing else. The unset device members are left out of the JSON, so the
    /// expected bodies need just {"client":"android"}.
    /// </summary>
    private static DeviceInfoDto Android() => new(_client: "android");

    /// <summary>
    /// The second and fourth cases pass the device information alone and show the defaults being
    /// sent: an empty app, the code EDITOR_USER_1 and version 1.0.0. Both login kinds share these
    /// defaults, so a change to one record must be matched in its cases here.
    /// </summary>
    public static TheoryData<object, string> RequestBodies => new()
    {
        { new GoogleLoginReqDto("Zorvani", "4/0Ab-x_y", Android(), "1.2.3"),
            """{"app":"Zorvani","code":"4/0Ab-x_y","deviceInfo":{"client":"android"},"version":"1.2.3"}""" },
        { new GoogleLoginReqDto(deviceInfo: Android()),
            """{"app":"","code":"EDITOR_USER_1","deviceInfo":{"client":"android"},"version":"1.0.0"}""" },
        { new MetaLoginReqDto("Zorvani", "m-code", Android(), "1.0.1"),
            """{"app":"Zorvani","code":"m-code","deviceInfo":{"client":"android"},"version":"1.0.1"}""" },
        { new MetaLoginReqDto(deviceInfo: Android()),
            """{"app":"","code":"EDITOR_USER_1","deviceInfo":{"client":"android"},"version":"1.0.0"}""" },
    };

    [Theory]
    [MemberData(nameof(RequestBodies))]
    public void Request_body_is_written_exactly(object body, string json)
    {
        Assert.Equal(json, WireFixture.Write(body));
    }

    public static TheoryData<Type> Answers =>
    [
        typeof(GoogleLoginResDto), typeof(MetaLoginResDto), typeof(LogoutResDto), typeof(ZelkoUserDto),
        typeof(ZelkoUserValueDto), typeof(ZelkoUserComposeDiamondDto), typeof(ZelkoUserComposeMoneyDto),
        typeof(ZelkoWatchVideoResDto), typeof(ZelkoVipResDto), typeof(ZelkoAddOnlineTimeResDto),
        typeof(ZelkoUserDiamondLogsRespDto), typeof(ZelkoUserMoneyLogsRespDto), typeof(ZelkoUserLogsDto),
    ];

    [Theory]
    [MemberData(nameof(Answers))]
    public void Empty_answer_reads_with_every_member_unset(Type type)
    {
        WireFixture.AssertEmptyAnswer(type);
    }

    // Read and written back unchanged: names, types and member order all count.
    [Theory]
    [InlineData(typeof(GoogleLoginResDto), """{"adConfig":{"f":30,"m":90,"n":1,"s":120},"available":true,"avatar":"https://a.example/p.png","country":"ph","email":"p@example.com","isBind":false,"name":"Pía","token":"eyJ.x.y","uid":"u-1","version":"2.0.0"}""")]
    [InlineData(typeof(MetaLoginResDto), """{"adConfig":{"f":1,"m":2,"n":3,"s":4},"available":false,"avatar":"","country":"","isBind":true,"name":"M","token":"","uid":"u-2"}""")]
    [InlineData(typeof(LogoutResDto), """{"status":"ok"}""")]
    [InlineData(typeof(ZelkoUserDto), """{"againTimes":2,"allComposeTimes":12345,"chestCount":3,"commonCarUnlockMaxLevel":17,"composeCount":40,"diamond":1.5,"gold":"98765432109876543210987654321","helperActiveAmount":0,"level":18,"money":0.07,"unlockRareCarList":["jeep_1",null,"van_2"]}""")]
    [InlineData(typeof(ZelkoUserValueDto), """{"value":1.25}""")]
    [InlineData(typeof(ZelkoUserComposeDiamondDto), """{"value":300.5}""")]
    [InlineData(typeof(ZelkoUserComposeMoneyDto), """{"value":0}""")]
    [InlineData(typeof(ZelkoWatchVideoResDto), """{"times":7}""")]
    [InlineData(typeof(ZelkoVipResDto), """{"vip":1}""")]
    [InlineData(typeof(ZelkoAddOnlineTimeResDto), """{"onlineTime":3600000}""")]
    [InlineData(typeof(ZelkoUserMoneyLogsRespDto), """{"logs":[{"amount":0.015,"reasonId":19},{"amount":-5}]}""")]
    public void Answer_round_trips_to_the_same_text(Type type, string json)
    {
        // Gold is a 29-digit string, so it never passes through a number type, and the null in the
        // car list keeps its position. The second money log has no reasonId and must not gain one.
        // Neither log has a createdAt; times are covered by Log_times_read_as_utc.
        Assert.Equal(json, WireFixture.Write(WireFixture.Read(json, type)));
    }

    /// <summary>
    /// A time without a zone is taken as UTC and not as local time, so the result does not depend
    /// on the machine's settings. An offset is converted: 18:20:30.5 at +08:00 becomes 10:20:30.5
    /// UTC.
    /// </summary>
    [Theory]
    [InlineData("2024-03-01T10:20:30", "2024-03-01T10:20:30.0000000Z")]
    [InlineData("2024-03-01T10:20:30Z", "2024-03-01T10:20:30.0000000Z")]
    [InlineData("2024-03-01T18:20:30.5+08:00", "2024-03-01T10:20:30.5000000Z")]
    public void Log_times_read_as_utc(string createdAt, string utc)
    {
        var page = WireFixture.Read<ZelkoUserDiamondLogsRespDto>(
            $$"""{"logs":[{"amount":2.5,"createdAt":"{{createdAt}}","reasonId":9}]}""");
        var entry = Assert.Single(page.Logs!);
        Assert.Equal(DateTimeKind.Utc, entry.CreatedAt!.Value.Kind);
        // The "o" format prints seven decimals and ends in Z only for a UTC value, so .5 becomes
        // .5000000Z.
        Assert.Equal(utc, entry.CreatedAt.Value.ToString("o", System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(2.5m, entry.Amount);
        // The record stores the reason as a nullable number; the cast to the enumeration is up to
        // the caller.
        Assert.Equal(CommonReason.SpecialCompensation, (CommonReason)entry.ReasonId!.Value);
    }

    [Theory]
    [InlineData(1, "FirstBonus")]
    [InlineData(9, "SpecialCompensation")]
    [InlineData(13, "DailyBonus")]
    [InlineData(17, "NewCar")]
    [InlineData(19, "Match")]
    public void Reason_codes_name_their_localisation_term(int code, string term)
    {
        // ToString gives the member's name, or just the digits if the number has no name. Renaming
        // or renumbering one of these members therefore fails the test.
        Assert.Equal(term, ((CommonReason)code).ToString());
    }

    /// <summary>
    /// Arguments with defaults do not count as missing, so an empty GoogleLoginReqDto call goes
    /// past App and Code and names DeviceInfo. An explicit null cancels the default: app: null is
    /// refused. MetaLoginReqDto(code: null) lacks the device information as well, but Code is
    /// checked earlier.
    /// </summary>
    public static TheoryData<Func<object>, string> MissingRequired => new()
    {
        { () => new GoogleLoginReqDto(), "DeviceInfo is a required property for GoogleLoginReqDto and cannot be null" },
        { () => new GoogleLoginReqDto(app: null, deviceInfo: Android()), "App is a required property for GoogleLoginReqDto and cannot be null" },
        { () => new MetaLoginReqDto(code: null), "Code is a required property for MetaLoginReqDto and cannot be null" },
        { () => new MetaLoginResDto(available: true), "AdConfig is a required property for MetaLoginResDto and cannot be null" },
        { () => new LogoutResDto(null), "Status is a required property for LogoutResDto and cannot be null" },
        { () => new ZelkoUserDto(gold: "1"), "AgainTimes is a required property for ZelkoUserDto and cannot be null" },
        { () => new ZelkoUserValueDto(), "Value is a required property for ZelkoUserValueDto and cannot be null" },
        { () => new ZelkoUserLogsDto(amount: 1m), "CreatedAt is a required property for ZelkoUserLogsDto and cannot be null" },
    };

    [Theory]
    [MemberData(nameof(MissingRequired))]
    public void Constructor_names_the_first_missing_member(Func<object> build, string message)
    {
        Assert.Equal(message, WireFixture.MissingMessage(build));
    }

    [Fact]
    public void Omitted_arguments_take_their_defaults()
    {
        // Leaving the status out gives "ok", whereas passing null throws, as the LogoutResDto case
        // in MissingRequired shows.
        Assert.Equal("ok", new LogoutResDto().Status);
        // An AdConfigDto read from {} has nothing set but is not null, which is enough for the
        // required check. The check does not look inside nested records.
        var meta = new MetaLoginResDto(WireFixture.Read<AdConfigDto>("{}"), true, isBind: false, uid: "u");
        Assert.Equal("", meta.Country);
        Assert.Equal("", meta.Token);
        // Avatar is optional here: it stays null without an exception, while Country and Token
        // fall back to an empty string.
        Assert.Null(meta.Avatar);
    }
}
