/*
 * Runs the board's AnimationController inside a played GameWorld and checks it from outside,
 * through node state and events. The first test is fed by a table: a row starts one operation,
 * lets its time run out and compares the end state, read back as text, with the expected string.
 * It also pins the order of the controller's events and the caller's callback. The second test
 * steps the merge sequence frame by frame, because its swing is gone again by the end state.
 */
using System.Numerics;
using Zorvani.Board;
using Zorvani.Core;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;

namespace Zorvani.Tests.Board;

public sealed class AnimationControllerTests
{
    /// <summary>
    /// Goes to both the play and the read function of a row, so a row can pick the nodes it needs
    /// and leave the others alone.
    /// </summary>
    public sealed record Target(RectTransform Car, RectTransform Other, CanvasGroup Group);

    // Operation, what it plays on the two nodes, and the end state it leaves (read back as text).
    public static TheoryData<string, Func<AnimationController, Target, Action, Engine.Tweens.Tween>, Func<Target, string>, string> Plays => new()
    {
        { "CarMove_", (a, t, done) => a.PlayCarMoveAnimation(t.Car, new Vector2(300, 400), done), t => P(t.Car.Position), "300,400" },
        { "CarScale_", (a, t, done) => a.PlayCarScaleAnimation(t.Car, new Vector2(2, 3), done), t => P(t.Car.Scale), "2,3" },
        { "CarRotate_", (a, t, done) => a.PlayCarRotateAnimation(t.Car, 45, done), t => R(t.Car.Rotation), "45" },
        { "MergeSequence_", (a, t, done) => a.PlayMergeAnimationSequence(t.Car, t.Other, new Vector2(500, 600), done),
            t => P(t.Car.Position) + " " + P(t.Other.Position) + " " + R(t.Car.Rotation) + " " + R(t.Other.Rotation) + " " + P(t.Car.Scale) + " " + P(t.Other.Scale),
            "500,600 500,200 0 0 1,1 1,1" },
        { "UIFadeIn_", (a, t, done) => a.PlayUIFadeIn(t.Group, done), t => R(t.Group.Alpha) + " " + t.Group.SceneObject.ActiveSelf, "1 True" },
        { "UIFadeOut_", (a, t, done) => a.PlayUIFadeOut(t.Group, done), t => R(t.Group.Alpha) + " " + t.Group.SceneObject.ActiveSelf, "0 False" },
        { "Bounce_", (a, t, done) => a.PlayBounceAnimation(t.Car, 1.5f, done), t => P(t.Car.Scale), "1,1" },
        { "Shake_", (a, t, done) => a.PlayShakeAnimation(t.Car, 40, done), t => P(t.Car.Position), "100,200" },
        { "Path_", (a, t, done) => a.PlayPathAnimation(t.Car, new[] { new Vector2(100, 200), new Vector2(250, 100), new Vector2(700, 800) }, 1, done),
            t => P(t.Car.Position), "700,800" },
    };

    private static string P(Vector2 v) => R(v.X) + "," + R(v.Y);

    /// <summary>
    /// Two decimals absorb float remainders of a finished tween: 299.999 reads as "300". The
    /// invariant culture keeps the decimal sign a point, so the comma in P separates X from Y and
    /// nothing else.
    /// </summary>
    private static string R(float v) => MathF.Round(v, 2).ToString(System.Globalization.CultureInfo.InvariantCulture);

