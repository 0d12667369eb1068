/*
 * Pins the JSON form of the chest and rare car records: member names, their order, and how unset,
 * null and zero values travel. Records are written and read through WireFixture and compared with
 * literal texts, so a renamed or reordered member fails here. Two paths are kept apart: reading an
 * answer tolerates missing members, while the public constructors refuse them.
 */
using Zorvani.Net.Model;

namespace Zorvani.Tests.Net.Model;

public class ChestRecordsTests
{
    /// <summary>
    /// Zero, the empty string and the empty list are real values: they pass the constructors'
    /// required checks and are written out.
    /// </summary>
    public static TheoryData<object, string> RequestBodies => new()
    {
        { new ZelkoRareCarExchangeReqDto(["rareCar_1"]), """{"rareCarName":["rareCar_1"]}""" },
        { new ZelkoRareCarExchangeReqDto(["rareCar_2", "rareCar_5"]), """{"rareCarName":["rareCar_2","rareCar_5"]}""" },
        { new ZelkoRareCarExchangeReqDto([]), """{"rareCarName":[]}""" },
        { new ZelkoRareCarSellReqDto(3, "rareCar_4"), """{"count":3,"rareCarName":"rareCar_4"}""" },
        { new ZelkoRareCarSellReqDto(0, ""), """{"count":0,"rareCarName":""}""" },
    };

    [Theory]
    [MemberData(nameof(RequestBodies))]
    public void Request_body_is_written_exactly(object body, string json)
    {
        Assert.Equal(json, WireFixture.Write(body));
    }

    [Theory]
    [InlineData(typeof(ZelkoChestConfigResDto))]
    [InlineData(typeof(ZelkoUserPartsResDto))]
    [InlineData(typeof(ZelkoChestOpenItemResDto))]
    [InlineData(typeof(ZelkoChestOpenResDto))]
    [InlineData(typeof(ZelkoChestExchangeReqDto))]
    [InlineData(typeof(ZelkoAllRareCarListResDto))]
    [InlineData(typeof(ZelkoRareCarInfoResDto))]
    [InlineData(typeof(ZelkoRareCarBonusListResDto))]
    [InlineData(typeof(ZelkoRareCarBonusResDto))]
    [InlineData(typeof(ZelkoBonusItemResDto))]
    [InlineData(typeof(ZelkoUserRareCarListResDto))]
    [InlineData(typeof(ZelkoUserRareCarResDto))]
    [InlineData(typeof(ZelkoRareCarExchangeResDto))]
    [InlineData(typeof(ZelkoRareCarSellResDto))]
    public void Empty_answer_reads_with_every_member_unset(Type type)
    {
        // Several of these types have constructors that throw on a missing member, so reading "{}"
        // must not run those checks.
        WireFixture.AssertEmptyAnswer(type);
    }

    // Answers read and written back unchanged: names (with the server's spellings), types, "type" first.
    [Theory]
    [InlineData(typeof(ZelkoChestConfigResDto), """{"rareCar":"rareCar_1","totalParts":["0","1","2","3"]}""")]
    [InlineData(typeof(ZelkoUserPartsResDto), """{"currentParts":{"3":1,"0":2,"1":null}}""")]
    [InlineData(typeof(ZelkoChestOpenItemResDto), """{"type":"gold","amount":2.5,"currentParts":{"0":1},"isNewPart":false,"partType":"","success":false}""")]
    [InlineData(typeof(ZelkoChestOpenResDto), """{"rewards":[{"partType":"2","success":true},{"type":"car","success":false}]}""")]
    [InlineData(typeof(ZelkoChestExchangeReqDto), """{"rareCarName":"rareCar_7"}""")]
    [InlineData(typeof(ZelkoAllRareCarListResDto), """{"rareCarList":[{"bonusText":"b1","name":"rareCar_1","sourceText":"s1","type":0}],"sellMagnification":40}""")]
    [InlineData(typeof(ZelkoRareCarBonusListResDto), """{"rareCarBonus":[{"bonus":{"type":"money","amount":0.05},"rareCargroup":["rareCar_1","rareCar_2"]}]}""")]
    [InlineData(typeof(ZelkoUserRareCarListResDto), """{"rareCarList":[{"rareCarCount":2,"rareCarName":"rareCar_3","type":2}]}""")]
    [InlineData(typeof(ZelkoRareCarExchangeResDto), """{"type":"diamond","amount":30}""")]
    [InlineData(typeof(ZelkoRareCarSellResDto), """{"count":2}""")]
    public void Answer_round_trips_unchanged(Type type, string json)
    {
        // Comparing the text also covers what an object comparison could miss: the part map keeps
        // its order 3, 0, 1 and its null count, false and empty strings are written, and a reward
        // without a type stays without one.
        Assert.Equal(json, WireFixture.Write(WireFixture.Read(json, type)));
    }

