/*
 * Feeds chosen bodies and statuses to the client through the fake transport and checks what
 * reaches the receiver or which ApiException comes out. Each test sets the transport's answer
 * first, then runs an operation whose response kind is under test: decimal, boolean, untyped,
 * record or none. The long form delivers status, headers and data together, which Unpack takes
 * apart; the short form delivers the data alone. A failed answer must leave Received empty, so a
 * receiver is not called with a partial result.
 */
using System.Text.Json;
using Zorvani.Net;

namespace Zorvani.Tests.Api;

/// <summary>How each kind of answer is decoded, and what happens to one that cannot be.</summary>
[Collection(EndpointRequests.Name)]
public class ResponseTests
{
    /// <summary>
    /// These names are constants because attribute arguments must be; each stands for one response
    /// kind in the rows below.
    /// </summary>
    private const string DecimalOp = "GameLogicControllerGetComposeTaskReward";
    private const string NextDecimalOp = "GameLogicControllerGetNextComposeTaskReward";
    private const string BooleanOp = "ZelkoRareCarControllerComposeRareCar";
    private const string UntypedOp = "ZelkoChestControllerResetConsecutiveFailures";
    private const string RecordOp = "ZelkoChestControllerExchangeRareCar";

    /// <summary>
    /// Decimal results are written as strings, since an attribute cannot hold a decimal. An empty
    /// body and a JSON null both mean no value.
    /// </summary>
    [Theory]
    [InlineData(DecimalOp, "12.5", "12.5")]
    [InlineData(DecimalOp, "3", "3")]
    [InlineData(DecimalOp, "0", "0")]
    [InlineData(NextDecimalOp, "-0.25", "-0.25")]
    [InlineData(NextDecimalOp, "1e2", "100")]
    [InlineData(DecimalOp, "null", null)]
    [InlineData(NextDecimalOp, "", null)]
    [InlineData(BooleanOp, "true", true)]
    [InlineData(BooleanOp, "false", false)]
    [InlineData(BooleanOp, "null", null)]
    [InlineData(BooleanOp, "", null)]
    public void A_bare_value_reaches_both_forms_as_a_nullable(string operation, string body, object? expected)
    {
        var op = OperationTable.Get(operation);
        var env = new Endpoints();
        env.Transport.Body = body;
        // A string is parsed to the decimal it stands for, so the body "1e2" is compared with
        // 100m; booleans and null pass through unchanged.
        object? value = expected is string text ? decimal.Parse(text, System.Globalization.CultureInfo.InvariantCulture) : expected;

        env.Run(op, shortForm: false);
        env.Run(op, shortForm: true);

        Assert.Equal(value, Endpoints.Unpack(env.Received[0]).Data);
        Assert.Equal(value, env.Received[1]);
    }

    /// <summary>
    /// Quoted numbers and booleans are not converted, and 1 is not true. 1e400 is past the largest
    /// double, about 1.8e308, and must fail rather than arrive as infinity.
    /// </summary>
    [Theory]
    [InlineData(DecimalOp, "{}")]
    [InlineData(DecimalOp, "twelve")]
    [InlineData(NextDecimalOp, "[1]")]
    [InlineData(NextDecimalOp, "\"5\"")]
    [InlineData(BooleanOp, "{}")]
    [InlineData(BooleanOp, "1")]
    [InlineData(BooleanOp, "\"true\"")]
    [InlineData(RecordOp, "[")]
    [InlineData(RecordOp, "42")]
    [InlineData(UntypedOp, "{")]
    [InlineData(DecimalOp, "1e400")]
    [InlineData("ZelkoGiftControllerGetAd", "{\"add\":1e400}")]
    [InlineData("ZelkoGiftControllerGetAd", "{\"add\":-1E+309}")]
    [InlineData("ZelkoHouseControllerConfig", "{\"money\":[1,1e400]}")]
    public void An_answer_that_cannot_be_decoded_fails_with_500_even_without_a_receiver(string operation, string body)
    {
        var op = OperationTable.Get(operation);
        var env = new Endpoints();
        env.Transport.Body = body;

        // The last pair has no receiver: the body must be decoded all the same, or a bad answer
        // would pass unnoticed when nobody takes the result.
        foreach (var (shortForm, withReceiver) in new[] { (false, true), (true, true), (true, false) })
        {
            var e = Assert.Throws<ApiException>(() => Endpoints.Drive(env.Call(op, shortForm, withReceiver: withReceiver)));
            Assert.Equal(500, e.ErrorCode);
        }
        Assert.Empty(env.Received);
    }

