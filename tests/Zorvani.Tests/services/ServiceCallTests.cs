/*
 * Checks what a service call returns, logs and shows for each kind of server answer. The tests
 * send requests through a scripted transport, using either a probe action or real UserAPI methods,
 * and then read the result, the message box and the log lines. Start prepares the world and an
 * initialised UserAPI, and the test that receives them disposes the world. A request error becomes
 * a failed result, whereas other exceptions pass through to the caller.
 */
using Zorvani.Net;
using Zorvani.Net.Model;
using Zorvani.Services;

namespace Zorvani.Tests.Services;

public class ServiceCallTests
{
    private const string Fallback = "Something went wrong. Please check your connection and try again.";
    private const string ValuePath = "/zorvani/game/user/user-value";

    /// <summary>
    /// InitAPI has to run before a call, because Action uses the zelkoUserApi client. The caller
    /// owns the returned world and must dispose it.
    /// </summary>
    private static (ServiceWorld World, UserAPI Api) Start()
    {
        var world = new ServiceWorld();
        var api = UserAPI.Instance;
        api.InitAPI();
        world.Host.RunFrame();
        return (world, api);
    }

    /// <summary>
    /// Wraps one user value request as a player action named ProbeAction, the label the log
    /// assertions look for. The defaults show errors in the box and log their content.
    /// </summary>
    private static Task<ServiceResult<ZelkoUserValueDto>> Action(UserAPI api, bool showError = true,
        ErrorLog errorLog = ErrorLog.Content, Action<ZelkoUserValueDto?>? receive = null) =>
        ServiceCall.Call<ZelkoUserValueDto>(api, "ProbeAction", r => api.zelkoUserApi!.ZelkoUserControllerGetUserValue(r),
            logSuccess: true, showError: showError, errorLog: errorLog, receive: receive);

