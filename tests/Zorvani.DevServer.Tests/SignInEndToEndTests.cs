using Zorvani.Board;
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.DevServer.Tests.Support;
using Zorvani.Engine.Preferences;
using Zorvani.Platform;

namespace Zorvani.DevServer.Tests;

/// <summary>A guest's sign-in on the real client and services against the development server.</summary>
[Collection(WholeGameCollection.Name)]
public class SignInEndToEndTests
{
    /// <summary>A sign-in whose player answers when the test says so.</summary>
    private sealed class SlowPlayer : ILoginHelper
    {
        public ILoginCallback? Pending;

        public void loginIn(string serverClientId, ILoginCallback callback) => Pending = callback;
    }

    [Fact]
    public async Task A_sign_in_prompt_left_open_for_minutes_is_waited_for_and_the_late_answer_logs_in()
    {
        await using var server = await TestServer.StartAsync(o => o.Guest = true);
        using var d = new GameDevice(server, new MemoryPreferences(), Path.Combine(Path.GetTempPath(), "zorvani-signin-" + Guid.NewGuid().ToString("N")),
            new GameDevice.Wall());
        var player = new SlowPlayer();
        d.Host.SetService<ILoginHelper>(player);
        d.RunUntil(() => player.Pending is not null, "the sign-in prompt");

        // Three minutes of the player thinking: far past the server's silence limit.
        d.Pass(3 * LoginPage.SilentAttemptLimit);
        Assert.Equal(0, LoginPage.loginResult.Value);
        Assert.True(d.Scene.Login.isLoginInProgress);
        Assert.DoesNotContain(d.Host.Scene.FindComponents<Tips>(), t => t.IsShowing);

        player.Pending!.Invoke("dev:slow");
        d.Play();
        Assert.Equal(1, LoginPage.loginResult.Value);
    }
}
