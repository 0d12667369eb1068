/*
 * Checks how the game-logic records turn into JSON and back, and how their constructors, text
 * form, equality and hash codes behave. The theories take cases from Answers, MissingRequired or
 * inline JSON and pass them to WireFixture; the facts build their own input and compare it with
 * literals. The class has no fields, so no test depends on another having run. Reading and
 * constructing follow different rules: JSON may leave a member out and the record still comes
 * back, while a constructor refuses a missing required argument.
 */
using Zorvani.Net.Model;

namespace Zorvani.Tests.Net.Model;

public class GameLogicRecordsTests
{
    /// <summary>
    /// Each type becomes its own test case. The records nested inside the configuration, such as
    /// AutoMergeDto and CarRepairDto, are listed too, because an empty outer object never reaches
    /// them.
    /// </summary>
    public static TheoryData<Type> Answers =>
    [
        typeof(GameLogicConfigDto), typeof(AutoMergeDto), typeof(CarLvOffsetDto), typeof(CarPriceDto), typeof(CarDto),
        typeof(CarRepairDto), typeof(MoneyFromAdDto), typeof(OfflineDto), typeof(PrizeWheelDto), typeof(PrizeWheelBonusDto),
        typeof(SpeedUpDto), typeof(ZelkoRecoveryConfigResDto), typeof(ZelkoComposeBonusResDto), typeof(ComposeBonus),
        typeof(ZelkoClientConfigResDto), typeof(GameContactRespDto), typeof(GameContactsRespDto), typeof(GameContactDto),
        typeof(GameStateRespDto), typeof(GameResetResDto), typeof(GetToolsLeftTimesResponseDto),
        typeof(StartAutoMergeResponseDto), typeof(StartSpeedUpResponseDto),
    ];

    [Theory]
    [MemberData(nameof(Answers))]
    public void Empty_answer_reads_with_every_member_unset(Type type)
    {
        WireFixture.AssertEmptyAnswer(type);
    }

    // Answers written back after reading must give the very same text: names, types and member order all count.
    [Theory]
    [InlineData(typeof(GameLogicConfigDto),
        """{"InitialGold":500,"autoMerge":{"colddown":300,"dailyMaxTimes":5},"carLvOffset":[[{"carLevelMax":"0","maxLevel":"2","minLevel":"1"},{"carLevelMax":"10","maxLevel":"8","minLevel":"5"}],[]],"carPrice":[{"composed":0,"initial":"1000n","magnification":7.5},{"composed":10,"initial":"123456789012345678901234567890","magnification":0}],"carRepair":{"damageCarMax":6,"interval":[99,3,5.5]},"cars":[{"clearGold":"50n","goldPerSecond":"12","name":"car_1"}],"moneyFromAd":[{"adNum":3,"money":0.25}],"offline":{"magnification":2,"maxMinutes":480,"minMinutes":5},"prizeWheel":{"bonus":[{"id":1,"pos":0,"type":"money"}],"requireCompose":[10,null,30]},"speedUp":{"colddown":300,"dailyMaxTimes":5,"duration":120},"taskInterval":30}""")]
    [InlineData(typeof(ZelkoRecoveryConfigResDto), """{"adInterval":4,"playerLevel":55,"recoveryCount":4,"refreshNum":4}""")]
    [InlineData(typeof(ZelkoComposeBonusResDto), """{"bonus":[{"compose":0,"diamondBonus":0.01,"moneyBonus":0.002},{"compose":1000,"diamondBonus":0,"moneyBonus":0}]}""")]
    [InlineData(typeof(ZelkoClientConfigResDto), """{"buttonActivationShow":1,"buttonDailyShow":0,"buttonDrawShow":1,"buttonInviteShow":0,"buttonVipShow":1,"freeLevel":9007199254740993,"onlineTime":60}""")]
    [InlineData(typeof(GameContactsRespDto), """{"contacts":[{"channel":"whatsapp","contact":"+63 900"},{"channel":"gmail","contact":"ü@x"}]}""")]
    [InlineData(typeof(GameContactRespDto), """{"contact":""}""")]
    [InlineData(typeof(GetToolsLeftTimesResponseDto), """{"autoMergeLeft":0,"speedUpLeft":2}""")]
    [InlineData(typeof(StartAutoMergeResponseDto), """{"left":0}""")]
    [InlineData(typeof(StartSpeedUpResponseDto), """{"left":3}""")]
    [InlineData(typeof(GameStateRespDto), """{"success":true}""")]
    [InlineData(typeof(GameResetResDto), """{"success":false}""")]
    public void Answer_round_trips_to_the_same_text(Type type, string json)
    {
        // Comparing whole strings makes precision loss visible as well. The freeLevel sample
        // 9007199254740993 is 2^53 + 1, which a double would round to 9007199254740992, and the
        // null inside requireCompose has to keep its place between 10 and 30.
        Assert.Equal(json, WireFixture.Write(WireFixture.Read(json, type)));
    }

