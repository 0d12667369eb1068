using Zorvani.Engine.Hosting;
using Zorvani.Engine.Observables;
using Zorvani.Engine.Scenes;
using R3;

namespace Zorvani.Engine.Tests.Scenes;

public class LifeCycleTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private static readonly List<string> Log = new();

    public LifeCycleTests() => Log.Clear();

    public void Dispose() => host.Dispose();

    private sealed class Probe : Component, IUpdatable
    {
        public string Id = "";
        public Func<Probe, string>? LookAt;

        protected internal override void OnCreated() => Log.Add($"{Id}.created{(LookAt is null ? "" : ":" + LookAt(this))}");
        protected internal override void OnActivated() => Log.Add($"{Id}.activated");
        protected internal override void OnFirstFrame() => Log.Add($"{Id}.first");
        protected internal override void OnDeactivated() => Log.Add($"{Id}.deactivated");
        protected internal override void OnRemoved() => Log.Add($"{Id}.removed");
        public void Update() => Log.Add($"{Id}.update");
    }

    private sealed class Other : Component
    {
    }

    [Fact]
    public void A_batch_runs_every_creation_hook_before_any_first_frame_hook()
    {
        var template = new SceneTemplate("pair", parent =>
        {
            var a = parent.CreateChild("a");
            a.AddComponent(new Probe { Id = "a", LookAt = p => p.Scene.FindComponent<Other>() is null ? "no-b" : "sees-b" });
            var b = parent.CreateChild("b");
            b.AddComponent(new Probe { Id = "b" });
            b.AddComponent<Other>();
            return a;
        });
        var root = host.Scene.CreateObject("root");
        template.Instantiate(root);

        Assert.Equal(new[] { "a.created:sees-b", "a.activated", "b.created", "b.activated" }, Log);
        host.RunFrame();
        Assert.Equal(new[] { "a.created:sees-b", "a.activated", "b.created", "b.activated", "a.first", "b.first", "a.update", "b.update" }, Log);
    }

    [Fact]
    public void An_object_that_starts_inactive_is_created_at_its_first_activation()
    {
        var obj = host.Scene.CreateObject("late");
        obj.SetActive(false);
        obj.AddComponent(new Probe { Id = "p" });
        host.RunFrames(2);
        Assert.Empty(Log);

        obj.SetActive(true);
        Assert.Equal(new[] { "p.created", "p.activated" }, Log);
        host.RunFrame();
        Assert.Equal(new[] { "p.created", "p.activated", "p.first", "p.update" }, Log);

        obj.SetActive(false);
        host.RunFrame();
        obj.SetActive(true);
        Assert.Equal(new[] { "p.created", "p.activated", "p.first", "p.update", "p.deactivated", "p.activated" }, Log);
    }

    [Fact]
    public void Deactivating_a_parent_deactivates_the_subtree_and_stops_its_routines()
    {
        var parent = host.Scene.CreateObject("parent");
        var child = parent.CreateChild("child");
        var probe = child.AddComponent(new Probe { Id = "c" });
        var handle = probe.StartRoutine(Forever());
        parent.SetActive(false);

        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        Assert.False(handle.IsRunning);
        Assert.Contains("c.deactivated", Log);
    }

    [Fact]
    public void Removal_at_the_end_of_the_frame_ends_routines_and_subscriptions_and_reads_as_none()
    {
        var obj = host.Scene.CreateObject("gone");
        var probe = obj.AddComponent(new Probe { Id = "g" });
        var handle = probe.StartRoutine(Forever());
        var value = new ReactiveProperty<int>(1);
        var seen = new List<int>();
        value.Subscribe(seen.Add).AddTo(probe);

        obj.Destroy();
        Assert.False(obj.IsNone()); // still there until the frame ends
        host.RunFrame();

        Assert.True(obj.IsNone());
        Assert.True(probe.IsNone());
        Assert.Null(obj.Live());
        Assert.False(handle.IsRunning);
        Assert.Equal(new[] { "g.created", "g.activated", "g.deactivated", "g.removed" }, Log.Where(l => !l.EndsWith("update") && !l.EndsWith("first")));
        value.Value = 2;
        Assert.Equal(new[] { 1 }, seen);
        Assert.DoesNotContain(obj, host.Scene.Roots);
    }

    [Fact]
    public void Find_by_path_and_by_component_type()
    {
        var canvas = host.Scene.CreateObject("Canvas");
        var page = canvas.CreateChild("Page");
        var title = page.CreateChild("Title");
        title.AddComponent<Other>();
        page.SetActive(false);

        Assert.Same(title, host.Scene.Find("Canvas/Page/Title"));
        Assert.Same(title, canvas.Find("Page/Title"));
        Assert.Null(canvas.Find("Page/Missing"));
        Assert.Null(host.Scene.FindComponent<Other>());
        Assert.NotNull(host.Scene.FindComponent<Other>(includeInactive: true));
    }

    [Fact]
    public void Sibling_order_and_reparenting()
    {
        var root = host.Scene.CreateObject("root");
        var a = root.CreateChild("a");
        var b = root.CreateChild("b");
        var c = root.CreateChild("c");
        c.SetAsFirstSibling();
        Assert.Equal(new[] { "c", "a", "b" }, root.Children.Select(x => x.Name));
        b.SetParent(a);
        Assert.Equal(new[] { "c", "a" }, root.Children.Select(x => x.Name));
        Assert.Same(a, b.Parent);
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    private static System.Collections.IEnumerator Forever()
    {
        while (true)
        {
            yield return null;
        }
    }
}
