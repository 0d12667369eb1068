/*
 * Pins the JSON, log text and constructor checks of the withdrawal and notice records. Bodies to
 * be sent are built through the public constructors, which refuse missing required members, while
 * answers are read from JSON, where the same members may be absent. WireFixture does the reading
 * and writing for both. The remaining tests cover payout field kinds, UTC times and the masking of
 * account data in log texts.
 */
using Zorvani.Net.Model;

namespace Zorvani.Tests.Net.Model;

public class WithdrawalRecordsTests
{
    /// <summary>
    /// Null arguments are left out of the body, but an empty string is written, as email shows. The
    /// accented letter must go out as itself, not as an escape sequence, and CNPJ leads because
    /// members follow ordinal name order.
    /// </summary>
    public static TheoryData<object, string> RequestBodies => new()
    {
        { new ZelkoMoneyTxReqDto("opt-2", "acc-9"), """{"optionId":"opt-2","targetId":"acc-9"}""" },
        { new ZelkoWithdrawDiamondReqDto("1", "acc-9"), """{"optionId":"1","targetId":"acc-9"}""" },
        { new ZelkoUserTxConfigDto(id: "0", targetOrg: "PIX"), """{"id":"0","targetOrg":"PIX"}""" },
        {
            new ZelkoUserTxConfigDto("12.345.678/0001-90", "0012 3", null, null, "", "Ana Luísa", "0", 5.5m, "pix"),
            """{"CNPJ":"12.345.678/0001-90","accountNo":"0012 3","email":"","fullName":"Ana Luísa","id":"0","minLimit":5.5,"targetOrg":"pix"}"""
        },
    };

    [Theory]
    [MemberData(nameof(RequestBodies))]
    public void Request_body_is_written_exactly(object body, string json)
    {
        Assert.Equal(json, WireFixture.Write(body));
    }

    /// <summary>
    /// Several of these types, such as ZelkoUserTxConfigDto, throw from their public constructor
    /// when a required member is missing. Reading "{}" must still succeed, so the reader may not go
    /// through that check.
    /// </summary>
    [Theory]
    [InlineData(typeof(ZelkoMoneyTxConfigResDto))]
    [InlineData(typeof(ZelkoMoneyTxDataResDto))]
    [InlineData(typeof(ZelkoMoneyTxExchangeRateDto))]
    [InlineData(typeof(ZelkoMoneyTxMoneyOptionDto))]
    [InlineData(typeof(ZelkoMoneyTxResDto))]
    [InlineData(typeof(ZelkoTxHistoryDto))]
    [InlineData(typeof(ZelkoTxHistoryItemDto))]
    [InlineData(typeof(ZelkoTxNoticeResDto))]
    [InlineData(typeof(ZelkoTxTargetBankDto))]
    [InlineData(typeof(ZelkoTxTargetDto))]
    [InlineData(typeof(ZelkoTxTargetOrgRespDto))]
    [InlineData(typeof(ZelkoTxTargetParams))]
    [InlineData(typeof(ZelkoUserTxConfigDto))]
    [InlineData(typeof(ZelkoUserTxConfigRespDto))]
    [InlineData(typeof(ZelkoWithdrawalDiamondConfigResDto))]
    [InlineData(typeof(ZelkoWithdrawalUserInfoResDto))]
    [InlineData(typeof(ZelkoWithdrawDiamondResDto))]
    [InlineData(typeof(NoticeConfigResDto))]
    [InlineData(typeof(NoticeResDto))]
    public void Empty_answer_reads_with_every_member_unset(Type type)
    {
        WireFixture.AssertEmptyAnswer(type);
    }

