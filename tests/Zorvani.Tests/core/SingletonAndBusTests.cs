/*
 * Checks the contracts of SingletonComponent and MessageCenter through a headless host, with no
 * window. The singleton tests read Thing.Instance, which makes the component on demand, then run a
 * frame so that removals queued by the scene take effect before the asserts. Every singleton test
 * opens its own HeadlessHost, since the instance belongs to the host's scene. The bus tests need
 * no host: MessageCenter is static, so listeners are kept apart by a fresh event name.
 */
using Zorvani.Core;
using Zorvani.Engine.Hosting;

namespace Zorvani.Tests.Core;

public class SingletonAndBusTests
{
    public sealed class Thing : SingletonComponent<Thing>
    {
        public int Created;

        /// <summary>
        /// Counts creations on this component, so the assert on Created shows that the hook ran
        /// once for the one instance.
        /// </summary>
        protected override void OnCreated()
        {
            base.OnCreated();
            Created++;
        }
    }

    public sealed class Marker : Zorvani.Engine.Scenes.Component
    {
    }

    [Fact]
    public void Instance_is_created_once_named_after_the_type()
    {
        using var host = new HeadlessHost();
        Assert.False(Thing.Exists);
        var first = Thing.Instance;
        Assert.True(Thing.Exists);
        Assert.Same(first, Thing.Instance);
        Assert.Equal("Thing", first.SceneObject.Name);
        // Reading Instance twice must leave one root object; a second root would mean that the
        // second read made another.
        Assert.Single(host.Scene.Roots);
        Assert.Equal(1, first.Created);

        // Removal needs the following frame. After it Exists is false again, and the next read
        // builds a new component instead of handing back the removed one.
        first.SceneObject.Destroy();
        host.RunFrame();
        Assert.False(Thing.Exists);
        var second = Thing.Instance;
        Assert.NotSame(first, second);
        Assert.False(second.IsRemoved);
    }

    [Fact]
    public void A_duplicate_removes_only_its_component()
    {
        using var host = new HeadlessHost();
        var original = Thing.Instance;
        var other = host.Scene.CreateObject("Other");
        other.AddComponent<Marker>();
        var duplicate = other.AddComponent<Thing>();
        host.RunFrame();
        Assert.True(duplicate.IsRemoved);
        Assert.False(other.IsDestroyed);
        Assert.NotNull(other.GetComponent<Marker>());
        Assert.Same(original, Thing.Instance);
    }

    [Fact]
    public void Two_in_the_scene_at_start_leave_the_one_found_first()
    {
        using var host = new HeadlessHost();
        // Batch puts both components into the scene before either is started, so the choice falls
        // on scene order: A is found first and stays.
        var (a, b) = host.Scene.Batch(() =>
            (host.Scene.CreateObject("A").AddComponent<Thing>(), host.Scene.CreateObject("B").AddComponent<Thing>()));
        host.RunFrame();
        Assert.False(a.IsRemoved);
        Assert.True(b.IsRemoved);
        Assert.Same(a, Thing.Instance);
    }

    [Fact]
    public void A_new_host_does_not_see_the_old_scenes_instance()
    {
        Thing old;
        using (new HeadlessHost())
        {
            old = Thing.Instance;
        }
        using var host = new HeadlessHost();
        Assert.False(Thing.Exists);
        Assert.NotSame(old, Thing.Instance);
    }

    [Fact]
    public void Bus_adds_removes_and_dispatches_in_order()
    {
        // A GUID in the name keeps listeners left by another test from answering here.
        var name = "bus-" + Guid.NewGuid();
        var calls = new List<string>();
        Action<object?> a = p => calls.Add("a" + p);
        Action<object?> b = p => calls.Add("b" + p);

        MessageCenter.Dispatch(name, 1); // nobody listens: nothing happens
        MessageCenter.RemoveListener(name, a);
        MessageCenter.AddListener(name, a);
        MessageCenter.AddListener(name, b);
        MessageCenter.AddListener(name, a);
        MessageCenter.Dispatch(name, 1);
        Assert.Equal(new[] { "a1", "b1", "a1" }, calls);

        calls.Clear();
        // With a, b, a registered, one removal takes out a single entry, the last a. What remains
        // is a, b, hence "a2", "b2".
        MessageCenter.RemoveListener(name, a);
        MessageCenter.Dispatch(name, 2);
        Assert.Equal(new[] { "a2", "b2" }, calls);

        calls.Clear();
        MessageCenter.RemoveListener(name, a);
        MessageCenter.RemoveListener(name, b);
        // The second removal of b finds nothing and must pass quietly.
        MessageCenter.RemoveListener(name, b);
        MessageCenter.Dispatch(name);
        Assert.Empty(calls);
    }

    [Fact]
    public void A_failing_listener_stops_the_rest_and_reaches_the_dispatcher()
    {
        var name = "bus-" + Guid.NewGuid();
        var after = false;
        MessageCenter.AddListener(name, _ => throw new InvalidOperationException("boom"));
        MessageCenter.AddListener(name, _ => after = true);
        Assert.Throws<InvalidOperationException>(() => MessageCenter.Dispatch(name));
        Assert.False(after);
    }
}