    [Fact]
    public void Configuration_keeps_big_gold_texts_and_reads_nested_tables()
    {
        // The unknown member "extra" must be skipped without an error, and several known members
        // are left out on purpose so that the null checks below have something to test.
        var config = WireFixture.Read<GameLogicConfigDto>(
            """{"InitialGold":500,"carLvOffset":[[{"carLevelMax":"10","maxLevel":"8","minLevel":"5"}]],"carPrice":[{"composed":10,"initial":"123456789012345678901234567890n","magnification":7.5}],"carRepair":{"interval":[99,3,null]},"speedUp":{"colddown":300},"extra":{"ignored":true}}""");

        Assert.Equal(500, config.InitialGold);
        // Thirty digits exceed the range of long and decimal, so the amount stays a string,
        // including its trailing n.
        Assert.Equal("123456789012345678901234567890n", config.CarPrice![0].Initial);
        Assert.Equal(7.5m, config.CarPrice[0].Magnification);
        Assert.Equal("5", config.CarLvOffset![0][0].MinLevel);
        // A null inside the list stays as an entry, so the item type is a nullable decimal and
        // later positions do not shift.
        Assert.Equal([99m, 3m, null], config.CarRepair!.Interval!);
        // carRepair is present but has no damageCarMax, so the member is null and not 0. A caller
        // can tell "not sent" from "sent as zero".
        Assert.Null(config.CarRepair.DamageCarMax);
        Assert.Equal(300, config.SpeedUp!.Colddown);
        Assert.Null(config.AutoMerge);
        Assert.Null(config.TaskInterval);
    }

    /// <summary>
    /// The constructor calls are wrapped in lambdas so that they throw inside the test and not
    /// while this list is being built. Missing arguments are reported in a fixed order: with
    /// initialGold given as 0, which counts as present, the next one, AutoMerge, is named.
    /// </summary>
    public static TheoryData<Func<object>, string> MissingRequired => new()
    {
        { () => new GameContactDto(), "Channel is a required property for GameContactDto and cannot be null" },
        { () => new GameContactDto(channel: "a"), "Contact is a required property for GameContactDto and cannot be null" },
        { () => new GameLogicConfigDto(initialGold: 0), "AutoMerge is a required property for GameLogicConfigDto and cannot be null" },
        { () => new CarRepairDto(damageCarMax: 6), "Interval is a required property for CarRepairDto and cannot be null" },
        { () => new ZelkoRecoveryConfigResDto(1, 2, 3), "RefreshNum is a required property for ZelkoRecoveryConfigResDto and cannot be null" },
    };

    [Theory]
    [MemberData(nameof(MissingRequired))]
    public void Constructor_names_the_first_missing_member(Func<object> build, string message)
    {
        // The delegate is handed over without being called here. The full message is compared, so
        // a change of wording or of check order fails the test.
        Assert.Equal(message, WireFixture.MissingMessage(build));
    }

    [Fact]
    public void Text_form_lists_members_and_leaves_unset_ones_empty()
    {
        // Reading accepts a contact without its "contact" member, although the constructor would
        // throw for the same gap. This is how the test gets a half-filled record.
        var contact = WireFixture.Read<GameContactDto>("""{"channel":"a"}""");
        // The unset member keeps its label and the space after the colon, and lines end in \n on
        // every platform.
        Assert.Equal("class GameContactDto {\n  Channel: a\n  Contact: \n}\n", contact.ToString());
    }

    [Fact]
    public void Lists_compare_item_by_item()
    {
        var a = new CarRepairDto(6, [99m, 3m, 5m]);
        // The two lists are separate objects, so this passes only if equality looks at the items
        // and not at the list reference.
        Assert.Equal(a, new CarRepairDto(6, [99m, 3m, 5m]));
        Assert.Equal(a.GetHashCode(), new CarRepairDto(6, [99m, 3m, 5m]).GetHashCode());
        // The same three values in another order make a different record.
        Assert.NotEqual(a, new CarRepairDto(6, [3m, 99m, 5m]));
        // An int hashes to its own value, so a record whose single member is 5 gives 2419 + 5 =
        // 2424. A change to the hash formula shows up here.
        Assert.Equal(2419 + 5, new StartAutoMergeResponseDto(5).GetHashCode());
    }
}