    /// <summary>
    /// Text must match exactly, so times are spelled with seven decimals and Z, the form the writer
    /// produces. In the needed list, type comes before info although the names sort the other way,
    /// and an entry without a kind gets no type on the way out.
    /// </summary>
    [Theory]
    [InlineData(typeof(ZelkoMoneyTxConfigResDto), """{"activeInviteNum":5,"moneyExchangeRate":[{"exchangeRate":0.1,"level":10},{"exchangeRate":0.25,"level":20}],"moneyOptions":[{"amount":1,"id":"a"},{"amount":10,"id":"b"}]}""")]
    [InlineData(typeof(ZelkoMoneyTxDataResDto), """{"activeHelpers":2,"level":17,"money":3.75}""")]
    [InlineData(typeof(ZelkoMoneyTxResDto), """{"money":0.5}""")]
    [InlineData(typeof(ZelkoTxHistoryDto), """{"items":[{"amount":10.5,"order":"TX-1","status":2,"targetOrg":"pix","time":"2024-03-01T08:30:00.0000000Z","type":"money"}],"totalAmount":10.5,"totalCount":1}""")]
    [InlineData(typeof(ZelkoTxNoticeResDto), """{"nickname":"Ann","withdrawal":"R$ 20"}""")]
    [InlineData(typeof(ZelkoTxTargetOrgRespDto), """{"country":"BR","currency":"BRL","items":[{"bankTargetOrg":[{"return":"r1","type":"t1"}],"fee":"2%","minLimit":1.5,"name":"Pix","needed":[{"type":"CNPJ","info":"-1","name":"lbl","placeholder":"ph"},{"info":"i","name":"n","placeholder":"p"}],"paymentMethodType":"instant","targetOrg":"pix"}]}""")]
    [InlineData(typeof(ZelkoUserTxConfigRespDto), """{"items":[{"CNPJ":"","accountNo":"123","bankBranchCode":"b","bankId":"k","email":"a@b.invalid","fullName":"Ann","id":"7","minLimit":5,"targetOrg":"pix"}]}""")]
    [InlineData(typeof(ZelkoWithdrawalDiamondConfigResDto), """{"diamondExchangeRate":1000}""")]
    [InlineData(typeof(ZelkoWithdrawalUserInfoResDto), """{"diamond":1250.5}""")]
    [InlineData(typeof(ZelkoWithdrawDiamondResDto), """{"orderNo":"D-77"}""")]
    [InlineData(typeof(NoticeConfigResDto), """{"maxInterval":90,"minInterval":30.5,"start":0}""")]
    [InlineData(typeof(NoticeResDto), """{"notice":"hello"}""")]
    public void Answer_round_trips_unchanged(Type type, string json)
    {
        Assert.Equal(json, WireFixture.Write(WireFixture.Read(json, type)));
    }

    /// <summary>
    /// The numbers follow the declared order of the kinds. A kind the client does not know, here
    /// "iban", reads as 0 just like null, so one new field kind does not spoil the whole answer.
    /// </summary>
    [Theory]
    [InlineData("account", 1)]
    [InlineData("CNPJ", 2)]
    [InlineData("checkDigit", 3)]
    [InlineData("phone", 4)]
    [InlineData("email", 5)]
    [InlineData("name", 6)]
    [InlineData("branch", 7)]
    [InlineData("swift", 8)]
    [InlineData("address", 9)]
    [InlineData("iban", 0)]
    [InlineData(null, 0)]
    public void Payout_field_kinds_read_to_their_numbers(string? text, int number)
    {
        // Null has to be the bare JSON word; put through the quoted template it would become an
        // empty text instead.
        var json = text is null ? """{"type":null}""" : $$"""{"type":"{{text}}"}""";
        var input = WireFixture.Read<ZelkoTxTargetParams>(json);
        Assert.Equal(number, (int)input.Type);
    }

    [Fact]
    public void Payout_field_without_kind_prints_zero_and_writes_no_type()
    {
        var input = WireFixture.Read<ZelkoTxTargetParams>("""{"info":"-1","name":"n","placeholder":"p"}""");
        // The text form lists Type last and prints 0, since no enumeration member has that number.
        // The JSON form drops the unset kind altogether.
        Assert.Equal("class ZelkoTxTargetParams {\n  Info: -1\n  Name: n\n  Placeholder: p\n  Type: 0\n}\n", input.ToString());
        Assert.Equal("""{"info":"-1","name":"n","placeholder":"p"}""", WireFixture.Write(input));
        // The kind is the last constructor argument yet the first member written. JSON uses the
        // wire name checkDigit, while the text form uses the C# name CheckDigit.
        var typed = new ZelkoTxTargetParams("-1", "n", "p", ZelkoTxTargetParams.TypeEnum.CheckDigit);
        Assert.Equal("""{"type":"checkDigit","info":"-1","name":"n","placeholder":"p"}""", WireFixture.Write(typed));
        Assert.Contains("  Type: CheckDigit\n", typed.ToString());
    }

    /// <summary>
    /// The text form prints the property name _Return, not the JSON name "return" that it was read
    /// from.
    /// </summary>
    [Fact]
    public void Bank_named_return_heads_its_text_line()
    {
        var bank = WireFixture.Read<ZelkoTxTargetBankDto>("""{"return":"r","type":"t"}""");
        Assert.Equal("class ZelkoTxTargetBankDto {\n  _Return: r\n  Type: t\n}\n", bank.ToString());
    }

    /// <summary>
    /// All three spellings mean the same instant: 05:30 at -03:00 is 08:30 UTC, and a time without
    /// an offset counts as UTC.
    /// </summary>
    [Theory]
    [InlineData("2024-03-01T08:30:00Z")]
    [InlineData("2024-03-01T08:30:00")]
    [InlineData("2024-03-01T05:30:00-03:00")]
    public void Withdrawal_time_reads_as_utc(string sent)
    {
        var item = WireFixture.Read<ZelkoTxHistoryItemDto>($$"""{"time":"{{sent}}"}""");
        Assert.Equal(new DateTime(2024, 3, 1, 8, 30, 0, DateTimeKind.Utc), item.Time);
        // DateTime equality ignores Kind, so the comparison above would also pass for a local or
        // unspecified time.
        Assert.Equal(DateTimeKind.Utc, item.Time!.Value.Kind);
    }