    /// <summary>
    /// A body of "null" and an empty body are both successes without a record, not errors.
    /// </summary>
    [Theory]
    [InlineData("{\"value\":2.5}", 2.5)]
    [InlineData("null", null)]
    [InlineData("", null)]
    public void A_success_returns_its_record_or_none_hands_it_to_the_receiver_and_logs_it(string body, double? value)
    {
        var (world, api) = Start();
        using var _ = world;
        world.Transport.Always(ValuePath, 200, body);
        var received = new List<ZelkoUserValueDto?>();

        var result = world.Finish(Action(api, receive: received.Add));

        Assert.True(result.Ok);
        Assert.Equal(value, result.Record?.Value);
        // The receiver is called once even when the record is null, so receivers have to accept
        // null.
        Assert.Single(received);
        Assert.Null(world.BoxText);
        Assert.Empty(world.ErrorLines);
        Assert.Contains(world.LogLines, l => l.Contains("[Info] ProbeAction : ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row has a label, the scripted failure and the text the box must show. A readable
    /// message text is shown as sent, even if it equals a translation term such as Message_64.
    /// Anything else ends in the one fallback, including a message that is a list and a 200 answer
    /// whose value cannot be decoded.
    /// </summary>
    public static TheoryData<string, Action<ScriptedTransport>, string> Failures => new()
    {
        { "server message", t => t.Next(ValuePath, 403, "{\"statusCode\":403,\"error\":\"Forbidden\",\"message\":\"Not today\"}"), "Not today" },
        { "message equal to a term, untranslated", t => t.Next(ValuePath, 400, "{\"message\":\"Message_64\"}"), "Message_64" },
        { "HTML proxy page", t => t.Next(ValuePath, 502, "<html><body>Bad Gateway</body></html>"), Fallback },
        { "empty body", t => t.Next(ValuePath, 500, ""), Fallback },
        { "JSON without message", t => t.Next(ValuePath, 500, "{\"statusCode\":500}"), Fallback },
        { "message list, not a text", t => t.Next(ValuePath, 400, "{\"message\":[\"a\",\"b\"],\"statusCode\":\"x\"}"), Fallback },
        { "JSON that is no object", t => t.Next(ValuePath, 500, "[1,2]"), Fallback },
        { "refused connection", t => t.Refuse(ValuePath), Fallback },
        { "answer that fails to decode", t => t.Next(ValuePath, 200, "{\"value\":\"high\"}"), Fallback },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_player_action_shows_the_server_message_or_one_fallback_and_never_throws(
        string _, Action<ScriptedTransport> answer, string shown)
    {
        var (world, api) = Start();
        using var __ = world;
        answer(world.Transport);
        var received = new List<ZelkoUserValueDto?>();

        var result = world.Finish(Action(api, receive: received.Add));
        world.Host.RunFrame();

        Assert.False(result.Ok);
        Assert.Null(result.Record);
        // A failure must not reach the receiver, which could otherwise take it for an empty
        // success.
        Assert.Empty(received);
        Assert.Equal(shown, world.BoxText);
        Assert.Single(world.ErrorLines, l => l.Contains("ProbeAction : ", StringComparison.Ordinal));
        Assert.DoesNotContain(world.LogLines, l => l.Contains("[Info] ProbeAction", StringComparison.Ordinal));
    }

    /// <summary>
    /// A plain call returns null on failure and logs the raw response body, but opens no box.
    /// </summary>
    [Fact]
    public void A_failed_plain_call_logs_its_error_content_and_shows_nothing()
    {
        var (world, api) = Start();
        using var _ = world;
        world.Transport.Next("/zorvani/game/user/compose-diamond", 500, "{\"message\":\"boom\"}");

        Assert.Null(world.Finish(api.GetComposeDiamond()));
        world.Host.RunFrame();

        Assert.Null(world.BoxText);
        Assert.Equal(["<color=#FF0000>[Error] GetComposeDiamond : {\"message\":\"boom\"}</color>"], world.ErrorLines);
    }

    /// <summary>
    /// Exception and Message both carry the client's own error text, not the server's "boom"; None
    /// writes no line at all.
    /// </summary>
    [Theory]
    [InlineData(ErrorLog.Exception, "Error calling ZelkoUserControllerGetUserValue")]
    [InlineData(ErrorLog.Message, "Error calling ZelkoUserControllerGetUserValue")]
    [InlineData(ErrorLog.None, null)]
    public void The_error_log_line_carries_what_the_wrapper_asks_for(ErrorLog kind, string? expected)
    {
        var (world, api) = Start();
        using var _ = world;
        world.Transport.Next(ValuePath, 500, "{\"message\":\"boom\"}");

        world.Finish(Action(api, showError: false, errorLog: kind));

        var lines = world.ErrorLines.ToList();
        if (expected is null)
        {
            Assert.Empty(lines);
        }
        else
        {
            Assert.Contains(expected, Assert.Single(lines));
        }
    }

    [Fact]
    public void An_exception_other_than_the_request_error_reaches_the_caller()
    {
        var (world, api) = Start();
        using var _ = world;

        // The request itself throws here. Such an exception is a programming error, so it must
        // surface and not turn into a logged failure.
        var call = ServiceCall.Call<ZelkoUserValueDto>(api, "Broken", _ => throw new InvalidOperationException("bug"));

        Assert.Throws<InvalidOperationException>(() => world.Finish(call));
        Assert.Empty(world.ErrorLines);
    }

    [Fact]
    public void The_watched_video_report_posts_once_and_only_logs_the_answer()
    {
        var (world, api) = Start();
        using var _ = world;
        world.Transport.Next("/zorvani/game/user/video", 200, "{\"times\":3}");

        world.Finish(api.WatchAd());

        // Checked before the second report is sent, as the transport keeps adding to the same
        // list.
        var request = Assert.Single(world.Transport.Requests);
        Assert.Equal(HttpMethod.Post, request.Method);
        Assert.Contains(world.LogLines, l => l.Contains("[Info] WatchAd : ", StringComparison.Ordinal));

        world.Transport.Next("/zorvani/game/user/video", 500, "{\"message\":\"limit\"}");
        world.Finish(api.WatchAd());
        world.Host.RunFrame();
        Assert.Null(world.BoxText);
        Assert.Single(world.ErrorLines, l => l.Contains("WatchAd : ", StringComparison.Ordinal));
    }

    /// <summary>
    /// An answer without a value leaves 1.0 as the user value. A later failure returns null but
    /// keeps the number already held, whether 1.75 or 1.0.
    /// </summary>
    [Theory]
    [InlineData("{\"value\":1.75}", 1.75)]
    [InlineData("{}", 1.0)]
    public void The_user_value_is_kept_from_the_answer_and_a_failure_leaves_it(string body, double kept)
    {
        var (world, api) = Start();
        using var _ = world;
        world.Transport.Next(ValuePath, 200, body);
        Assert.NotNull(world.Finish(api.GetUserValue()));
        Assert.Equal(kept, api.userValue);

        world.Transport.Next(ValuePath, 500, "");
        Assert.Null(world.Finish(api.GetUserValue()));
        Assert.Equal(kept, api.userValue);
    }

    /// <summary>
    /// Unknown members are ignored. A transport exception, null and cut-off JSON each give null and
    /// do not throw.
    /// </summary>
    [Fact]
    public void The_error_body_reader_keeps_the_readable_members_and_refuses_what_is_no_body()
    {
        var body = HttpException.TryRead("{\"statusCode\":409,\"error\":\"Conflict\",\"message\":\"taken\",\"extra\":1}")!;
        Assert.Equal((409, "Conflict", "taken"), (body.statusCode, body.error, body.message));
        Assert.Null(HttpException.TryRead(new HttpRequestException("refused")));
        Assert.Null(HttpException.TryRead(null));
        Assert.Null(HttpException.TryRead("{\"message\":"));
        // An empty message counts as no message.
        Assert.Null(ServiceCall.ServerMessage(new ApiException(500, "x", "{\"message\":\"\"}")));
    }
}
