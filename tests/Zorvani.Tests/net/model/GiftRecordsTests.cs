/*
 * Checks the gift records in both directions: request bodies are written to exact JSON, and
 * answers are read and written back. WireFixture does the reading and writing, and the tests
 * compare its results with literals. Much of the care goes to the gift kind, an enumeration that
 * several answers declare separately but that must use the same numbers, come first in JSON and
 * come last in the constructor and the text form. Other tests cover required constructor
 * arguments, equality of nested records, and the difference between zero and absent.
 */
using Zorvani.Net.Model;

namespace Zorvani.Tests.Net.Model;

public class GiftRecordsTests
{
    /// <summary>
    /// A false flag and an empty token are still written, since only null counts as unset. The
    /// token a/b+c== must appear with its plus and equals signs as they are, not as escape
    /// sequences.
    /// </summary>
    public static TheoryData<object, string> RequestBodies => new()
    {
        { new ZelkoGiftGoldOpenReqDto(false, "tk-1"), """{"isMultiply":false,"token":"tk-1"}""" },
        { new ZelkoGiftDiamondOpenReqDto(true, "tk-2"), """{"isMultiply":true,"token":"tk-2"}""" },
        { new ZelkoGiftEventOpenReqDto(isMultiply: false, token: ""), """{"isMultiply":false,"token":""}""" },
        { new ZelkoGiftFlyOpenReqDto("a/b+c=="), """{"token":"a/b+c=="}""" },
        { new ZelkoGiftMixedOpenReqDto("tk-3"), """{"token":"tk-3"}""" },
        { new ZelkoGiftSurpriseOpenReqDto("tk-4"), """{"token":"tk-4"}""" },
        { new ZelkoGiftNewCarOpenReqDto(12), """{"carLevel":12}""" },
        { new ZelkoGiftComposeOpenReqDto(30), """{"composeCount":30}""" },
    };

    [Theory]
    [MemberData(nameof(RequestBodies))]
    public void Request_body_is_written_exactly(object body, string json)
    {
        // The comparison is on the raw text, so spacing and member order matter as much as the
        // values.
        Assert.Equal(json, WireFixture.Write(body));
    }

    public static TheoryData<Type> Answers =>
    [
        typeof(ZelkoGiftConfigResDto), typeof(ZelkoGiftDiamondDto), typeof(ZelkoGiftGoldDto), typeof(ZelkoGiftMixDto),
        typeof(ZelkoGiftSurpriseDto), typeof(ZelkoGiftEventDto), typeof(ZelkoGiftFlyDto), typeof(ZelkoGiftGoldGetResDto),
        typeof(ZelkoGiftOpenResDto), typeof(ZelkoGiftDiamondGetResDto), typeof(ZelkoGiftDiamondOpenResDto),
        typeof(ZelkoGiftEventGetResDto), typeof(ZelkoGiftEventOpenResDto), typeof(ZelkoGiftMixedOpenResDto),
        typeof(ZelkoGiftFlyGetResDto), typeof(ZelkoGiftMixedGetResDto), typeof(ZelkoGiftSurpriseGetResDto),
        typeof(ZelkoGiftFlyOpenResDto), typeof(ZelkoGiftNewCarOpenResDto), typeof(ZelkoGiftComposeOpenResDto),
        typeof(ZelkoAdConsumptionStatusResDto), typeof(ZelkoGiftAdOpenResDto), typeof(ZelkoFreeAdResDto),
        typeof(ZelkoDiamondUpToResDto),
    ];

    [Theory]
    [MemberData(nameof(Answers))]
    public void Empty_answer_reads_with_every_member_unset(Type type)
    {
        // For records with a gift kind, unset means the number 0, because Type is an enumeration
        // value and not null.
        WireFixture.AssertEmptyAnswer(type);
    }