    [Fact]
    public void Payout_account_log_texts_hide_personal_data()
    {
        var account = new ZelkoUserTxConfigDto("12.345.678/0001-90", "00123", null, "", "a@b.invalid", "Ann Lee", "7", 5m, "pix");
        // Both log forms are joined so that a single loop checks ToString and ToJson for leaked
        // values.
        var text = account.ToString() + account.ToJson();
        foreach (var secret in new[] { "12.345.678/0001-90", "00123", "a@b.invalid", "Ann Lee" })
        {
            Assert.DoesNotContain(secret, text);
        }
        // Only filled values become stars: the null branch code and the empty bank id both print
        // as blank. Id, minimum and target organisation stay readable.
        Assert.Equal("class ZelkoUserTxConfigDto {\n  CNPJ: ***\n  AccountNo: ***\n  BankBranchCode: \n  BankId: \n"
            + "  Email: ***\n  FullName: ***\n  Id: 7\n  MinLimit: 5\n  TargetOrg: pix\n}\n", account.ToString());
        // The body sent and the record itself keep every value.
        Assert.Equal("""{"CNPJ":"12.345.678/0001-90","accountNo":"00123","bankId":"","email":"a@b.invalid","fullName":"Ann Lee","id":"7","minLimit":5,"targetOrg":"pix"}""",
            WireFixture.Write(account));
        Assert.Equal("00123", account.AccountNo);
        Assert.Equal(new ZelkoUserTxConfigDto("12.345.678/0001-90", "00123", null, "", "a@b.invalid", "Ann Lee", "7", 5m, "pix"), account);
        // Differs from the account in the CNPJ alone. Equality therefore has to compare the real
        // values, since both would print the same stars.
        Assert.NotEqual(new ZelkoUserTxConfigDto("x", "00123", null, "", "a@b.invalid", "Ann Lee", "7", 5m, "pix"), account);
    }

    /// <summary>
    /// The bank list is the optional member here: null is accepted and left out of the JSON. An
    /// empty needed list is different from a missing one and is written as [].
    /// </summary>
    [Fact]
    public void Organisation_without_banks_is_accepted()
    {
        var org = new ZelkoTxTargetDto(null, "1%", 2m, "Pix", [], "instant", "pix");
        Assert.Null(org.BankTargetOrg);
        Assert.Equal("""{"fee":"1%","minLimit":2,"name":"Pix","needed":[],"paymentMethodType":"instant","targetOrg":"pix"}""", WireFixture.Write(org));
    }

    /// <summary>
    /// Each row holds a function, not a record, so the exception is thrown inside the assertion and
    /// not while the table is built. Where several members are missing, the message names the first
    /// one checked: without arguments that is Id, and TargetOrg is reported only once Id is given.
    /// ZelkoTxTargetDto passes over its null bank list and names Fee.
    /// </summary>
    public static TheoryData<Func<object>, string> MissingRequired => new()
    {
        { () => new ZelkoUserTxConfigDto(targetOrg: "pix"), "Id is a required property for ZelkoUserTxConfigDto and cannot be null" },
        { () => new ZelkoUserTxConfigDto(), "Id is a required property for ZelkoUserTxConfigDto and cannot be null" },
        { () => new ZelkoUserTxConfigDto(id: "0"), "TargetOrg is a required property for ZelkoUserTxConfigDto and cannot be null" },
        { () => new ZelkoTxTargetDto(fee: null, minLimit: 1m), "Fee is a required property for ZelkoTxTargetDto and cannot be null" },
        { () => new ZelkoTxTargetParams(null, "n", "p", ZelkoTxTargetParams.TypeEnum.Account), "Info is a required property for ZelkoTxTargetParams and cannot be null" },
        { () => new ZelkoTxTargetParams("i", "n"), "Placeholder is a required property for ZelkoTxTargetParams and cannot be null" },
        { () => new ZelkoTxTargetBankDto(type: "t"), "_Return is a required property for ZelkoTxTargetBankDto and cannot be null" },
        { () => new ZelkoMoneyTxReqDto("o"), "TargetId is a required property for ZelkoMoneyTxReqDto and cannot be null" },
        { () => new ZelkoWithdrawDiamondReqDto(targetId: "t"), "OptionId is a required property for ZelkoWithdrawDiamondReqDto and cannot be null" },
    };

    /// <summary>
    /// MissingMessage accepts exactly InvalidDataException, so an argument exception with the same
    /// text would fail.
    /// </summary>
    [Theory]
    [MemberData(nameof(MissingRequired))]
    public void Constructor_names_the_first_missing_member(Func<object> build, string message)
    {
        Assert.Equal(message, WireFixture.MissingMessage(build));
    }
}
