/*
 * Tests tweens, paths and sequences by stepping a headless host and comparing the animated value
 * with one worked out by hand. A step without an argument advances time by 1/60 second, so 30
 * frames are half a second. Tweens are made either on the host's TweenManager, with a getter and
 * setter over a local variable, or through extension methods on a transform or image. Callbacks
 * append to lists, which show the order of completion and kill events.
 */
using System.Numerics;
using Zorvani.Engine.Hosting;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.Tweens;

namespace Zorvani.Engine.Tests.Tweens;

public sealed class TweenTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private TweenManager Tweens => host.Tweens();

    private RectTransform NewNode(string name = "node") => host.Scene.CreateObject(name).Transform;

    /// <summary>
    /// The expected value is 100 times the ease at frames / 60. OutQuad at 0.5 gives 1 - 0.5 * 0.5,
    /// so 75; InQuad at 0.25 gives 0.0625, so 6.25. InBack first dips below its start, hence the
    /// negative number.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 30, 50.0)]
    [InlineData(Ease.OutQuad, 30, 75.0)]
    [InlineData(Ease.InQuad, 15, 6.25)]
    [InlineData(Ease.InOutSine, 15, 14.6447)]
    [InlineData(Ease.OutCubic, 30, 87.5)]
    [InlineData(Ease.InBack, 30, -8.7698)]
    [InlineData(Ease.OutBounce, 30, 76.5625)]
    [InlineData(Ease.InOutQuad, 60, 100.0)]
    public void Value_at_a_chosen_time_follows_the_ease(Ease ease, int frames, double expected)
    {
        var value = 0f;
        Tweens.To(() => value, v => value = v, 100, 1).SetEase(ease);
        host.RunFrames(frames);
        Assert.Equal(expected, value, 0.05);
    }

    [Fact]
    public void Default_ease_is_out_quad()
    {
        var value = 0f;
        var t = Tweens.To(() => value, v => value = v, 1, 1);
        Assert.Equal(Ease.OutQuad, t.Ease);
    }

    [Fact]
    public void Tween_made_during_a_frame_starts_moving_on_the_next()
    {
        var node = NewNode();
        var routineHost = node.SceneObject.AddComponent<Probe>();
        // Runs in the middle of a frame, and the new tween must not advance until the next one, so
        // x is still 540 afterwards. Thirty more frames cover half the way to 600, giving 570.
        routineHost.OnUpdate = () => node.TweenMoveX(600, 1).SetEase(Ease.Linear);
        host.RunFrame();
        // Cleared so that later frames do not start further tweens.
        routineHost.OnUpdate = null;
        Assert.Equal(540, node.Position.X, 3);
        host.RunFrames(30);
        Assert.Equal(570, node.Position.X, 0.1);
    }

    [Fact]
    public void Sequence_runs_join_interval_and_callback_in_order()
    {
        var node = NewNode();
        node.Position = new Vector2(100, 100);
        var log = new List<string>();
        // The move fills frames 0 to 30, with the scale joined at its start and done by 15. The
        // interval lasts until 45, where the callback fires, and the rotation fills 45 to 60.
        var seq = Tweens.Sequence()
            .Append(node.TweenMoveX(300, 0.5f).SetEase(Ease.Linear).OnComplete(() => log.Add("move")))
            .Join(node.TweenScale(2, 0.25f).SetEase(Ease.Linear).OnComplete(() => log.Add("scale")))
            .AppendInterval(0.25f)
            .AppendCallback(() => log.Add("callback"))
            .Append(node.TweenRotate(90, 0.25f).SetEase(Ease.Linear).OnComplete(() => log.Add("rotate")));
        seq.OnComplete(() => log.Add("sequence"));
        // Tweens added to a sequence no longer count on their own in the manager; only the
        // sequence does.
        Assert.Equal(1, Tweens.Count);

        host.RunFrames(15);
        Assert.Equal(200, node.Position.X, 0.5);
        Assert.Equal(new[] { "scale" }, log);
        host.RunFrames(15);
        Assert.Equal(300, node.Position.X, 0.5);
        Assert.Equal(2, node.Scale.X, 3);
        Assert.Equal(new[] { "scale", "move" }, log);
        host.RunFrames(15);
        Assert.Equal(new[] { "scale", "move", "callback" }, log);
        Assert.Equal(0, node.Rotation, 3);
        host.RunFrames(15);
        Assert.Equal(90, node.Rotation, 0.5);
        Assert.Equal(new[] { "scale", "move", "callback", "rotate", "sequence" }, log);
        Assert.False(seq.IsActive);
        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void Sequence_takes_each_start_value_when_it_reaches_the_tween()
    {
        var node = NewNode();
        Tweens.Sequence()
            .Append(node.TweenRotate(-30, 0.25f))
            .Append(node.TweenRotate(0, 0.25f).SetEase(Ease.Linear));
        host.RunFrames(15);
        Assert.Equal(-30, node.Rotation, 3);
        host.RunFrames(8);
        // The second tween starts from the -30 the first one reached. After 8 of its 15 frames the
        // angle is -30 * 7 / 15 = -14; a start value taken when the tween was made would hold it
        // at 0.
        Assert.InRange(node.Rotation, -16, -13);
        host.RunFrames(7);
        Assert.Equal(0, node.Rotation, 3);
    }

    [Theory]
    [InlineData(false, 50.0, false)]
    [InlineData(true, 100.0, true)]
    public void Kill_with_or_without_completion(bool complete, double expected, bool completed)
    {
        var value = 0f;
        var events = new List<string>();
        var t = Tweens.To(() => value, v => value = v, 100, 1).SetEase(Ease.Linear)
            .OnComplete(() => events.Add("complete")).OnKill(() => events.Add("kill"));
        host.RunFrames(30);
        // The value is 50 at this point. A plain Kill leaves it there and fires only OnKill; with
        // completion it jumps to 100 and fires OnComplete before OnKill.
        t.Kill(complete);
        host.RunFrames(30);
        Assert.Equal(expected, value, 0.5);
        Assert.Equal(completed ? new[] { "complete", "kill" } : new[] { "kill" }, events);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void Killing_a_sequence_with_completion_runs_its_remaining_callbacks()
    {
        var node = NewNode();
        var log = new List<string>();
        var seq = Tweens.Sequence().Append(node.TweenMoveX(0, 1)).AppendCallback(() => log.Add("cb"));
        host.RunFrame();
        // Only one frame has run, so completion must carry the move to its end and still run the
        // callback that lies ahead on the time line.
        seq.Kill(complete: true);
        Assert.Equal(0, node.Position.X, 3);
        Assert.Equal(new[] { "cb" }, log);
    }

    [Fact]
    public void Kill_on_a_target_ends_only_its_tweens()
    {
        var a = NewNode("a");
        var b = NewNode("b");
        a.TweenMoveX(0, 1);
        a.TweenRotate(45, 1);
        var other = b.TweenMoveX(0, 1);
        // The tweens were made from the transform but are found through its SceneObject too, and
        // the result is the number ended.
        Assert.Equal(2, Tweens.Kill(a.SceneObject));
        Assert.True(Tweens.IsTweening(b));
        Assert.False(Tweens.IsTweening(a));
        Assert.True(other.IsActive);
    }

    [Fact]
    public void Tweens_die_with_their_target()
    {
        var parent = NewNode("parent");
        var child = parent.SceneObject.CreateChild("child").Transform;
        var events = new List<string>();
        var t = child.TweenMoveX(0, 1).OnComplete(() => events.Add("complete")).OnKill(() => events.Add("kill"));
        var image = child.SceneObject.AddComponent<Zorvani.Engine.UI.Image>();
        var fade = image.TweenFade(0, 1);
        host.RunFrames(5);
        // Destroying the parent must reach tweens on the child's transform and on the child's
        // image. They are killed, not completed, so only OnKill fires.
        parent.SceneObject.Destroy();
        host.RunFrame();
        Assert.False(t.IsActive);
        Assert.False(fade.IsActive);
        Assert.Equal(new[] { "kill" }, events);
        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void Closed_catmull_rom_path_returns_to_its_start()
    {
        var node = NewNode();
        var points = new[] { new Vector2(100, 100), new Vector2(500, 120), new Vector2(520, 700), new Vector2(90, 650) };
        node.Position = points[0];
        var t = node.TweenPath(points, 1, PathType.CatmullRom, closed: true).SetEase(Ease.Linear);
        host.RunFrames(30);
        Assert.True(Vector2.Distance(node.Position, points[0]) > 200);
        host.RunFrames(30);
        Assert.False(t.IsActive);
        Assert.Equal(points[0].X, node.Position.X, 2);
        Assert.Equal(points[0].Y, node.Position.Y, 2);
    }

    [Fact]
    public void Catmull_rom_path_passes_through_every_point()
    {
        var points = new[] { new Vector2(0, 0), new Vector2(300, 50), new Vector2(320, 400), new Vector2(-20, 380) };
        var path = new TweenPath(points, PathType.CatmullRom, closed: true, samplesPerSegment: 10);
        foreach (var p in points)
        {
            Assert.Contains(path.Samples, s => Vector2.Distance(s, p) < 1e-3);
        }
        // A closed path through 4 points has 4 segments, the last leading back to the start: 4 *
        // 10 samples plus one end sample make 41.
        Assert.Equal(points.Length * 10 + 1, path.Samples.Count);
    }

    [Fact]
    public void Speed_based_path_takes_length_over_speed()
    {
        var node = NewNode();
        var square = new[] { new Vector2(100, 100), new Vector2(200, 100), new Vector2(200, 200), new Vector2(100, 200) };
        // The duration of 0 gives way to length over speed: a perimeter of 400 at 200 units a
        // second takes 2 seconds, or 120 frames. Thirty frames cover the first side, and the tween
        // is still active at frame 119.
        var t = node.TweenPath(square, 0, PathType.Linear, closed: true).SetSpeedBased(200).SetEase(Ease.Linear);
        Assert.Equal(400, t.Path.Length, 3);
        Assert.Equal(2, t.Duration, 4);
        host.RunFrames(30);
        Assert.True(Vector2.Distance(new Vector2(200, 100), node.Position) < 0.01f);
        host.RunFrames(89);
        Assert.True(t.IsActive);
        host.RunFrame();
        Assert.False(t.IsActive);

        var curve = node.TweenPath(square, 0, PathType.CatmullRom, closed: true).SetSpeedBased(500);
        Assert.Equal(curve.Path.Length / 500, curve.Duration, 5);
    }

    // The node starts turned by 30 degrees, so only a working look-ahead brings it to the track's heading.
    [Theory]
    [InlineData(900, 100, 0, 0)]
    [InlineData(100, 900, 0, 90)]
    [InlineData(100, 900, -90, 0)]
    [InlineData(900, 900, 15, 60)]
    public void Path_look_ahead_faces_along_the_track_with_the_offset(float toX, float toY, float offset, float expected)
    {
        var node = NewNode();
        node.WorldRotation = 30;
        var line = new[] { new Vector2(100, 100), new Vector2(toX, toY) };
        // A line to (100, 900) heads at 90 degrees, so an offset of -90 gives 0; one to (900, 900)
        // heads at 45, and 15 more give 60.
        node.TweenPath(line, 1, PathType.Linear).SetLookAhead(0.05f, offset).SetEase(Ease.Linear);
        host.RunFrames(10);
        Assert.Equal(expected, node.WorldRotation, 2);
    }

    [Fact]
    public void Endless_path_loops_and_its_time_scale_can_change_while_it_runs()
    {
        var node = NewNode();
        var line = new[] { new Vector2(0, 0), new Vector2(600, 0) };
        var t = node.TweenPath(line, 1, PathType.Linear).SetEase(Ease.Linear).SetLoops(-1);
        host.RunFrames(90);
        Assert.True(t.IsActive);
        // Ninety frames are one and a half loops, so x is half of 600. At double speed the next 10
        // frames count as 20 and add 600 * 20 / 60 = 200.
        Assert.Equal(300, node.Position.X, 0.5);
        t.TimeScale = 2;
        host.RunFrames(10);
        Assert.Equal(500, node.Position.X, 0.5);
    }

    /// <summary>
    /// One loop lasts 30 frames. Two yoyo loops are back at 0 after 60 frames and stay there; 75
    /// frames of restarting loops are 2.5 loops, so the value is 50.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Yoyo, 2, 90, 0.0)]
    [InlineData(LoopType.Yoyo, 2, 30, 100.0)]
    [InlineData(LoopType.Restart, 3, 75, 50.0)]
    public void Loops_repeat_or_go_back(LoopType type, int loops, int frames, double expected)
    {
        var value = 0f;
        Tweens.To(() => value, v => value = v, 100, 0.5f).SetEase(Ease.Linear).SetLoops(loops, type);
        host.RunFrames(frames);
        Assert.Equal(expected, value, 0.5);
    }

    [Fact]
    public void Delay_scaled_and_unscaled_time()
    {
        float scaled = 0, unscaled = 0, fast = 0;
        Tweens.To(() => scaled, v => scaled = v, 100, 1).SetEase(Ease.Linear).SetDelay(0.5f);
        Tweens.To(() => unscaled, v => unscaled = v, 100, 1).SetEase(Ease.Linear).SetUpdate(unscaled: true);
        Tweens.To(() => fast, v => fast = v, 100, 1).SetEase(Ease.Linear).SetTimeScale(2);
        // After 30 frames the delay has only just run out, the unscaled tween is halfway, and the
        // one at double speed is done.
        host.RunFrames(30);
        Assert.Equal(0, scaled, 3);
        Assert.Equal(50, unscaled, 0.5);
        Assert.Equal(100, fast, 0.5);
        // With the clock's scale at 0 only the unscaled tween moves on, by 15 frames to 75. The
        // delayed one holds its place and reaches 50 once the clock has run 30 more frames.
        host.Clock.TimeScale = 0;
        host.RunFrames(15);
        Assert.Equal(0, scaled, 3);
        Assert.Equal(75, unscaled, 0.5);
        host.Clock.TimeScale = 1;
        host.RunFrames(30);
        Assert.Equal(50, scaled, 0.5);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.NegativeInfinity)]
    public void A_bad_time_scale_stands_the_tween_still_instead_of_running_it_backwards(float scale)
    {
        var value = 50f;
        var tween = Tweens.To(() => value, v => value = v, 100, 1).SetEase(Ease.Linear);
        host.RunFrames(1);
        var before = value;
        tween.TimeScale = scale;
        host.RunFrames(30);
        // Negative and NaN scales read back as 0, and the value stays where the first frame left
        // it. A plain test for less than zero would let NaN through, because such comparisons with
        // NaN are false.
        Assert.Equal(0, tween.TimeScale);
        Assert.Equal(before, value, 3);
    }

    [Fact]
    public void Rotation_turns_the_shorter_way()
    {
        var node = NewNode();
        node.Rotation = 170;
        node.TweenRotate(-170, 1).SetEase(Ease.Linear);
        host.RunFrames(30);
        // From 170 to -170 the short way is 20 degrees up. Rotation is not wrapped, so it reads
        // 180 and then 190, the same direction as -170.
        Assert.Equal(180, node.Rotation, 0.5);
        host.RunFrames(30);
        Assert.Equal(190, node.Rotation, 0.5);
    }

    [Fact]
    public void Paused_tweens_wait_and_global_pause_and_play()
    {
        // With AutoPlay off a new tween stands still until Play, so the ten frames before it do
        // not count and the 15 after it give 25. PauseAll and PlayAll also continue from the held
        // value.
        Tweens.AutoPlay = false;
        var value = 0f;
        var t = Tweens.To(() => value, v => value = v, 100, 1).SetEase(Ease.Linear);
        host.RunFrames(10);
        Assert.Equal(0, value);
        t.Play();
        host.RunFrames(15);
        Assert.Equal(25, value, 0.5);
        Tweens.PauseAll();
        host.RunFrames(15);
        Assert.Equal(25, value, 0.5);
        Tweens.PlayAll();
        host.RunFrames(15);
        Assert.Equal(50, value, 0.5);
        Tweens.KillAll();
        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void Shake_ends_where_it_began()
    {
        var node = NewNode();
        node.LocalPosition = new Vector2(300, 400);
        var moved = false;
        // The end position equals the start, so without this flag a shake that did nothing would
        // pass as well.
        var t = node.TweenShakePosition(0.5f, 40).OnUpdate(() => moved |= node.LocalPosition != new Vector2(300, 400));
        host.RunFrames(40);
        Assert.True(moved);
        Assert.False(t.IsActive);
        Assert.Equal(new Vector2(300, 400), node.LocalPosition);
    }

    [Fact]
    public void Routine_can_wait_for_a_tween()
    {
        var node = NewNode();
        var probe = node.SceneObject.AddComponent<Probe>();
        var done = false;
        probe.StartRoutine(WaitFor(node, () => done = true));
        host.RunFrames(20);
        Assert.False(done);
        host.RunFrames(15);
        Assert.True(done);
    }

    [Theory]
    [InlineData(LoopType.Restart, 20)]
    [InlineData(LoopType.Restart, 50)]
    [InlineData(LoopType.Yoyo, 20)]
    [InlineData(LoopType.Yoyo, 50)]
    public void Completing_an_endless_tween_lands_on_the_end_of_its_current_loop(LoopType type, int frames)
    {
        var value = 0f;
        var t = Tweens.To(() => value, v => value = v, 100, 0.5f).SetEase(Ease.Linear).SetLoops(-1, type);
        host.RunFrames(frames);
        t.Complete();
        // Frame 20 lies in the first 30-frame loop and frame 50 in the second. The second yoyo
        // loop runs from 100 back to 0, so completing there lands on 0.
        var backwards = type == LoopType.Yoyo && frames > 30;
        Assert.Equal(backwards ? 0 : 100, value, 3);
        Assert.True(t.IsComplete);
    }

    [Fact]
    public void Endless_tween_keeps_its_place_after_days_of_running()
    {
        var value = 0f;
        Tweens.To(() => value, v => value = v, 600, 1).SetEase(Ease.Linear).SetLoops(-1);
        // The step of 864000 seconds is a whole number of loops, so 20 frames later the value is
        // 600 * 20 / 60 = 200. Elapsed time kept in a float would fail: at that size neighbouring
        // floats are 0.0625 apart, and steps of 1/60 round away.
        host.RunFrame(10 * 24 * 3600);
        host.RunFrames(20);
        Assert.Equal(200, value, 0.5);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_tween_of_a_sequence_completes_at_its_end(bool killWithCompletion)
    {
        float a = 0, b = 0;
        var log = new List<string>();
        var first = Tweens.To(() => a, v => a = v, 10, 0.3f).OnComplete(() => log.Add("a"));
        var second = Tweens.To(() => b, v => b = v, 20, 0.2f).OnComplete(() => log.Add("b"));
        var seq = Tweens.Sequence().Append(first).Append(second).OnComplete(() => log.Add("seq"));
        if (killWithCompletion)
        {
            host.RunFrame();
            // Neither tween has finished after one frame, yet both must reach their end values and
            // report in the same order as when the sequence runs out.
            seq.Kill(complete: true);
        }
        else
        {
            host.RunFrames(60);
        }
        Assert.Equal(new[] { "a", "b", "seq" }, log);
        Assert.Equal((10f, 20f), (a, b));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Tweens_of_a_sequence_end_once_with_it(bool killed)
    {
        var value = 0f;
        var kills = 0;
        var inner = Tweens.To(() => value, v => value = v, 1, 0.5f).OnKill(() => kills++);
        var seq = Tweens.Sequence().Append(inner).AppendInterval(0.5f);
        host.RunFrames(10);
        // A tween inside a sequence ends only with it, so this Kill has no effect and fires no
        // OnKill.
        inner.Kill();
        Assert.True(inner.IsActive);
        if (killed)
        {
            seq.Kill();
        }
        else
        {
            host.RunFrames(60);
        }
        Assert.False(seq.IsActive);
        Assert.False(inner.IsActive);
        Assert.Equal(1, kills);
        // The sequence has already ended, so this call must not fire the inner OnKill a second
        // time.
        seq.Kill(complete: true);
        Assert.Equal(1, kills);
    }

    /// <summary>
    /// The tween takes 30 frames, so the routine is still waiting after 20 and has called onDone by
    /// 35.
    /// </summary>
    private static System.Collections.IEnumerator WaitFor(RectTransform node, Action onDone)
    {
        yield return node.TweenScaleY(0, 0.5f).WaitForCompletion();
        onDone();
    }

    private sealed class Probe : Component, IUpdatable
    {
        /// <summary>
        /// Lets a test act inside a chosen frame by setting this before it and clearing it
        /// afterwards; null makes the update do nothing.
        /// </summary>
        public Action? OnUpdate { get; set; }

        public void Update() => OnUpdate?.Invoke();
    }
}