    [Theory]
    [MemberData(nameof(Plays))]
    public void Each_play_operation_counts_itself_while_it_runs_and_ends_on_its_end_state(string prefix,
        Func<AnimationController, Target, Action, Engine.Tweens.Tween> play, Func<Target, string> read, string end)
    {
        using var w = new GameWorld().Play();
        var animations = w.Scene.BoardObject.GetComponent<AnimationController>()!;
        var root = w.Scene.UI.SceneObject;
        var car = root.CreateChild("Car").Transform;
        var other = root.CreateChild("Other").Transform;
        // The rows depend on these starts. Shake has to come back to "100,200", Path begins at
        // this very point, and the merge row expects the other car at "500,200": X from the merge
        // point, Y still its own.
        car.Position = new Vector2(100, 200);
        other.Position = new Vector2(900, 200);
        var group = root.CreateChild("Group").AddComponent(new CanvasGroup());
        // Fade-in begins on an inactive object and the other rows on an active one, so the "True"
        // after a fade-in and the "False" after a fade-out must come from the operation itself.
        group.SceneObject.SetActive(prefix != "UIFadeIn_");
        var events = new List<string>();
        // The three events and the callback write to one list, which makes their relative order
        // testable.
        animations.OnAnimationStarted += id => events.Add("started " + id);
        animations.OnAnimationCompleted += id => events.Add("completed " + id);
        animations.OnAllAnimationsCompleted += () => events.Add("all");

        var tween = play(animations, new Target(car, other, group), () => events.Add("callback"));

        Assert.True(tween.IsPlaying);
        Assert.Equal(1, animations.ActiveAnimationsCount);
        // Three seconds must outlast the longest row, or the end state would be read in mid-tween.
        w.Host.Advance(3);
        Assert.Equal(end, read(new Target(car, other, group)));
        Assert.Equal(0, animations.ActiveAnimationsCount);
        // Single fails on zero or several starts; the slice then drops the "started " prefix and
        // leaves the bare id.
        var id = Assert.Single(events, e => e.StartsWith("started ", StringComparison.Ordinal))["started ".Length..];
        Assert.StartsWith(prefix, id, StringComparison.Ordinal);
        // The whole list is compared, so an extra or repeated event fails too. The caller's
        // callback comes last, after the controller has reported itself idle.
        Assert.Equal(new[] { "started " + id, "completed " + id, "all", "callback" }, events);
    }

    [Fact]
    public void The_merge_sequence_swings_the_cars_apart_turned_and_grown_before_it_brings_them_together()
    {
        using var w = new GameWorld().Play();
        var animations = w.Scene.BoardObject.GetComponent<AnimationController>()!;
        var root = w.Scene.UI.SceneObject;
        var car = root.CreateChild("Car").Transform;
        var other = root.CreateChild("Other").Transform;
        var settings = GameSettings.Instance;
        animations.PlayMergeAnimationSequence(car, other, new Vector2(500, 600));

        // Frame by frame, the widest the swing gets: apart by the offset, turned both ways and grown.
        var (farthest, nearest, turned, otherTurned, grown) = (0f, 1000f, 0f, 0f, 0f);
        // Reading after each 1/60 s frame keeps the extremes. The turns start from 0, so a car
        // turning the wrong way would leave its extreme at 0 and fail below.
        for (var t = 0.0; t < settings.animationTime * 3 + 0.2; t += 1 / 60.0)
        {
            w.Host.RunFrame(1 / 60.0);
            (farthest, nearest) = (MathF.Max(farthest, car.Position.X), MathF.Min(nearest, other.Position.X));
            (turned, otherTurned, grown) = (MathF.Min(turned, car.Rotation), MathF.Max(otherTurned, other.Rotation), MathF.Max(grown, car.Scale.X));
        }

        // A frame may fall just beside the peak, so 97% of the offset is enough, while overshoot
        // is held to 0.01.
        Assert.InRange(farthest, 500 + settings.mergeAnimationOffset * 0.97f, 500 + settings.mergeAnimationOffset + 0.01f);
        Assert.InRange(nearest, 500 - settings.mergeAnimationOffset - 0.01f, 500 - settings.mergeAnimationOffset * 0.97f);
        // The first car turns to the negative side, so the larger magnitude is the lower bound
        // here.
        Assert.InRange(turned, -settings.mergeAnimationRotation - 0.01f, -settings.mergeAnimationRotation * 0.97f);
        Assert.InRange(otherTurned, settings.mergeAnimationRotation * 0.97f, settings.mergeAnimationRotation + 0.01f);
        // The 3% slack applies to the growth above 1, not to the whole scale: a setting of 1.2
        // would ask for at least 1.194.
        Assert.InRange(grown, 1 + (settings.mergeAnimationScale - 1) * 0.97f, settings.mergeAnimationScale + 0.01f);
    }
}
