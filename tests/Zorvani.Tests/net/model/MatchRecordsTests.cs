/*
 * Checks the JSON contract of the match, rank and prize-wheel answers against literal text. Each
 * case goes through WireFixture, which reads and writes with the client's own WireJson settings,
 * so a failure points at a record's members or at those settings. The first two theories cover
 * whole records, empty and filled; the later tests pin enum numbers, UTC times and numeric
 * precision, which text comparison alone would not explain.
 */
using Zorvani.Net.Model;

namespace Zorvani.Tests.Net.Model;

public class MatchRecordsTests
{
    [Theory]
    [InlineData(typeof(ZelkoMatchDataResDto))]
    [InlineData(typeof(ZelkoMatchUserDataResDto))]
    [InlineData(typeof(ZelkoMatchRankResDto))]
    [InlineData(typeof(ZelkoMatchRankItemDto))]
    [InlineData(typeof(ZelkoMatchHistoryResDto))]
    [InlineData(typeof(ZelkoMatchHistoryItemDto))]
    [InlineData(typeof(ZelkoMatchMatchRewardResDto))]
    [InlineData(typeof(ZelkoMatchClaimResDto))]
    [InlineData(typeof(ZelkoRankDto))]
    [InlineData(typeof(ZelkoRankItemDto))]
    [InlineData(typeof(ZelkoRankFirstDto))]
    [InlineData(typeof(ZelkoWheelConfigResDto))]
    [InlineData(typeof(ZelkoWheelReward))]
    [InlineData(typeof(ZelkoWheelStateResDto))]
    [InlineData(typeof(ZelkoWheelRewardResDto))]
    public void Empty_answer_reads_with_every_member_unset(Type type)
    {
        WireFixture.AssertEmptyAnswer(type);
    }

    /// <summary>
    /// The comparison is on exact text, so each literal must follow the writer's member order and
    /// number format. Absent members stay absent: the second rank entry is written back as just its
    /// name, without nulls for the rest. A null inside a list, as in awards, is kept.
    /// </summary>
    [Theory]
    [InlineData(typeof(ZelkoMatchDataResDto), """{"awards":[100,50.5,null],"endTime":"2024-05-31T23:59:59.0000000Z","id":3,"seasonDays":7}""")]
    [InlineData(typeof(ZelkoMatchUserDataResDto), """{"ranking":0,"score":42}""")]
    [InlineData(typeof(ZelkoMatchRankResDto), """{"rank":[{"avatar":"a.png","award":0.1,"country":"BR","name":"Ann","score":90},{"name":"Bo"}],"season":2}""")]
    [InlineData(typeof(ZelkoMatchHistoryResDto), """{"accAward":9007199254740993,"history":[{"money":12.75,"ranking":4,"score":60,"season":1}]}""")]
    [InlineData(typeof(ZelkoMatchMatchRewardResDto), """{"matchReward":2.5}""")]
    [InlineData(typeof(ZelkoMatchClaimResDto), """{"matchMoney":2.5,"money":10}""")]
    [InlineData(typeof(ZelkoRankDto), """{"list":[{"name":"Ann","range":1,"score":900}],"self":{"name":"","range":57,"score":3}}""")]
    [InlineData(typeof(ZelkoRankFirstDto), """{"name":"Ann","score":900}""")]
    [InlineData(typeof(ZelkoWheelConfigResDto), """{"lastRewardPos":2,"requireCompose":[0,50,150],"rewards":[{"type":"money","amount":0.5,"pos":0,"rareCarProb":0},{"type":"car","amount":0,"pos":1,"rareCarProb":15}]}""")]
    [InlineData(typeof(ZelkoWheelStateResDto), """{"availablePositions":[0,2,5],"dailyCount":1,"drawnPositions":[1],"totalPositions":3}""")]
    [InlineData(typeof(ZelkoWheelRewardResDto), """{"type":"gold","amount":4,"leftCount":2,"pos":5,"rareCar":""}""")]
    public void Answer_round_trips_unchanged(Type type, string json)
    {
        Assert.Equal(json, WireFixture.Write(WireFixture.Read(json, type)));
    }

    /// <summary>
    /// A null, missing or unknown kind reads as 0, which lies outside the numbering from 1 to 4, so
    /// "rareCar" does not make the whole answer fail. Both record types are read because each has
    /// its own enumeration, and the two must agree.
    /// </summary>
    [Theory]
    [InlineData("""{"type":"money"}""", 1)]
    [InlineData("""{"type":"gold"}""", 2)]
    [InlineData("""{"type":"diamond"}""", 3)]
    [InlineData("""{"type":"car"}""", 4)]
    [InlineData("""{"type":null}""", 0)]
    [InlineData("""{"type":"rareCar"}""", 0)]
    [InlineData("""{}""", 0)]
    public void Prize_kinds_read_with_the_wheel_numbering(string json, int number)
    {
        Assert.Equal(number, (int)WireFixture.Read<ZelkoWheelReward>(json).Type);
        Assert.Equal(number, (int)WireFixture.Read<ZelkoWheelRewardResDto>(json).Type);
    }

    /// <summary>
    /// A time with an offset is converted: 01:59:59 on 1 June at +02:00 is 23:59:59 on 31 May. A
    /// time without any offset is taken as UTC already, not as the machine's local time.
    /// </summary>
    [Theory]
    [InlineData("2024-05-31T23:59:59Z", "2024-05-31T23:59:59.0000000Z")]
    [InlineData("2024-06-01T01:59:59+02:00", "2024-05-31T23:59:59.0000000Z")]
    [InlineData("2024-05-31T23:59:59", "2024-05-31T23:59:59.0000000Z")]
    public void Season_end_reads_as_utc(string sent, string utc)
    {
        var end = WireFixture.Read<ZelkoMatchDataResDto>($$"""{"endTime":"{{sent}}"}""").EndTime!.Value;
        Assert.Equal(DateTimeKind.Utc, end.Kind);
        Assert.Equal(utc, end.ToString("o", System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void Amounts_keep_their_own_number_types()
    {
        var item = WireFixture.Read<ZelkoMatchRankItemDto>("""{"award":0.1}""");
        Assert.Equal(0.1m, item.Award);
        // 9007199254740993 is 2^53 + 1, which a double would round to 9007199254740992, so this
        // passes only while the total is held as an integer.
        var history = WireFixture.Read<ZelkoMatchHistoryResDto>("""{"accAward":9007199254740993}""");
        Assert.Equal(9007199254740993L, history.AccAward);
    }
}
