/*
 * Pins the behaviour that the data records share: JSON form, required members, constructor
 * defaults, text form, equality and hash code. Read and Write go through WireJson, and Board
 * supplies a filled GameStateDto for several tests. The tests keep two ways of making a record
 * apart. The public constructors fill in defaults and throw on a missing required member, while
 * reading JSON does neither and leaves absent members unset. Equality, hash and output then have
 * to work for records from both.
 */
using Zorvani.Net.Model;

namespace Zorvani.Tests.Net.Model;

public class DataRecordTests
{
    private static T Read<T>(string json) => (T)WireJson.Deserialize(json, typeof(T))!;

    /// <summary>
    /// The run-time type is passed on because the parameter is declared as object, which by itself
    /// has no members to write.
    /// </summary>
    private static string Write(object record) => WireJson.Serialize(record, record.GetType());

    /// <summary>
    /// Builds new lists on each call, so two boards are equal only if lists are compared by
    /// content. The gold text has 30 digits, more than a decimal can hold, and must stay a string.
    /// Passing null for cars gives the default list, not a missing one.
    /// </summary>
    private static GameStateDto Board(List<int?>? cars = null) =>
        new(brokenCarList: [false, true, null], carList: cars ?? [1, 0, 60], gold: "123456789012345678901234567890",
            mergeCount: 0, purchaseCount: 7);

    [Fact]
    public void Game_state_is_written_with_its_snake_case_names_in_order_and_zero_kept()
    {
        Assert.Equal(
            """{"broken_car_list":[false,true,null],"car_list":[1,0,60],"gold":"123456789012345678901234567890","merge_count":0,"purchase_count":7}""",
            Write(Board()));
    }

    [Fact]
    public void Pre_login_request_is_written_with_the_empty_code_and_without_unset_device_facts()
    {
        // The null code becomes an empty string in the constructor and is written. VPN is set to
        // false and is written too, while the device facts left at null are omitted.
        var request = new PreLoginReqDto("dev-ä1", null, new DeviceInfoDto(_client: "android") { VPN = false },
            "PUBKEY==", "1.2.3");
        Assert.Equal(
            """{"android_id":"dev-ä1","code":"","deviceInfo":{"VPN":false,"client":"android"},"publicKey":"PUBKEY==","version":"1.2.3"}""",
            Write(request));
        Assert.Equal("""{"client":"android"}""", Write(new DeviceInfoDto(_client: "android")));
    }

    [Fact]
    public void Empty_answer_leaves_every_member_unset_and_runs_no_check()
    {
        var answer = Read<PreLoginResDto>("{}");
        // Holds only while each property of PreLoginResDto can be null; a plain int or bool added
        // there would fail this check.
        Assert.All(typeof(PreLoginResDto).GetProperties(), p => Assert.Null(p.GetValue(answer)));
        // With no member set, the hash is just its starting value.
        Assert.Equal(41, answer.GetHashCode());
    }

    [Fact]
    public void Answer_is_read_by_name_exactly_or_ignoring_case_and_unknown_members_are_ignored()
    {
        // "TOKEN" matches Token although the case differs, and "extra" has no member to go to.
        var answer = Read<PreLoginResDto>(
            """{"code":0,"TOKEN":"t","isGuest":false,"adConfig":{"f":5},"extra":{"x":[1]},"timestamp":1700000000000}""");
        Assert.Equal(0, answer.Code);
        Assert.Equal("t", answer.Token);
        Assert.False(answer.IsGuest);
        Assert.Equal(5, answer.AdConfig!.F);
        // The constructor would have put 90 here. Reading JSON applies no constructor defaults, so
        // M stays null, and so does Uid below.
        Assert.Null(answer.AdConfig.M);
        Assert.Equal(1700000000000, answer.Timestamp);
        Assert.Null(answer.Uid);
    }

    /// <summary>
    /// An omitted argument differs from an explicit null: new PreLoginReqDto() gets past AndroidId
    /// thanks to its default and fails at DeviceInfo, while androidId: null fails at once. In the
    /// same way code: 0 alone fails only at Token, since Country and Message have defaults that an
    /// explicit null overrides.
    /// </summary>
    public static TheoryData<Func<object>, string> MissingRequired => new()
    {
        { () => new GameStateDto(), "BrokenCarList is a required property for GameStateDto and cannot be null" },
        { () => new GameStateDto([], null, null, 1, 1), "CarList is a required property for GameStateDto and cannot be null" },
        { () => new GameStateDto([], [], "0", null, 1), "MergeCount is a required property for GameStateDto and cannot be null" },
        { () => new PreLoginReqDto(androidId: null), "AndroidId is a required property for PreLoginReqDto and cannot be null" },
        { () => new PreLoginReqDto(), "DeviceInfo is a required property for PreLoginReqDto and cannot be null" },
        { () => new PreLoginReqDto(deviceInfo: new DeviceInfoDto(_client: "a"), version: null), "Version is a required property for PreLoginReqDto and cannot be null" },
        { () => new DeviceInfoDto(vpn: true), "_Client is a required property for DeviceInfoDto and cannot be null" },
        { () => new PreLoginResDto(country: null, token: "t"), "Code is a required property for PreLoginResDto and cannot be null" },
        { () => new PreLoginResDto(code: 0, country: null), "Country is a required property for PreLoginResDto and cannot be null" },
        { () => new PreLoginResDto(code: 0, message: null), "Message is a required property for PreLoginResDto and cannot be null" },
        { () => new PreLoginResDto(code: 0), "Token is a required property for PreLoginResDto and cannot be null" },
        { () => new AdConfigDto(m: null, s: null), "M is a required property for AdConfigDto and cannot be null" },
        { () => new ZelkoGiftSurpriseOpenResDto(type: ZelkoGiftSurpriseOpenResDto.TypeEnum.Gold), "Add is a required property for ZelkoGiftSurpriseOpenResDto and cannot be null" },
    };

