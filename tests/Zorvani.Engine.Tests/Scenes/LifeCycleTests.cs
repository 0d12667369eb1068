/*
 * Tests the timing and order of component hooks, activation, removal, routines and tree edits in a
 * scene driven by a headless host. A test builds objects, steps time by hand with RunFrame or
 * RunFrames, and compares what the hooks recorded. Probe and Actor write into the Log list they
 * are given, so it shows order across components; Actor also runs delegates inside its hooks to
 * change the scene from there. Spawner and Ticker count calls, and SceneWatcher notes whether its
 * scene was active. Outside a template, creation and activation hooks run inside AddComponent or
 * SetActive, while first-frame hooks and updates wait for a frame.
 */
using R3;
using Zorvani.Engine.Async;
using Zorvani.Engine.Hosting;
using Zorvani.Engine.Observables;
using Zorvani.Engine.Scenes;

namespace Zorvani.Engine.Tests.Scenes;

public class LifeCycleTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the scene and Log start
    /// empty every time.
    /// </summary>
    private readonly HeadlessHost host = new();
    private readonly List<string> Log = new();

    public void Dispose() => host.Dispose();

    private sealed class Probe : Component, IUpdatable
    {
        /// <summary>
        /// Must be set in the object initializer: on an active object the creation hook writes here
        /// before AddComponent returns.
        /// </summary>
        public List<string> Log = null!;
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

    /// <summary>
    /// Hooks wait until the template's delegate has built everything. Component a is added before b
    /// exists, yet its creation hook finds Other and logs sees-b; run at once it would log no-b.
    /// </summary>
    [Fact]
    public void A_batch_runs_every_creation_hook_before_any_first_frame_hook()
    {
        var template = new SceneTemplate("pair", parent =>
        {
            var a = parent.CreateChild("a");
            a.AddComponent(new Probe { Log = Log, Id = "a", LookAt = p => p.Scene.FindComponent<Other>() is null ? "no-b" : "sees-b" });
            var b = parent.CreateChild("b");
            b.AddComponent(new Probe { Log = Log, Id = "b" });
            b.AddComponent<Other>();
            return a;
        });
        var root = host.Scene.CreateObject("root");
        template.Instantiate(root);

        Assert.Equal(new[] { "a.created:sees-b", "a.activated", "b.created", "b.activated" }, Log);
        host.RunFrame();
        Assert.Equal(new[] { "a.created:sees-b", "a.activated", "b.created", "b.activated", "a.first", "b.first", "a.update", "b.update" }, Log);
    }

    /// <summary>
    /// While the object is inactive not even the creation hook runs. The first SetActive(true) runs
    /// created and activated before it returns; a later hide and show adds only deactivated and
    /// activated, and the hidden frame adds no update.
    /// </summary>
    [Fact]
    public void An_object_that_starts_inactive_is_created_at_its_first_activation()
    {
        var obj = host.Scene.CreateObject("late");
        obj.SetActive(false);
        obj.AddComponent(new Probe { Log = Log, Id = "p" });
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
        var probe = child.AddComponent(new Probe { Log = Log, Id = "c" });
        var handle = probe.StartRoutine(Forever());
        parent.SetActive(false);

        // ActiveSelf is the object's own switch and stays true; ActiveInHierarchy also depends on
        // the ancestors, so hiding the parent turns it off.
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        Assert.False(handle.IsRunning);
        Assert.Contains("c.deactivated", Log);
    }

    [Fact]
    public void Removal_at_the_end_of_the_frame_ends_routines_and_subscriptions_and_reads_as_none()
    {
        var obj = host.Scene.CreateObject("gone");
        var probe = obj.AddComponent(new Probe { Log = Log, Id = "g" });
        var handle = probe.StartRoutine(Forever());
        var value = new ReactiveProperty<int>(1);
        var seen = new List<int>();
        // A ReactiveProperty hands its current value to a new subscriber, so seen holds 1 at once.
        // The 2 set after removal must not arrive, which shows that AddTo ended the subscription
        // with the component.
        value.Subscribe(seen.Add).AddTo(probe);

        obj.Destroy();
        Assert.False(obj.IsNone()); // still there until the frame ends
        host.RunFrame();

        Assert.True(obj.IsNone());
        Assert.True(probe.IsNone());
        Assert.Null(obj.Live());
        Assert.False(handle.IsRunning);
        // The object still takes part in the frame that removes it, so first and update entries
        // are filtered out and only the paired hooks are compared.
        Assert.Equal(new[] { "g.created", "g.activated", "g.deactivated", "g.removed" }, Log.Where(l => !l.EndsWith("update") && !l.EndsWith("first")));
        value.Value = 2;
        Assert.Equal(new[] { 1 }, seen);
        Assert.DoesNotContain(obj, host.Scene.Roots);
    }

    /// <summary>
    /// Scene.Find starts its path at a root's name, Find on an object at that object's children.
    /// Both reach through the inactive Page, but FindComponent skips Title below it unless
    /// includeInactive is set.
    /// </summary>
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
        // Since b is now a child of a, this move would close a loop in the tree and has to be
        // refused.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    /// <summary>A probe whose hooks can act on the scene, to reach re-entrant paths.</summary>
    private sealed class Actor : Component
    {
        public List<string> Log = null!;
        public string Id = "";
        /// <summary>
        /// Run after the hook has logged its own entry, so whatever a delegate causes appears later
        /// in Log than the hook that triggered it.
        /// </summary>
        public Action<Actor>? Created, Activated, Deactivated;

        protected internal override void OnCreated() { Log.Add($"{Id}.created"); Created?.Invoke(this); }
        protected internal override void OnActivated() { Log.Add($"{Id}.activated"); Activated?.Invoke(this); }
        protected internal override void OnFirstFrame() => Log.Add($"{Id}.first");
        protected internal override void OnDeactivated() { Log.Add($"{Id}.deactivated"); Deactivated?.Invoke(this); }
        protected internal override void OnRemoved() => Log.Add($"{Id}.removed");
    }

    /// <summary>
    /// The hook destroys its own object while AddComponent is still running. The component was
    /// created but not yet activated, so activation must be dropped and removal must not log a
    /// deactivation that has no partner.
    /// </summary>
    [Fact]
    public void Destroyed_while_being_created_it_is_never_told_it_was_deactivated()
    {
        var obj = host.Scene.CreateObject("obj");
        var a = new Actor { Log = Log, Id = "a", Created = x => x.SceneObject.DestroyImmediate() };
        obj.AddComponent(a);
        Assert.True(obj.IsNone());
        Assert.Equal(new[] { "a.created", "a.removed" }, Log.Where(l => !l.EndsWith("first")));
    }

    [Fact]
    public void Deactivated_by_a_neighbours_activation_hook_the_rest_of_the_object_is_not_activated()
    {
        var (obj, a) = TwoActors(startActive: false);
        // This first show and hide gets the creation hooks out of the way, so they cannot appear
        // after Log.Clear.
        obj.SetActive(true);
        obj.SetActive(false);
        Log.Clear();
        // Components activate in the order they were added, so a hides the object before b has its
        // turn. The pass must then stop: a gets one of each entry and b gets none.
        a.Activated = x => x.SceneObject.SetActive(false);
        obj.SetActive(true);
        Assert.False(obj.ActiveInHierarchy);
        Assert.Equal(new[] { "a.activated", "a.deactivated" }, Log.Where(l => !l.EndsWith("first")));
        AssertTogglesPairUp(obj, a);
    }

    [Fact]
    public void Shown_again_by_its_own_deactivation_hook_it_ends_active_and_activated_once_more()
    {
        var (obj, a) = TwoActors(startActive: true);
        Log.Clear();
        var once = true;
        // Deactivation reaches a first, and its hook shows the object again before b is told
        // anything. So a logs one pair, and b, still active, logs nothing.
        a.Deactivated = x =>
        {
            if (once)
            {
                once = false;
                x.SceneObject.SetActive(true);
            }
        };
        obj.SetActive(false);
        Assert.True(obj.ActiveInHierarchy);
        Assert.Equal(new[] { "a.deactivated", "a.activated" }, Log.Where(l => !l.EndsWith("first")));
        AssertTogglesPairUp(obj, a);
    }

    /// <summary>
    /// Adds a before b, an order the callers rely on. With startActive true both are created and
    /// activated before this returns; otherwise their hooks are still to come.
    /// </summary>
    private (SceneObject Obj, Actor A) TwoActors(bool startActive)
    {
        var obj = host.Scene.CreateObject("obj");
        obj.SetActive(startActive);
        var a = obj.AddComponent(new Actor { Log = Log, Id = "a" });
        obj.AddComponent(new Actor { Log = Log, Id = "b" });
        return (obj, a);
    }

    // The survivors are in a consistent state: one more toggle pairs up for both.
    private void AssertTogglesPairUp(SceneObject obj, Actor a)
    {
        // Hooks are cleared so they cannot change the object during the check. Two components
        // times two toggles give four entries, two of them activated. The dot in .activated
        // matters, because deactivated ends in activated too.
        a.Activated = a.Deactivated = null;
        Log.Clear();
        obj.SetActive(!obj.ActiveSelf);
        obj.SetActive(!obj.ActiveSelf);
        Assert.Equal(4, Log.Count);
        Assert.Equal(2, Log.Count(l => l.EndsWith(".activated")));
    }

    [Fact]
    public void A_routine_started_when_reactivated_inside_the_deactivation_hook_keeps_running()
    {
        var obj = host.Scene.CreateObject("obj");
        var actor = new Actor { Log = Log, Id = "a" };
        RoutineHandle? started = null;
        var once = true;
        actor.Deactivated = x =>
        {
            if (once)
            {
                once = false;
                x.SceneObject.SetActive(true);
            }
        };
        // Set before AddComponent, so the first activation already starts a routine. Hiding the
        // object then re-enters through Deactivated, and a second routine starts while the outer
        // SetActive(false) is still running. That outer call must end the first routine but not
        // the new one.
        actor.Activated = x => started = x.StartRoutine(Forever());
        obj.AddComponent(actor);
        var first = started!;
        obj.SetActive(false);

        Assert.True(obj.ActiveInHierarchy);
        Assert.False(first.IsRunning);
        Assert.NotSame(first, started);
        Assert.True(started!.IsRunning);
    }

    [Fact]
    public void Routines_are_refused_on_an_inactive_or_removed_component()
    {
        var obj = host.Scene.CreateObject("obj");
        var probe = obj.AddComponent(new Probe { Log = Log, Id = "p" });
        var steps = 0;
        // An iterator's body runs only when it is advanced, so steps staying at 0 proves that a
        // refused routine did not take even its first step.
        System.Collections.IEnumerator Count()
        {
            while (true)
            {
                steps++;
                yield return null;
            }
        }

        obj.SetActive(false);
        // A refused routine is not kept for later: showing the object again on the next line does
        // not start it.
        var whileHidden = probe.StartRoutine(Count());
        obj.SetActive(true);
        obj.DestroyImmediate();
        var afterRemoval = probe.StartRoutine(Count());
        host.RunFrames(2);

        Assert.Equal(0, steps);
        Assert.False(whileHidden.IsRunning);
        Assert.False(afterRemoval.IsRunning);
        // With a removed owner, Run gives a canceled task, so RunUntil returns although the
        // routine itself has no end.
        Assert.True(host.RunUntil(host.MainLoop.Run(Count(), probe)).IsCanceled);
        Assert.Equal(0, host.Routines.Count);
    }

    /// <summary>
    /// Covers both lists an object can sit in, its parent's Children and the scene's Roots.
    /// Ordering a destroyed object must not insert it into either again.
    /// </summary>
    [Fact]
    public void A_destroyed_object_stays_out_of_the_tree_when_its_sibling_index_is_set()
    {
        var root = host.Scene.CreateObject("root");
        var child = root.CreateChild("child");
        var loose = host.Scene.CreateObject("loose");
        child.DestroyImmediate();
        loose.DestroyImmediate();
        child.SetAsLastSibling();
        loose.SetSiblingIndex(0);

        Assert.Empty(root.Children);
        Assert.DoesNotContain(loose, host.Scene.Roots);
    }

    private sealed class Spawner : Component, IUpdatable
    {
        /// <summary>
        /// An array cell, so that the root, its kid and a child spawned during removal add to one
        /// shared counter the test can reset.
        /// </summary>
        public int[] Updates = new int[1];
        public bool DestroyAgain, SpawnChild;

        public void Update() => Updates[0]++;

        protected internal override void OnRemoved()
        {
            if (DestroyAgain)
            {
                SceneObject.DestroyImmediate();
            }
            if (SpawnChild)
            {
                // The new Spawner has both flags false, so the chain ends here, but it shares the
                // counter and would show up there if it stayed alive.
                SceneObject.CreateChild("late").AddComponent(new Spawner { Updates = Updates });
            }
        }
    }

    [Fact]
    public void Removal_hooks_that_destroy_again_or_add_children_leave_nothing_alive_behind()
    {
        var updates = new int[1];
        var root = host.Scene.CreateObject("root");
        root.AddComponent(new Spawner { Updates = updates, DestroyAgain = true, SpawnChild = true });
        root.CreateChild("kid").AddComponent(new Spawner { Updates = updates, DestroyAgain = true });
        var destroyed = new List<SceneObject>();
        host.Scene.ObjectDestroyed += destroyed.Add;

        root.Destroy();
        host.RunFrame();
        // Updates that ran before the removal are allowed, so the count restarts here; from now on
        // any update means a component outlived its object.
        updates[0] = 0;
        host.RunFrames(2);

        // One event covers the whole subtree: none for the kid or the late child, and no second
        // one for the nested destroy.
        Assert.Equal(new[] { root }, destroyed);
        Assert.Equal(0, updates[0]);
        Assert.All(root.Children, c => Assert.True(c.IsNone()));
        Assert.Empty(host.Scene.FindComponents<Spawner>(includeInactive: true));
    }

    private sealed class Ticker : Component, IUpdatable
    {
        public int Ticks;
        public int Updates;

        public void Update() => Updates++;

        public System.Collections.IEnumerator Tick()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }

        public static System.Collections.IEnumerator Brief()
        {
            yield return null;
        }
    }

    [Theory]
    [InlineData("queued")]
    [InlineData("at once")]
    [InlineData("over frames")]
    public void Destroyed_rows_tweens_routines_and_updates_stop_as_they_go_and_never_run_again_while_the_rest_go_on(string how)
    {
        var list = host.Scene.CreateObject("list");
        var keep = list.CreateChild("keep");
        var drop = list.CreateChild("drop");
        var rows = new List<(SceneObject Row, Ticker Ticker, Zorvani.Engine.Tweens.Tween Tween, RoutineHandle Routine)>();
        for (var i = 0; i < 4; i++)
        {
            // Even rows go under keep and odd ones under drop, so rows 1 and 3 die. The ticker
            // sits on a child of the row, so stopping it depends on the destroy reaching the
            // subtree, while the tween targets the row itself.
            var row = (i % 2 == 0 ? keep : drop).CreateChild($"row{i}");
            var ticker = row.CreateChild("label").AddComponent<Ticker>();
            // A routine that ended before, and one that never started (its owner inactive), leave the count true.
            ticker.StartRoutine(Ticker.Brief());
            // Ten seconds are 600 frames, far more than this test runs, so an inactive tween was
            // stopped and did not simply finish.
            var tween = Zorvani.Engine.Tweens.TweenExtensions.TweenMoveX(row.Transform, 500, 10);
            rows.Add((row, ticker, tween, ticker.StartRoutine(ticker.Tick())));
        }
        var idle = list.CreateChild("idle");
        idle.SetActive(false);
        var idleTicker = idle.AddComponent<Ticker>();
        idleTicker.StartRoutine(idleTicker.Tick());
        host.RunFrames(3);
        Assert.DoesNotContain(rows, r => !r.Routine.IsRunning || !r.Tween.IsActive || r.Ticker.Updates == 0);

        var dying = new[] { rows[1], rows[3] };
        switch (how)
        {
            case "queued":
                Array.ForEach(dying, d => d.Row.Destroy());
                host.RunFrame();
                break;
            case "at once":
                Array.ForEach(dying, d => d.Row.DestroyImmediate());
                break;
            default:
                drop.DestroyChildrenOverFrames();
                Assert.Empty(drop.Children);
                break;
        }
        // In the at once and over frames cases no frame has run since the destroy, so routines and
        // tweens must end inside the call itself.
        Assert.All(dying, d => Assert.False(d.Routine.IsRunning || d.Tween.IsActive));
        var frozen = dying.Select(d => (d.Ticker.Ticks, d.Ticker.Updates, d.Row.Transform.Position.X)).ToArray();
        var living = (rows[0].Ticker.Ticks, rows[0].Ticker.Updates);
        host.RunFrames(3);

        Assert.Equal(frozen, dying.Select(d => (d.Ticker.Ticks, d.Ticker.Updates, d.Row.Transform.Position.X)).ToArray());
        // Three frames add exactly three steps and three updates, which rules out survivors being
        // skipped or run twice when their neighbours are removed.
        Assert.Equal((living.Ticks + 3, living.Updates + 3), (rows[0].Ticker.Ticks, rows[0].Ticker.Updates));
        Assert.All(new[] { rows[0], rows[2] }, r => Assert.True(r.Routine.IsRunning && r.Tween.IsActive));
        Assert.All(dying, d => Assert.True(d.Row.IsDestroyed && d.Ticker.IsRemoved));
        Assert.Equal(0, idleTicker.Ticks);
    }

    private sealed class SceneWatcher : Component
    {
        public readonly List<bool> SawOwnScene = new();

        /// <summary>
        /// Scene.Active is read from the type, while the plain Scene is this component's own scene,
        /// so the entry is true only if that scene is active during the hook.
        /// </summary>
        protected internal override void OnPauseChanged(bool paused) => SawOwnScene.Add(Scene.Active == Scene);
        protected internal override void OnFocusChanged(bool focused) => SawOwnScene.Add(Scene.Active == Scene);
        protected internal override void OnQuit() => SawOwnScene.Add(Scene.Active == Scene);
    }

    [Fact]
    public void Host_hooks_see_their_own_scene_as_the_active_one_when_another_host_was_made_later()
    {
        var watcher = host.Scene.CreateObject("w").AddComponent<SceneWatcher>();
        // The second host is made and stepped while the first still exists, so the first cannot
        // rely on its scene having stayed active. The expected entries are one each for focus,
        // pause and quit.
        using (var other = new HeadlessHost())
        {
            other.RunFrame();
            host.SetFocus(false);
            host.SetPaused(true);
            host.Quit();
        }
        Assert.Equal(new[] { true, true, true }, watcher.SawOwnScene);
    }

    /// <summary>
    /// Does not finish by itself, so a handle that reads as not running was stopped from outside.
    /// </summary>
    private static System.Collections.IEnumerator Forever()
    {
        while (true)
        {
            yield return null;
        }
    }
}