    [Theory]
    [InlineData(RecordOp, "7B22726172654361724E616D65223A22C328227D")] // a lead byte without its follower
    [InlineData(RecordOp, "7B22726172654361724E616D65223A22EDA080227D")] // an encoded surrogate
    [InlineData(RecordOp, "7B22726172654361724E616D65223A22C0AF227D")] // an overlong form
    [InlineData(DecimalOp, "31FF")]
    [InlineData(UntypedOp, "22FE22")]
    public void An_answer_that_is_not_UTF8_fails_with_500_instead_of_reading_replacement_characters(string operation, string hex)
    {
        var env = new Endpoints();
        // A string could not carry these malformed bytes, so they go in raw. A lenient decoder
        // would put U+FFFD in their place, and the receiver would get altered text without an
        // error.
        env.Transport.RawBody = Convert.FromHexString(hex);

        var e = Assert.Throws<ApiException>(() => env.Run(OperationTable.Get(operation), shortForm: true));
        Assert.Equal(500, e.ErrorCode);
        Assert.Empty(env.Received);
    }

    /// <summary>
    /// In the first row the message text stays visible while the other two values are hidden. In
    /// the second the whole answer is left out, so even its message "no" must not appear.
    /// </summary>
    [Theory]
    [InlineData("ZelkoUserControllerGet", "{\"message\":\"bad\",\"token\":\"tok-9\",\"accountNo\":\"123\"}", "tok-9,123", "bad")]
    [InlineData("ZelkoWithdrawalTargetControllerAddTargetOrg", "{\"message\":\"no\",\"id\":\"acc-77\",\"pixKey\":\"k-1\"}", "acc-77,k-1,no", "left out")]
    public void An_error_message_masks_secrets_and_leaves_out_payment_answers_while_the_content_keeps_them(
        string operation, string body, string hidden, string shown)
    {
        var env = new Endpoints();
        env.Transport.Status = 400;
        env.Transport.Body = body;

        var e = Assert.Throws<ApiException>(() => env.Run(OperationTable.Get(operation), shortForm: true));

        Assert.Equal(400, e.ErrorCode);
        // The hidden values are packed into one comma-separated string, so a value in these rows
        // cannot itself contain a comma.
        Assert.All(hidden.Split(','), secret => Assert.DoesNotContain(secret, e.Message));
        Assert.Contains(shown, e.Message);
        // The content is the body unchanged, hidden values included, so it needs more care than
        // the message when it is logged.
        Assert.Equal(body, e.ErrorContent);
    }

    [Theory]
    [InlineData("null")]
    [InlineData("")]
    public void A_record_answer_of_nothing_reaches_the_receiver_as_null(string body)
    {
        var env = new Endpoints();
        env.Transport.Body = body;

        env.Run(OperationTable.Get(RecordOp), shortForm: true);

        // Single asks for one entry and Null for its value: the receiver is called with null, not
        // skipped.
        Assert.Null(Assert.Single(env.Received));
    }

