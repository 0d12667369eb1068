using System.Collections;
using System.Numerics;
using Zorvani.Engine.Async;
using Zorvani.Engine.Hosting;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;

namespace Zorvani.Engine.Tests.Hosting;

public class GameHostTests
{
    // One entry per phase, in the order every frame must run them.
    private static readonly string[] Order =
    [
        "input", "first-frame", "tasks", "routine", "update", "tweens", "contacts", "particles", "audio",
        "end-of-frame", "removal", "layout", "draw",
    ];

    [Fact]
    public void Every_frame_runs_each_phase_once_in_the_fixed_order()
    {
        using var host = new HeadlessHost { BuildDrawList = true };
        var log = new List<string>();
        // The input probe names the pointer it sees, so it also fails when it runs before this frame's poll.
        host.AddSystem(FramePhase.Input, new PhaseProbe(h => log.Add(h.CurrentInput.PointerPosition.X == h.Clock.FrameCount ? "input" : "stale input")));
        foreach (var (phase, name) in new[] { (FramePhase.Tweens, "tweens"), (FramePhase.Contacts, "contacts"), (FramePhase.Particles, "particles"), (FramePhase.Audio, "audio"), (FramePhase.Layout, "layout") })
        {
            host.AddSystem(phase, new PhaseProbe(_ => log.Add(name)));
        }
        var driver = host.Scene.CreateObject("driver").AddComponent(new Driver(log));
        driver.StartRoutine(Every(null, () => log.Add("routine")));
        driver.StartRoutine(Every(Wait.EndOfFrame, () => log.Add("end-of-frame")));

        for (var frame = 1; frame <= 3; frame++)
        {
            host.Pointer.MoveTo(new Vector2(frame, 0));
            log.Clear();
            host.RunFrame();
            Assert.Equal(Order, log);
        }
    }

    [Fact]
    public void Dispose_gives_back_the_synchronisation_context_and_the_active_scene_it_found()
    {
        using var outer = new HeadlessHost();
        var outerContext = SynchronizationContext.Current;
        var inner = new HeadlessHost();
        Assert.Same(inner.Scene, Scene.Active);
        Assert.Same(inner.Context, SynchronizationContext.Current);

        inner.Dispose();

        Assert.Same(outer.Scene, Scene.Active);
        Assert.Same(outerContext, SynchronizationContext.Current);

        // Disposed while another host's scene is active: that one stays active.
        var later = new HeadlessHost();
        outer.RunFrame();
        later.Dispose();
        Assert.Same(outer.Scene, Scene.Active);
        Assert.Same(outerContext, SynchronizationContext.Current);
    }

    [Fact]
    public void An_asked_young_collection_runs_once_after_the_frame_has_laid_out_and_drawn()
    {
        using var host = new HeadlessHost { BuildDrawList = true };
        var seen = new List<(bool Asked, int Collections)>();
        host.AddSystem(FramePhase.Layout, new PhaseProbe(h => seen.Add((h.YoungCollectionAsked, GC.CollectionCount(1)))));
        host.RunFrame();

        host.CollectYoungAfterFrame();
        host.RunFrame();
        var afterFrame = GC.CollectionCount(1);

        Assert.True(seen[^1].Asked);
        Assert.True(afterFrame > seen[^1].Collections);
        Assert.False(host.YoungCollectionAsked);
    }

    private static IEnumerator Every(Wait? wait, Action step)
    {
        while (true)
        {
            yield return wait;
            step();
        }
    }

    private sealed class PhaseProbe(Action<GameHost> step) : IFrameSystem
    {
        public void Step(GameHost host) => step(host);
    }

    /// <summary>Each update spawns an object (its first frame is next frame's) and removes the one spawned before.</summary>
    private sealed class Driver(List<string> log) : Component, IUpdatable, IDrawable
    {
        private Spawn? previous;

        protected internal override void OnCreated() => previous = SceneObject.CreateChild("spawn").AddComponent(new Spawn(log));

        public void Update()
        {
            log.Add("update");
            previous?.Remove();
            previous = SceneObject.CreateChild("spawn").AddComponent(new Spawn(log));
        }

        public void Draw(DrawContext context) => log.Add("draw");
    }

    private sealed class Spawn(List<string> log) : Component
    {
        // The frame wait begun here settles at this frame's tick and resumes at its drain, so the hooks, the tick
        // and the drain each have to keep their place for "tasks" to show in the same frame.
        protected internal override void OnFirstFrame()
        {
            log.Add("first-frame");
            _ = Resume();
        }

        private async Task Resume()
        {
            await Host.MainLoop.NextFrame();
            log.Add("tasks");
        }

        protected internal override void OnRemoved() => log.Add("removal");
    }
}
