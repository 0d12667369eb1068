/*
 * Checks when overlapping BoxTriggers report enter and exit. Box puts a trigger and a Recorder on
 * a new object, and all recorders write to one shared log. Contacts are worked out while the host
 * runs a frame, so each test places or moves boxes, runs frames and compares the log, order
 * included.
 */
using System.Numerics;
using Zorvani.Engine.Hosting;
using Zorvani.Engine.Physics2D;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.Tweens;

namespace Zorvani.Engine.Tests.Physics2D;

public sealed class TriggerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> log = new();

    public void Dispose() => host.Dispose();

    private SceneObject Box(string name, string tag, Vector2 position, Vector2 size)
    {
        var obj = host.Scene.CreateObject(name);
        obj.Tag = tag;
        obj.Transform.SetSize(size);
        obj.Transform.Position = position;
        obj.AddComponent<BoxTrigger>();
        obj.AddComponent(new Recorder(log));
        return obj;
    }

    [Theory]
    [InlineData(2.0f)]   // about 8 units a frame
    [InlineData(0.5f)]   // about 33 units a frame
    [InlineData(0.1f)]   // 167 units a frame, far wider than car and gate together
    public void Car_moved_by_a_tween_enters_and_leaves_a_thin_gate_once(float seconds)
    {
        // The two boxes overlap along only 44 units of the car's path (40 + 4), so a fast car can
        // be clear of the gate on both sides of a frame and the path between has to count.
        Box("gate", "GameGold", new Vector2(540, 500), new Vector2(4, 200));
        var car = Box("car", "Car", new Vector2(100, 500), new Vector2(40, 40));
        host.RunFrame();
        car.Transform.TweenMoveX(1000, seconds).SetEase(Ease.Linear);
        // The tween's length at 60 frames a second plus five spare: 0.5 seconds gives 35 frames.
        host.RunFrames((int)(seconds * 60) + 5);
        Assert.Equal(new[] { "gate+car", "car+gate", "gate-car", "car-gate" }, log);
    }

    [Fact]
    public void Overlap_that_goes_on_reports_nothing_more()
    {
        Box("zone", "Recycle", new Vector2(500, 500), new Vector2(300, 300));
        var car = Box("car", "Car", new Vector2(100, 500), new Vector2(40, 40));
        host.RunFrame();
        car.Transform.TweenMoveX(480, 0.5f);
        // The tween takes about half of these frames; the car rests inside the zone for the
        // others.
        host.RunFrames(60);
        Assert.Equal(new[] { "zone+car", "car+zone" }, log);
        car.Transform.TweenMoveX(100, 0.5f);
        host.RunFrames(60);
        Assert.Equal(new[] { "zone+car", "car+zone", "zone-car", "car-zone" }, log);
    }

    [Fact]
    public void Destroyed_box_hears_no_exit_but_its_partner_does()
    {
        Box("a", "Car", new Vector2(500, 500), new Vector2(100, 100));
        var b = Box("b", "Car", new Vector2(550, 500), new Vector2(100, 100));
        host.RunFrame();
        // Drops the enter entries of the first frame, so only what follows the removal is
        // compared.
        log.Clear();
        b.Destroy();
        host.RunFrames(2);
        Assert.Equal(new[] { "a-b" }, log);
    }

    [Fact]
    public void Boxes_created_overlapping_enter_on_the_first_contact_step()
    {
        Box("a", "Car", new Vector2(500, 500), new Vector2(100, 100));
        Box("b", "Car", new Vector2(520, 500), new Vector2(100, 100));
        Box("far", "Car", new Vector2(900, 1500), new Vector2(100, 100));
        host.RunFrame();
        Assert.Equal(new[] { "a+b", "b+a" }, log);
    }

    [Fact]
    public void Deactivated_box_and_its_partner_both_hear_the_exit_and_enter_again_on_return()
    {
        Box("gate", "GameGold", new Vector2(500, 500), new Vector2(100, 100));
        var car = Box("car", "Car", new Vector2(520, 500), new Vector2(40, 40));
        host.RunFrame();
        log.Clear();
        // Unlike a destroyed box, a deactivated one still hears its own exit.
        car.SetActive(false);
        host.RunFrames(2);
        Assert.Equal(new[] { "gate-car", "car-gate" }, log);
        log.Clear();
        car.SetActive(true);
        host.RunFrame();
        Assert.Equal(new[] { "gate+car", "car+gate" }, log);
    }

    [Fact]
    public void Boxes_of_one_object_do_not_touch_each_other()
    {
        var car = Box("car", "Car", new Vector2(500, 500), new Vector2(100, 100));
        // A touch between the two boxes would show up as "car+car".
        car.AddComponent(new BoxTrigger { Size = new Vector2(20, 20) });
        host.RunFrames(2);
        Assert.Empty(log);
    }

    /// <summary>
    /// Writes the listener's name first, then + for enter or - for exit, then the other box:
    /// "gate+car" means that the gate heard the car come in.
    /// </summary>
    private sealed class Recorder(List<string> log) : Component, ITriggerListener
    {
        public void OnTriggerEnter(BoxTrigger other) => log.Add($"{Name}+{other.Name}");

        public void OnTriggerExit(BoxTrigger other) => log.Add($"{Name}-{other.Name}");
    }
}