    // Read and written back unchanged: names, types, "type" first in the enumeration records.
    [Theory]
    [InlineData(typeof(ZelkoGiftConfigResDto), """{"giftDiamond":{"minDiamond":1,"requireCompose":20},"giftEvent":{"intervalTimeMax":120,"intervalTimeMin":60},"giftFly":{"intervalTimeMax":90,"intervalTimeMin":30},"giftGold":{"minGoldMagnification":2,"requireCompose":15},"giftMix":{"requireCompose":40},"giftSurprise":{"requireCompose":100}}""")]
    [InlineData(typeof(ZelkoGiftGoldGetResDto), """{"mutiple":3,"token":"g"}""")]
    [InlineData(typeof(ZelkoGiftOpenResDto), """{"mutiple":2.5}""")]
    [InlineData(typeof(ZelkoGiftDiamondGetResDto), """{"diamond":0.35,"token":"d"}""")]
    [InlineData(typeof(ZelkoGiftDiamondOpenResDto), """{"add":0.35,"diamond":12.5}""")]
    [InlineData(typeof(ZelkoGiftEventGetResDto), """{"type":"gold","diamond":0,"mutiple":5,"token":"e"}""")]
    [InlineData(typeof(ZelkoGiftEventOpenResDto), """{"type":"diamond","add":"0.5"}""")]
    [InlineData(typeof(ZelkoGiftMixedOpenResDto), """{"type":"gold","add":"123456789012345678901234567890n"}""")]
    [InlineData(typeof(ZelkoGiftFlyOpenResDto), """{"type":"car","add":0}""")]
    [InlineData(typeof(ZelkoGiftFlyGetResDto), """{"token":"f"}""")]
    [InlineData(typeof(ZelkoGiftMixedGetResDto), """{"token":"m"}""")]
    [InlineData(typeof(ZelkoGiftSurpriseGetResDto), """{"token":"s"}""")]
    [InlineData(typeof(ZelkoGiftNewCarOpenResDto), """{"diamond":1.25}""")]
    [InlineData(typeof(ZelkoGiftComposeOpenResDto), """{"composeTimes":4030,"diamond":10.5,"isRareCar":true,"money":0.75,"rareCarName":"jeep_2"}""")]
    [InlineData(typeof(ZelkoAdConsumptionStatusResDto), """{"canConsume":false,"current":20,"limit":20,"remainingTimes":0}""")]
    [InlineData(typeof(ZelkoGiftAdOpenResDto), """{"add":0.02,"remainingTimes":19}""")]
    [InlineData(typeof(ZelkoFreeAdResDto), """{"magnification":3}""")]
    [InlineData(typeof(ZelkoDiamondUpToResDto), """{"diamondUpTo":100}""")]
    public void Answer_round_trips_to_the_same_text(Type type, string json)
    {
        // Reading accepts members in any order, but writing puts "type" first and, in these
        // samples, the rest alphabetically. A new sample must follow that order or it fails even
        // when the values are right. The wire name "mutiple" is part of the contract and must be
        // kept letter for letter.
        Assert.Equal(json, WireFixture.Write(WireFixture.Read(json, type)));
    }

    /// <summary>
    /// The four known texts map to 1 to 4. Null, an unknown text and a bare number all give 0, so
    /// an unquoted 2 does not become Diamond.
    /// </summary>
    [Theory]
    [InlineData("\"gold\"", 1)]
    [InlineData("\"diamond\"", 2)]
    [InlineData("\"car\"", 3)]
    [InlineData("\"money\"", 4)]
    [InlineData("null", 0)]
    [InlineData("\"chest\"", 0)]
    [InlineData("2", 0)]
    public void Gift_kind_texts_read_to_the_gift_numbering(string type, int number)
    {
        // With two dollar signs only double braces are filled in, so the single braces stay as
        // JSON. The argument brings its own quotes, which lets null and 2 go in unquoted: "gold"
        // in quotes gives {"type":"gold"}.
        var json = $$"""{"type":{{type}}}""";
        // Each record has its own TypeEnum, so the same text is tried on all four; changing the
        // numbering in one of them alone fails here.
        Assert.Equal(number, (int)WireFixture.Read<ZelkoGiftEventGetResDto>(json).Type);
        Assert.Equal(number, (int)WireFixture.Read<ZelkoGiftEventOpenResDto>(json).Type);
        Assert.Equal(number, (int)WireFixture.Read<ZelkoGiftMixedOpenResDto>(json).Type);
        Assert.Equal(number, (int)WireFixture.Read<ZelkoGiftFlyOpenResDto>(json).Type);
    }

    [Fact]
    public void Unset_kind_prints_zero_and_is_left_out()
    {
        var won = WireFixture.Read<ZelkoGiftEventOpenResDto>("""{"add":"7"}""");
        // No enumeration name belongs to 0, so the text form prints the digit. JSON leaves the
        // member out instead, as the next check shows.
        Assert.Equal("class ZelkoGiftEventOpenResDto {\n  Add: 7\n  Type: 0\n}\n", won.ToString());
        Assert.Equal("""{"add":"7"}""", WireFixture.Write(won));

        var empty = WireFixture.Read<ZelkoGiftEventOpenResDto>("{}");
        // With Add null and Type 0 nothing is added to the starting value 2419.
        Assert.Equal(2419, empty.GetHashCode());
        empty.Type = ZelkoGiftEventOpenResDto.TypeEnum.Car;
        // Car has the number 3, which is simply added: 2419 + 3 = 2422. Type can be set after
        // reading, and the hash follows it, so a record used as a dictionary key must not be
        // changed.
        Assert.Equal(2422, empty.GetHashCode());
    }

