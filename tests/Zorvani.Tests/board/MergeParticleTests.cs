/*
 * Covers small board effects. The particle tests place or merge cars in a BoardWorld, step its
 * clock, and check how many MergeParticle components a car carries and when they go. The last test
 * taps a button with ButtonAudio and reads the recorded sounds.
 */
using System.Numerics;
using Zorvani.Board;
using Zorvani.Engine.Hosting;

namespace Zorvani.Tests.Board;

public sealed class MergeParticleTests
{
    [Fact]
    public void A_bought_car_shows_one_burst_and_a_merged_car_two()
    {
        using var w = new BoardWorld();
        var bought = w.Place(0, 1);
        Assert.Single(bought.GetComponentsInChildren<MergeParticle>());
        w.Place(1, 1);
        w.Merge.TryMergeCars(w.At(0)!.SceneObject, w.At(1)!.SceneObject, false);
        // The new car appears only once the merge tween has ended, so frames must pass before slot
        // 0 is read.
        w.Frames(26);
        Assert.Equal(2, w.At(0)!.SceneObject.GetComponentsInChildren<MergeParticle>().Count());
        Assert.All(w.At(0)!.SceneObject.GetComponentsInChildren<MergeParticle>(), p => Assert.True(p.IsPlaying));
    }

    [Fact]
    public void Playing_again_restarts_the_one_second_removal()
    {
        using var w = new BoardWorld();
        var car = w.Place(0, 1);
        var particle = car.GetComponentInChildren<MergeParticle>()!;
        w.Host.Advance(0.6);
        particle.PlayMergeParticle(new Vector2(100, 100));
        w.Host.Advance(0.6);
        Assert.False(particle.IsRemoved);
        Assert.Equal(new Vector2(100, 100), particle.Transform.Position);
        // The replay came at 0.6 s. At 1.2 s the first play's second is over but the replay's is
        // not; 0.4 s more completes it, with two frames of margin.
        w.Host.Advance(0.4 + 2 * HeadlessHost.FrameSeconds);
        Assert.True(particle.IsRemoved);
        Assert.False(car.IsDestroyed);
    }

    [Fact]
    public void A_button_with_the_click_sound_plays_it_on_each_click()
    {
        using var w = new BoardWorld();
        var button = Zorvani.Core.UI.UIStyle.Button(w.Board.Root, "Button", new Vector2(200, 100), default, default, "");
        button.SceneObject.Transform.AnchoredPosition = new Vector2(0, -800);
        button.SceneObject.AddComponent(new ButtonAudio());
        w.Frames(1);
        w.Host.Tap(button.SceneObject);
        w.Host.Tap(button.SceneObject);
        Assert.Equal(new[] { "Click", "Click" }, w.Sounds);
    }
}
