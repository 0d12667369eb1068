/*
 * Checks that toggles in a ToggleGroup stay exclusive, whether changed by taps or from code, and
 * that their handlers run in the right order or not at all. Toggles builds the row of toggles and
 * writes each change to the fixture's Events list, while States turns the toggles into a short
 * string, so a test compares state and notifications separately.
 */
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;

namespace Zorvani.Engine.Tests.UI;

public class ToggleTests : UiFixture
{
    private (Toggle[] toggles, ToggleGroup group) Toggles(int count, bool allowSwitchOff = false)
    {
        var group = Root.AddComponent<ToggleGroup>();
        group.AllowSwitchOff = allowSwitchOff;
        var toggles = new Toggle[count];
        for (var i = 0; i < count; i++)
        {
            var node = Node(Root, $"t{i}", 100 + 150 * i, 100, 100, 100);
            var mark = Node(node, "mark", 20, 20, 60, 60);
            var toggle = node.AddComponent<Toggle>();
            toggle.Checkmark = mark;
            toggle.Group = group;
            var name = node.Name;
            toggle.OnValueChanged += on => Events.Add($"{name}:{(on ? "on" : "off")}");
            toggles[i] = toggle;
        }
        Host.RunFrame();
        return (toggles, group);
    }

    /// <summary>
    /// A toggle gives 1 or 0 when its value and its checkmark agree, and ? when they differ, so
    /// comparing with "001" also proves that the marks follow the values.
    /// </summary>
    private static string States(IEnumerable<Toggle> toggles) =>
        string.Concat(toggles.Select(t => t.IsOn && t.Checkmark!.ActiveSelf ? '1' : t.IsOn || t.Checkmark!.ActiveSelf ? '?' : '0'));

    [Fact]
    public void Taps_keep_a_group_exclusive_and_the_handler_sees_on_and_off()
    {
        var (toggles, _) = Toggles(3);

        Host.Tap(toggles[0].SceneObject);
        Host.Tap(toggles[2].SceneObject);
        // The second tap on a toggle that is already on must neither turn it off nor notify,
        // because the group does not allow switching off.
        Host.Tap(toggles[2].SceneObject);

        Assert.Equal("001", States(toggles));
        Assert.Equal("t0:on t0:off t2:on", string.Join(' ', Events));
    }

    [Fact]
    public void Setting_without_notify_keeps_the_group_exclusive_and_calls_no_handler()
    {
        var (toggles, group) = Toggles(3);
        toggles[0].IsOn = true;
        // Turning the first toggle on does notify, so its entry is removed before the silent calls
        // are checked.
        Events.Clear();

        toggles[1].SetIsOnWithoutNotify(true);
        Assert.Equal("010", States(toggles));
        // Clears the whole group even though AllowSwitchOff is false here; that rule holds back
        // taps, not this call.
        group.SetAllTogglesOff(notify: false);
        Assert.Equal("000", States(toggles));

        Assert.Empty(Events);
    }

    [Fact]
    public void A_group_that_allows_switching_off_lets_the_last_toggle_go_off()
    {
        var (toggles, _) = Toggles(2, allowSwitchOff: true);

        Host.Tap(toggles[1].SceneObject);
        Host.Tap(toggles[1].SceneObject);

        Assert.Equal("00", States(toggles));
        Assert.Equal("t1:on t1:off", string.Join(' ', Events));
    }
}