    /// <summary>
    /// Only the four known texts give a kind. Null, an unknown text, a number and a missing member
    /// all end as 0, so even 3, the number of "money", is not taken from JSON as a number.
    /// </summary>
    [Theory]
    [InlineData("""{"type":"gold"}""", 1)]
    [InlineData("""{"type":"diamond"}""", 2)]
    [InlineData("""{"type":"money"}""", 3)]
    [InlineData("""{"type":"car"}""", 4)]
    [InlineData("""{"type":null}""", 0)]
    [InlineData("""{"type":"gem"}""", 0)]
    [InlineData("""{"type":3}""", 0)]
    [InlineData("""{}""", 0)]
    public void Reward_kinds_read_with_the_chest_numbering(string json, int number)
    {
        // The three records each have their own enumeration, so the numbering is checked on each.
        // It is not shared with ZelkoGiftSurpriseOpenResDto, where money counts as 4 and not 3.
        Assert.Equal(number, (int)WireFixture.Read<ZelkoChestOpenItemResDto>(json).Type);
        Assert.Equal(number, (int)WireFixture.Read<ZelkoRareCarExchangeResDto>(json).Type);
        Assert.Equal(number, (int)WireFixture.Read<ZelkoBonusItemResDto>(json).Type);
    }

    [Fact]
    public void Reward_kind_travels_as_text_and_is_left_out_while_unset()
    {
        // The type is the last constructor argument but the first member written.
        var car = new ZelkoChestOpenItemResDto(1, new Dictionary<string, decimal?>(), false, "", false,
            ZelkoChestOpenItemResDto.TypeEnum.Car);
        Assert.Equal("""{"type":"car","amount":1,"currentParts":{},"isNewPart":false,"partType":"","success":false}""",
            WireFixture.Write(car));

        var unset = WireFixture.Read<ZelkoRareCarExchangeResDto>("""{"amount":5}""");
        Assert.Equal("""{"amount":5}""", WireFixture.Write(unset));
        // A record read without a type equals one built without it, so both paths leave the same
        // unset value.
        Assert.Equal(new ZelkoRareCarExchangeResDto(5), unset);
        // No member of the enumeration has the value 0, so an unset type prints as the digit.
        Assert.Equal("class ZelkoRareCarExchangeResDto {\n  Amount: 5\n  Type: 0\n}\n", unset.ToString());
    }

    [Fact]
    public void Part_maps_keep_their_order_and_null_counts()
    {
        // The same two entries in another order make an unequal record: the maps are compared as
        // sequences, not by key.
        var a = WireFixture.Read<ZelkoUserPartsResDto>("""{"currentParts":{"0":2,"3":null}}""");
        var b = WireFixture.Read<ZelkoUserPartsResDto>("""{"currentParts":{"3":null,"0":2}}""");
        Assert.Equal([new("0", 2m), new KeyValuePair<string, decimal?>("3", null)], a.CurrentParts!);
        Assert.NotEqual(a, b);
    }

    /// <summary>
    /// Each case is a delegate, so the constructor throws inside the test and not while the data is
    /// being collected. Where two members are missing, as in the first case, the message names only
    /// the first.
    /// </summary>
    public static TheoryData<Func<object>, string> MissingRequired => new()
    {
        { () => new ZelkoRareCarSellReqDto(null, null), "Count is a required property for ZelkoRareCarSellReqDto and cannot be null" },
        { () => new ZelkoRareCarSellReqDto(1), "RareCarName is a required property for ZelkoRareCarSellReqDto and cannot be null" },
        { () => new ZelkoRareCarExchangeReqDto(), "RareCarName is a required property for ZelkoRareCarExchangeReqDto and cannot be null" },
        { () => new ZelkoChestOpenItemResDto(type: ZelkoChestOpenItemResDto.TypeEnum.Gold), "Amount is a required property for ZelkoChestOpenItemResDto and cannot be null" },
        { () => new ZelkoRareCarBonusResDto(bonus: null, rareCargroup: []), "Bonus is a required property for ZelkoRareCarBonusResDto and cannot be null" },
    };

    [Theory]
    [MemberData(nameof(MissingRequired))]
    public void Constructor_names_the_first_missing_member(Func<object> build, string message)
    {
        Assert.Equal(message, WireFixture.MissingMessage(build));
    }
}