    [Fact]
    public void Kind_comes_last_in_text_form_and_constructor()
    {
        // The positional order is diamond, mutiple, token, type. The text form keeps that order
        // and prints the enumeration name Diamond, while JSON moves the kind to the front and
        // writes it in lower case.
        var offer = new ZelkoGiftEventGetResDto(1.5, 3, "t", ZelkoGiftEventGetResDto.TypeEnum.Diamond);
        Assert.Equal("class ZelkoGiftEventGetResDto {\n  Diamond: 1.5\n  Mutiple: 3\n  Token: t\n  Type: Diamond\n}\n",
            offer.ToString());
        Assert.Equal("""{"type":"diamond","diamond":1.5,"mutiple":3,"token":"t"}""", WireFixture.Write(offer));
    }

    /// <summary>
    /// Passing false for isMultiply satisfies the check, so the second case goes on to complain
    /// about Token; leaving the flag out is reported as missing. The lambdas delay the exception
    /// until the test runs.
    /// </summary>
    public static TheoryData<Func<object>, string> MissingRequired => new()
    {
        { () => new ZelkoGiftGoldOpenReqDto(), "IsMultiply is a required property for ZelkoGiftGoldOpenReqDto and cannot be null" },
        { () => new ZelkoGiftGoldOpenReqDto(false), "Token is a required property for ZelkoGiftGoldOpenReqDto and cannot be null" },
        { () => new ZelkoGiftEventOpenReqDto(token: "t"), "IsMultiply is a required property for ZelkoGiftEventOpenReqDto and cannot be null" },
        { () => new ZelkoGiftComposeOpenReqDto(), "ComposeCount is a required property for ZelkoGiftComposeOpenReqDto and cannot be null" },
        { () => new ZelkoGiftMixedOpenResDto(type: ZelkoGiftMixedOpenResDto.TypeEnum.Gold), "Add is a required property for ZelkoGiftMixedOpenResDto and cannot be null" },
    };

    [Theory]
    [MemberData(nameof(MissingRequired))]
    public void Constructor_names_the_first_missing_member(Func<object> build, string message)
    {
        Assert.Equal(message, WireFixture.MissingMessage(build));
    }

    [Fact]
    public void Configurations_with_equal_parts_are_equal()
    {
        // Arguments follow the order of the JSON members: diamond, event, fly, gold, mix,
        // surprise. In the event and fly parts the maximum comes before the minimum, so 120, 60
        // means at most 120 and at least 60.
        static ZelkoGiftConfigResDto Make() =>
            new(new(1, 20), new(120, 60), new(90, 30), new(2, 15), new(40), new(100));

        var a = Make();
        var b = Make();
        // Each call to Make builds new nested records, so equality has to go down into the parts.
        Assert.Equal(a, b);
        Assert.Equal(a.GetHashCode(), b.GetHashCode());

        // The same values as Make, but without giftMix, so that one null part is the only
        // difference.
        var withoutMix = WireFixture.Read<ZelkoGiftConfigResDto>(
            """{"giftDiamond":{"minDiamond":1,"requireCompose":20},"giftEvent":{"intervalTimeMax":120,"intervalTimeMin":60},"giftFly":{"intervalTimeMax":90,"intervalTimeMin":30},"giftGold":{"minGoldMagnification":2,"requireCompose":15},"giftSurprise":{"requireCompose":100}}""");
        Assert.NotEqual(a, withoutMix);
        withoutMix.GiftMix = new ZelkoGiftMixDto(40);
        // Once the missing part is set, the record read from JSON equals the constructed one,
        // which also confirms the argument order used in Make.
        Assert.Equal(a, withoutMix);
    }

    [Fact]
    public void Amounts_keep_their_exact_values()
    {
        Assert.Equal(2.5m, WireFixture.Read<ZelkoGiftOpenResDto>("""{"mutiple":2.5}""").Mutiple);
        Assert.Equal("12n", WireFixture.Read<ZelkoGiftMixedOpenResDto>("""{"add":"12n","type":"gold"}""").Add);
        // A zero that was sent stays 0, while the next check gets null because the member is
        // absent. Code that shows remaining times can rely on that difference.
        Assert.Equal(0, WireFixture.Read<ZelkoAdConsumptionStatusResDto>("""{"remainingTimes":0}""").RemainingTimes);
        Assert.Null(WireFixture.Read<ZelkoAdConsumptionStatusResDto>("""{"limit":20}""").RemainingTimes);
    }
}
