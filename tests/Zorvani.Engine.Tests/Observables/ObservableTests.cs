/*
 * Checks that an R3 subscription tied to a component with AddTo ends when the component's object
 * is destroyed, or at once if it was destroyed already.
 */
using R3;
using Zorvani.Engine.Hosting;
using Zorvani.Engine.Observables;
using Zorvani.Engine.Scenes;

namespace Zorvani.Engine.Tests.Observables;

public class ObservableTests
{
    private sealed class Owner : Component
    {
    }

    [Fact]
    public void Subscribers_get_the_current_value_skip_equal_sets_and_end_with_their_owner()
    {
        using var host = new HeadlessHost();
        var owner = host.Scene.CreateObject("o").AddComponent<Owner>();
        var gold = new ReactiveProperty<string>("10");
        var seen = new List<string>();
        // Subscribing delivers the current "10" immediately, so the equal set below must add no
        // second one.
        gold.Subscribe(seen.Add).AddTo(owner);

        gold.Value = "10";
        gold.Value = "11";
        owner.SceneObject.DestroyImmediate();
        gold.Value = "12";

        Assert.Equal(new[] { "10", "11" }, seen);
    }

    [Fact]
    public void Adding_to_a_removed_owner_ends_the_subscription_at_once()
    {
        using var host = new HeadlessHost();
        var owner = host.Scene.CreateObject("o").AddComponent<Owner>();
        owner.SceneObject.DestroyImmediate();
        var value = new ReactiveProperty<int>(1);
        var seen = new List<int>();
        // Subscribe runs before AddTo, so the 1 still arrives; AddTo then ends the subscription
        // and the 2 does not.
        value.Subscribe(seen.Add).AddTo(owner);
        value.Value = 2;
        Assert.Equal(new[] { 1 }, seen);
    }
}
