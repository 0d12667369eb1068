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
}