    [Theory]
    [MemberData(nameof(MissingRequired))]
    public void Public_constructor_refuses_the_first_missing_required_member(Func<object> build, string message)
    {
        // Assert.Throws wants exactly this exception type; a derived one would fail.
        var error = Assert.Throws<InvalidDataException>(build);
        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void Constructor_defaults_apply_as_the_tables_say()
    {
        // Only code, country, message and token are given. The other texts turn from null into "",
        // the flags into false, while AdConfig and Timestamp have no default and stay null.
        var answer = new PreLoginResDto(null, null, null, 0, "BR", null, null, null, null, "m", null, null, "tok", null);
        Assert.Equal(("", "", "", ""), (answer.Avatar, answer.Email, answer.Name, answer.Uid));
        Assert.Equal((false, false, false, false), (answer.Available, answer.IsBind, answer.IsGuest, answer.IsNew));
        Assert.Null(answer.AdConfig);
        Assert.Null(answer.Timestamp);

        Assert.Equal("", new PreLoginReqDto("a", null, new DeviceInfoDto(_client: "android"), "k").Code);
        Assert.Equal("1.0.0", new PreLoginReqDto("a", "", new DeviceInfoDto(_client: "android"), "k").Version);
        var ads = new AdConfigDto();
        Assert.Equal((30, 90, 1, 120), (ads.F, ads.M, ads.N, ads.S));
    }

    [Fact]
    public void To_string_lists_members_in_constructor_order_with_enum_names_and_nested_records()
    {
        // Type 0 is the unset state. It has no name in the enumeration, so the digit is printed
        // until a kind is assigned.
        var unset = new ZelkoGiftSurpriseOpenResDto("5n");
        Assert.Equal("class ZelkoGiftSurpriseOpenResDto {\n  Add: 5n\n  Type: 0\n}\n", unset.ToString());
        unset.Type = ZelkoGiftSurpriseOpenResDto.TypeEnum.Diamond;
        Assert.Equal("class ZelkoGiftSurpriseOpenResDto {\n  Add: 5n\n  Type: Diamond\n}\n", unset.ToString());

        var request = new PreLoginReqDto("a", "", new DeviceInfoDto(rooted: true, _client: "android"), "k", "1");
        // A null member prints as an empty text after its name. The nested record is inserted as
        // it is, so its members have the same two-space indent as the outer ones.
        Assert.StartsWith("class PreLoginReqDto {\n  AndroidId: a\n  Code: \n  DeviceInfo: class DeviceInfoDto {\n  VPN: \n",
            request.ToString());
        Assert.Contains("  _Client: android\n", request.ToString());
        Assert.Contains("  Rooted: True\n", request.ToString());
        Assert.EndsWith("  PublicKey: k\n  Version: 1\n}\n", request.ToString());
    }

    [Fact]
    public void To_json_is_the_indented_form_of_the_same_members()
    {
        var board = Board();
        // Reading the indented text back and writing it compactly must give the same string, so
        // the two forms can differ only in white space.
        Assert.Equal(Write(board), Write(Read<GameStateDto>(board.ToJson())));
        Assert.Contains("\n  \"gold\": \"123456789012345678901234567890\"", board.ToJson());
    }

    /// <summary>
    /// The last case lacks purchase_count, so null stands against 7. The case before it shows that
    /// a board read from JSON equals a constructed one.
    /// </summary>
    public static TheoryData<GameStateDto, GameStateDto, bool> EqualityCases => new()
    {
        { Board(), Board(), true },
        { Board([1, 0, 60]), Board([1, 0, 60]), true },
        { Board([1, 0, 60]), Board([0, 1, 60]), false },
        { Board([1, 0, 60]), Board([1, 0]), false },
        { Board([1, null, 60]), Board([1, 0, 60]), false },
        { Board(), Read<GameStateDto>("""{"broken_car_list":[false,true,null],"car_list":[1,0,60],"gold":"123456789012345678901234567890","merge_count":0,"purchase_count":7}"""), true },
        { Board(), Read<GameStateDto>("""{"broken_car_list":[false,true,null],"car_list":[1,0,60],"gold":"123456789012345678901234567890","merge_count":0}"""), false },
    };

    [Theory]
    [MemberData(nameof(EqualityCases))]
    public void Equals_compares_member_wise_and_lists_element_by_element(GameStateDto a, GameStateDto b, bool equal)
    {
        Assert.Equal(equal, a.Equals(b));
        Assert.Equal(equal, a.Equals((object)b));
        // Only equal records must share a hash; unequal ones may collide, so nothing is claimed
        // for them.
        if (equal)
        {
            Assert.Equal(a.GetHashCode(), b.GetHashCode());
        }
    }

    [Fact]
    public void Equals_refuses_none_and_other_classes()
    {
        var device = new DeviceInfoDto(_client: "android");
        Assert.False(device.Equals(null));
        Assert.False(device.Equals((object?)null));
        Assert.False(device.Equals(Read<AdConfigDto>("{}")));
        Assert.False(new DeviceInfoDto(_client: "android").Equals(new DeviceInfoDto(_client: "Android")));
        Assert.True(new DeviceInfoDto(_client: "android").Equals(new DeviceInfoDto(_client: "android")));
    }

    [Fact]
    public void Hash_starts_at_41_and_adds_each_set_member_times_59()
    {
        var device = new DeviceInfoDto(_client: "android");
        // String hashes differ from one process to the next in .NET, so the expected value is
        // computed here and not written as a number.
        Assert.Equal(unchecked(41 * 59 + "android".GetHashCode()), device.GetHashCode());
        var ads = Read<AdConfigDto>("""{"n":3,"s":4}""");
        // F and M are unset and add no step, not even a multiplication: 41 * 59 + 3 = 2422, and
        // 2422 * 59 + 4 = 142902.
        Assert.Equal(unchecked((41 * 59 + 3) * 59 + 4), ads.GetHashCode());
        // The enumeration always contributes, also while unset; it comes after "add".
        var gift = Read<ZelkoGiftSurpriseOpenResDto>("""{"add":"2"}""");
        // The unset type still multiplies by 59 and adds 0, unlike an unset nullable member, which
        // is skipped.
        Assert.Equal(unchecked((41 * 59 + "2".GetHashCode()) * 59 + 0), gift.GetHashCode());
        gift.Type = ZelkoGiftSurpriseOpenResDto.TypeEnum.Money;
        Assert.Equal(unchecked((41 * 59 + "2".GetHashCode()) * 59 + 4), gift.GetHashCode());
    }

    [Theory]
    [InlineData("""{"add":"7n","type":"gold"}""", ZelkoGiftSurpriseOpenResDto.TypeEnum.Gold)]
    [InlineData("""{"type":"money","add":"7n"}""", ZelkoGiftSurpriseOpenResDto.TypeEnum.Money)]
    [InlineData("""{"type":"car","add":"7n"}""", ZelkoGiftSurpriseOpenResDto.TypeEnum.Car)]
    [InlineData("""{"type":null,"add":"7n"}""", (ZelkoGiftSurpriseOpenResDto.TypeEnum)0)]
    [InlineData("""{"type":"ruby","add":"7n"}""", (ZelkoGiftSurpriseOpenResDto.TypeEnum)0)]
    [InlineData("""{"type":1,"add":"7n"}""", (ZelkoGiftSurpriseOpenResDto.TypeEnum)0)]
    [InlineData("""{"add":"7n"}""", (ZelkoGiftSurpriseOpenResDto.TypeEnum)0)]
    public void Enumeration_reads_member_texts_and_anything_else_as_unset(string json, ZelkoGiftSurpriseOpenResDto.TypeEnum expected)
    {
        // An unusable type must not stop the reading: Add is still filled, whether it comes before
        // or after the type.
        var gift = Read<ZelkoGiftSurpriseOpenResDto>(json);
        Assert.Equal(expected, gift.Type);
        Assert.Equal("7n", gift.Add);
    }

    [Fact]
    public void Enumeration_is_written_first_as_its_text_and_left_out_while_unset()
    {
        var gift = new ZelkoGiftSurpriseOpenResDto("3");
        Assert.Equal("""{"add":"3"}""", Write(gift));
        // The type left out of the text comes back as 0, so the record survives the round trip
        // while unset as well as with a kind set.
        Assert.Equal(gift, Read<ZelkoGiftSurpriseOpenResDto>(Write(gift)));
        gift.Type = ZelkoGiftSurpriseOpenResDto.TypeEnum.Diamond;
        // In JSON the type comes before "add", although ToString and the hash take it after.
        Assert.Equal("""{"type":"diamond","add":"3"}""", Write(gift));
        Assert.Equal(gift, Read<ZelkoGiftSurpriseOpenResDto>(Write(gift)));
    }
}
