using Zorvani.DevServer.Tests.Support;
using Zorvani.Net.Model;

namespace Zorvani.DevServer.Tests;

public class LoginTests
{
    [Fact]
    public async Task A_new_device_gets_a_new_player_with_a_working_token_and_the_server_time()
    {
        await using var server = await TestServer.StartAsync(o => o.ClockSkew = TimeSpan.FromHours(-5));
        using var client = new GameClient(server.BaseUrl, "a1b2c3d4e5f60718");

        var login = await client.PreLoginAsync();

        Assert.NotNull(login);
        Assert.Equal(0, login.Code);
        Assert.True(login.IsNew);
        Assert.False(login.IsGuest);
        Assert.Equal("BR", login.Country);
        Assert.Matches("^[0-9a-f]{32}$", login.Token);
        Assert.Matches("^[0-9]+$", login.Uid);
        var expected = DateTimeOffset.UtcNow.AddHours(-5).ToUnixTimeMilliseconds();
        Assert.InRange(login.Timestamp!.Value, expected - 5000, expected + 5000);

        var user = await GameClient.CallAsync<ZelkoUserDto>(r => client.ZelkoUser.ZelkoUserControllerGet(r));
        Assert.NotNull(user);
        Assert.Equal("0", user.Gold);
        Assert.Equal(0, user.Diamond);
        Assert.Empty(user.UnlockRareCarList!);
    }

    [Fact]
    public async Task A_second_login_of_the_device_is_the_same_player_and_ends_the_old_session()
    {
        await using var server = await TestServer.StartAsync();
        using var client = new GameClient(server.BaseUrl, "dev-again");
        var first = await client.PreLoginAsync();
        var oldToken = client.Token;

        var second = await client.PreLoginAsync();

        Assert.Equal(first!.Uid, second!.Uid);
        Assert.False(second.IsNew);
        Assert.NotEqual(oldToken, client.Token);
        client.Configuration.AddApiKey("Authorization", oldToken!);
        var refused = await GameClient.FailsAsync(client.ZelkoUser.ZelkoUserControllerGet(null));
        Assert.Equal(401, refused.ErrorCode);
    }

    [Fact]
    public async Task A_guest_signs_in_with_a_dev_code_and_keeps_one_account_per_name()
    {
        await using var server = await TestServer.StartAsync(o => o.Guest = true);
        using var phone = new GameClient(server.BaseUrl, "guest-phone-0001");
        using var tablet = new GameClient(server.BaseUrl, "guest-tablet-001");

        var pre = await phone.PreLoginAsync();
        Assert.True(pre!.IsGuest);
        var signedIn = await phone.GoogleLoginAsync("dev:alice");
        await GameClient.CallAsync<GameStateRespDto>(r => phone.GameLogic.GameLogicControllerSaveGameState(r,
            new GameStateDto(Enumerable.Repeat((bool?)false, 15).ToList(), [3, .. Enumerable.Repeat((int?)0, 14)], "777", 2, 4)));
        await tablet.PreLoginAsync();
        var again = await tablet.GoogleLoginAsync("dev:alice");

        Assert.NotNull(signedIn);
        Assert.Equal("alice", signedIn.Name);
        Assert.Equal(signedIn.Uid, again!.Uid);
        // The tablet's session signs with the tablet's own key and sees alice's board.
        var board = await GameClient.CallAsync<GameStateDto>(r => tablet.GameLogic.GameLogicControllerGetGameState(r));
        Assert.Equal("777", board!.Gold);
        await GameClient.CallAsync<GameStateRespDto>(r => tablet.GameLogic.GameLogicControllerSaveGameState(r, board));
        var refused = await GameClient.FailsAsync(phone.User.UserLoginControllerGoogleLogin(null,
            new GoogleLoginReqDto(app: "Zorvani", code: "real-google-code", deviceInfo: phone.Device(), version: "1.0.0")));
        Assert.Equal(401, refused.ErrorCode);
    }

    [Fact]
    public async Task A_returning_player_on_a_new_device_gets_the_stored_board_back()
    {
        await using var server = await TestServer.StartAsync(o => o.Returning = true);
        using var client = new GameClient(server.BaseUrl, "returning-device");

        var login = await client.PreLoginAsync();
        var board = await GameClient.CallAsync<GameStateDto>(r => client.GameLogic.GameLogicControllerGetGameState(r));
        var user = await GameClient.CallAsync<ZelkoUserDto>(r => client.ZelkoUser.ZelkoUserControllerGet(r));

        Assert.False(login!.IsNew);
        Assert.Equal(15, board!.CarList!.Count);
        Assert.Equal(9, board.CarList.Max());
        Assert.True(board.PurchaseCount > 0);
        Assert.Equal(board.Gold, user!.Gold);
        Assert.True(user.Diamond > 0);
        Assert.Equal(board.MergeCount, user.AllComposeTimes);
    }

    [Theory]
    [InlineData("1.0.0", "1.2.0", 400)]
    [InlineData("0.9", "1.0.0", 400)]
    [InlineData("not-a-version", "1.0.0", 400)]
    public async Task An_old_client_is_refused_with_400(string version, string minimum, int status)
    {
        await using var server = await TestServer.StartAsync(o => o.MinVersion = Version.Parse(minimum));
        using var client = new GameClient(server.BaseUrl, "old-client-00001");

        var refused = await GameClient.FailsAsync(client.User.UserLoginControllerPreLogin(null, client.PreLoginBody(version: version)));

        Assert.Equal(status, refused.ErrorCode);
    }

    [Fact]
    public async Task A_blocked_server_answers_420_and_a_current_client_passes_the_version_check()
    {
        await using var blocked = await TestServer.StartAsync(o => o.Blocked = true);
        await using var current = await TestServer.StartAsync(o => o.MinVersion = new Version(1, 0, 0));
        using var first = new GameClient(blocked.BaseUrl, "blocked-device-1");
        using var second = new GameClient(current.BaseUrl, "current-device-1");

        Assert.Equal(420, (await GameClient.FailsAsync(first.User.UserLoginControllerPreLogin(null, first.PreLoginBody()))).ErrorCode);
        Assert.Equal(0, (await second.PreLoginAsync())!.Code);
    }
}
