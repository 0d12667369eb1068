/*
 * Checks that a bearer token stops working as soon as its session ends, whether by a newer login,
 * a logout or a row deleted straight from the database. The token is used once successfully first,
 * so a server that remembers accepted tokens has to notice the end too. The old token is then sent
 * again and must get a 401.
 */
using Zorvani.DevServer.Tests.Support;
using Zorvani.Net.Model;

namespace Zorvani.DevServer.Tests;

public class SessionsTests
{
    public enum Ending
    {
        NewLogin,
        Logout,
        DeletedInTheDatabase,
    }

    [Theory]
    [InlineData(Ending.NewLogin)]
    [InlineData(Ending.Logout)]
    [InlineData(Ending.DeletedInTheDatabase)]
    public async Task A_token_in_use_is_refused_from_the_first_request_after_its_session_ends(Ending ending)
    {
        await using var server = await TestServer.StartAsync();
        using var client = new GameClient(server.BaseUrl, "ending-device-01");
        await client.PreLoginAsync();
        var token = client.Token!;
        await GameClient.CallAsync<ZelkoUserDto>(r => client.ZelkoUser.ZelkoUserControllerGet(r));

        switch (ending)
        {
            case Ending.NewLogin:
                await client.PreLoginAsync();
                break;
            case Ending.Logout:
                await GameClient.CallAsync<LogoutResDto>(r => client.User.UserLoginControllerLogout(r));
                break;
            case Ending.DeletedInTheDatabase:
                server.Services.Database.Write(db => db.Execute("DELETE FROM sessions"));
                break;
        }
        // After a newer login the client holds another token, so the old one is put back before
        // the request.
        client.Configuration.AddApiKey("Authorization", token);
        var refused = await GameClient.FailsAsync(client.ZelkoUser.ZelkoUserControllerGet(null));

        Assert.Equal(401, refused.ErrorCode);
    }
}
