/*
 * Checks the desktop versions of the device facts and of the sign-in box. The device tests compare
 * plain return values, while the sign-in test taps a real prompt in a simulated scene and waits
 * for the callback.
 */
using System.Text.Json.Nodes;
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;
using Zorvani.Platform;

namespace Zorvani.Tests.Services;

public class PlatformStandInTests
{
    [Fact]
    public void The_android_id_is_a_stable_hash_of_machine_and_user_and_the_override_wins()
    {
        var id = DesktopLocalInfo.AndroidIdFor("machine-1", "ann");
        // Sixteen lowercase hex digits, the same for equal input and different if either the
        // machine or the user changes.
        Assert.Matches("^[0-9a-f]{16}$", id);
        Assert.Equal(id, DesktopLocalInfo.AndroidIdFor("machine-1", "ann"));
        Assert.NotEqual(id, DesktopLocalInfo.AndroidIdFor("machine-1", "bob"));
        Assert.NotEqual(id, DesktopLocalInfo.AndroidIdFor("machine-2", "ann"));
        Assert.Equal("dev-2", new DesktopLocalInfo("machine-1", deviceIdOverride: "dev-2").GetAndroidId());
    }

    [Fact]
    public void The_device_facts_carry_only_known_members_with_the_region_override()
    {
        var facts = JsonNode.Parse(new DesktopLocalInfo("m", regionOverride: "br").GetLocalInfo())!.AsObject();

        Assert.Equal("BR", (string?)facts["SystemRegion"]);
        Assert.Equal("android", (string?)facts["_Client"]);
        // Comparing the whole sorted key list makes an added member fail as well as a missing one.
        // Ordinal order puts the underscore after the capitals.
        Assert.Equal(["AndroidId", "SystemLanguage", "SystemRegion", "Timezone", "Version", "_Client"],
            facts.Select(m => m.Key).Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// Records the code together with the thread that delivered it, so the test can wait for the
    /// answer and check where it came from.
    /// </summary>
    private sealed class Answer : ILoginCallback
    {
        public TaskCompletionSource<(string? Code, int Thread)> Done { get; } = new();

        public void Invoke(string? code) => Done.TrySetResult((code, Environment.CurrentManagedThreadId));
    }

    /// <summary>
    /// A confirmed code is trimmed; cancelling answers an empty string and drops what was typed.
    /// </summary>
    [Theory]
    [InlineData(true, "  dev:carol ", "dev:carol")]
    [InlineData(false, "dev:carol", "")]
    public void The_sign_in_box_answers_its_code_or_nothing_from_a_worker_thread_and_closes(bool confirm, string typed, string code)
    {
        using var world = new ServiceWorld();
        world.Host.RunFrame();
        var answer = new Answer();
        new PromptLoginHelper().loginIn("client", answer);
        world.Host.RunFrame();
        var prompt = world.Host.Scene.FindComponent<Canvas>()!.SceneObject.Find("SignInPrompt")!;
        prompt.GetComponentInChildren<InputField>()!.Text = typed;

        world.Host.Tap(prompt.Find(confirm ? "Panel/Buttons/ConfirmButton" : "Panel/Buttons/CancelButton")!);
        world.Host.RunFrames(2);

        var (received, thread) = world.Finish(answer.Done.Task);
        Assert.Equal(code, received);
        Assert.NotEqual(Environment.CurrentManagedThreadId, thread);
        Assert.True(prompt.IsNone());
    }
}
