/*
 * Makes the server answer wrongly on purpose and checks what the client makes of it: an error, no
 * record, an empty record or a late one. Most tests go through StartAsync, which faults only the
 * path of the user record, so the login before it still works; the last one faults all paths and
 * so logs in by hand. Each test has servers of its own, so a fault can't leak into another.
 */
using System.Diagnostics;
using Zorvani.DevServer.Faults;
using Zorvani.DevServer.Tests.Support;
using Zorvani.Net;
using Zorvani.Net.Model;

namespace Zorvani.DevServer.Tests;

public class FaultTests
{
    private const string UserPath = "/zorvani/game/user";

    /// <summary>
    /// The caller owns both results and has to dispose them.
    /// </summary>
    private static async Task<(DevServerHost Server, GameClient Client)> StartAsync(string fault)
    {
        // The rule text is path=fault, for instance the user path followed by =status:503. A text
        // that doesn't parse fails the test with the parser's own message.
        Assert.True(FaultRule.Parse(UserPath + "=" + fault, out var rule, out var error), error);
        var server = await TestServer.StartAsync(o => o.Faults.Add(rule!));
        // Long enough for a loaded machine's answers; a hanging answer waits it out.
        var client = new GameClient(server.BaseUrl, "fault-device-001", timeout: TimeSpan.FromSeconds(5));
        // The login itself is not faulted: only the user record's path is.
        await client.PreLoginAsync();
        return (server, client);
    }

    /// <summary>
    /// Status 0 stands for no HTTP answer at all: a dropped connection, or a hanging one that the
    /// client's five-second timeout ends.
    /// </summary>
    [Theory]
    [InlineData("status:503", 503, "\"statusCode\":503")]
    [InlineData("html502", 502, "<html>")]
    [InlineData("drop", 0, null)]
    [InlineData("hang", 0, null)]
    public async Task A_failing_answer_reaches_the_client_as_its_error(string fault, int status, string? content)
    {
        var (server, client) = await StartAsync(fault);
        await using var _ = server;
        using var __ = client;

        var error = await GameClient.FailsAsync(client.ZelkoUser.ZelkoUserControllerGet(null));

        Assert.Equal(status, error.ErrorCode);
        if (content is not null)
        {
            Assert.Contains(content, error.ErrorContent as string);
        }
    }

    [Fact]
    public async Task A_null_answer_gives_no_record_and_a_missing_one_gives_a_record_without_members()
    {
        var (nullServer, nullClient) = await StartAsync("null");
        var (missingServer, missingClient) = await StartAsync("missing");
        await using var _ = nullServer;
        await using var __ = missingServer;
        using var ___ = nullClient;
        using var ____ = missingClient;

        var none = await GameClient.CallAsync<ZelkoUserDto>(r => nullClient.ZelkoUser.ZelkoUserControllerGet(r));
        ZelkoUserDto? empty = null;
        // The variable starts as null, so finding a record in it proves that the callback was
        // handed one.
        await Routine.RunAsync(missingClient.ZelkoUser.ZelkoUserControllerGet(r => empty = r));

        Assert.Null(none);
        Assert.NotNull(empty);
        Assert.Null(empty.Gold);
        Assert.Null(empty.Diamond);
    }

    [Fact]
    public async Task A_delayed_answer_comes_late_but_whole_and_a_zero_rate_never_fires()
    {
        var (server, client) = await StartAsync("delay:400");
        // The part after @ is the rate; at 0 the rule is in place but must leave the answer alone.
        var (quietServer, quietClient) = await StartAsync("status:500@0");
        await using var _ = server;
        await using var __ = quietServer;
        using var ___ = client;
        using var ____ = quietClient;

        var watch = Stopwatch.StartNew();
        var user = await GameClient.CallAsync<ZelkoUserDto>(r => client.ZelkoUser.ZelkoUserControllerGet(r));
        watch.Stop();

        Assert.Equal("0", user!.Gold);
        // Only the lower bound is checked, so a slow machine can't fail the test.
        Assert.True(watch.ElapsedMilliseconds >= 400, $"answered after {watch.ElapsedMilliseconds} ms");
        Assert.NotNull(await GameClient.CallAsync<ZelkoUserDto>(r => quietClient.ZelkoUser.ZelkoUserControllerGet(r)));
    }

    [Fact]
    public async Task A_fault_on_every_operation_hits_the_login_too()
    {
        // The star matches the login path as well, and the rate of 1 makes the fault certain.
        await using var server = await TestServer.StartAsync(o => o.Faults.Add(new FaultRule("*", FaultKind.Status, 500, 1)));
        using var client = new GameClient(server.BaseUrl, "fault-device-002");

        var error = await GameClient.FailsAsync(client.User.UserLoginControllerPreLogin(null, client.PreLoginBody()));

        Assert.IsType<ApiException>(error);
        Assert.Equal(500, error.ErrorCode);
    }
}