    [Theory]
    [InlineData("{}", "{}")]
    [InlineData("[1,2]", "[1,2]")]
    [InlineData("7", "7")]
    [InlineData("\"x\"", "\"x\"")]
    [InlineData("false", "false")]
    [InlineData("null", null)]
    [InlineData("", null)]
    public void An_untyped_answer_is_handed_on_as_read(string body, string? json)
    {
        var env = new Endpoints();
        env.Transport.Body = body;

        env.Run(OperationTable.Get(UntypedOp), shortForm: true);

        var value = Assert.Single(env.Received);
        // The value is serialised again to compare it as JSON. Null is kept apart because
        // Serialize would turn it into the text "null", which would not match the expected null.
        Assert.Equal(json, value is null ? null : JsonSerializer.Serialize(value));
    }

    [Theory]
    [InlineData("ZelkoWheelControllerResetWheelStatus")]
    [InlineData("ZelkoRareCarControllerGetUserRareCarCount")]
    public void An_operation_without_response_data_never_reads_the_body_but_still_fails_on_an_error_status(string operation)
    {
        var op = OperationTable.Get(operation);
        var env = new Endpoints();
        // Broken JSON on purpose: any attempt to decode it would throw, so a clean run shows the
        // body was left alone.
        env.Transport.Body = "{ not json";

        env.Run(op, shortForm: true);
        Assert.Empty(env.Received);
        env.Run(op, shortForm: false);
        // The short form before this added nothing, so the single entry comes from the long form,
        // which still reports status and headers.
        var (status, headers, data) = Endpoints.Unpack(Assert.Single(env.Received));
        Assert.Equal(200, status);
        Assert.Equal(["t-1"], headers["X-Trace"]);
        Assert.Null(data);
        // Completing without an exception is the whole check here: the long form must also run
        // with no receiver.
        Endpoints.Drive(env.Call(op, shortForm: false, withReceiver: false));

        env.Transport.Status = 404;
        var e = Assert.Throws<ApiException>(() => env.Run(op, shortForm: true));
        Assert.Equal(404, e.ErrorCode);
        // The doubled brace is one brace in an interpolated string, so the message ends in the raw
        // body, "{ not json".
        Assert.Equal($"Error calling {op.Operation}: {{ not json", e.Message);
        Assert.Single(env.Received);
        // Looks at all requests made above, in both forms and with either status.
        Assert.DoesNotContain(env.Transport.Requests, r => r.Headers.Any(h => h.Key == "Accept"));
    }

    [Fact]
    public void The_chest_exchange_answer_decodes_into_its_record()
    {
        var env = new Endpoints();
        env.Transport.Body = """{"rareCarName":"rareCar_1"}""";

        env.Run(OperationTable.Get(RecordOp), shortForm: true);

        // The answer decodes into a type whose name ends in ReqDto, and the camel-case rareCarName
        // fills its RareCarName.
        Assert.Equal("rareCar_1", Assert.IsType<Zorvani.Net.Model.ZelkoChestExchangeReqDto>(Assert.Single(env.Received)).RareCarName);
    }

    /// <summary>
    /// The operations come in pairs that share a path and differ in verb, so choosing the type by
    /// path alone would give one of each pair its partner's record.
    /// </summary>
    [Theory]
    [InlineData("ZelkoWithdrawalTargetControllerGetTargetOrg", "ZelkoUserTxConfigRespDto")]
    [InlineData("ZelkoWithdrawalTargetControllerAddTargetOrg", "ZelkoUserTxConfigDto")]
    [InlineData("ZelkoHelperControllerGetClaimMoney", "ZelkoHelperGetClaimOfferingResDto")]
    [InlineData("ZelkoHelperControllerClaimMoney", "ZelkoHelperClaimOfferingResDto")]
    [InlineData("GameLogicControllerGetGameState", "GameStateDto")]
    [InlineData("GameLogicControllerSaveGameState", "GameStateRespDto")]
    public void A_GET_and_a_POST_on_one_path_answer_their_own_types(string operation, string record)
    {
        var env = new Endpoints();
        // No body is set, so the transport's default answer has to decode into each of these
        // records.
        env.Run(OperationTable.Get(operation), shortForm: true);

        Assert.IsType(Endpoints.RecordType(record), Assert.Single(env.Received));
    }
}
