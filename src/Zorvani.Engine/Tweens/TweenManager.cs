using System.Numerics;
using Zorvani.Engine.Hosting;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;

namespace Zorvani.Engine.Tweens;

/// <summary>
/// Runs every tween of a host once per frame in the tween phase, on game time (or real time for tweens set to
/// unscaled). A tween made during a frame first moves on the next frame. Tweens die with their link (the scene
/// object or component they drive); finished and killed tweens are dropped.
/// </summary>
public sealed class TweenManager : IFrameSystem
{
    private readonly List<Tween> tweens = new();
    private readonly GameHost host;

    private TweenManager(GameHost host)
    {
        this.host = host;
        host.Scene.DestroysSettled += KillDead;
        host.Scene.ChildrenLeft += KillLeaving;
    }

    /// <summary>The host's tween manager, installed on first use.</summary>
    public static TweenManager For(GameHost host) => host.InstallSystem(FramePhase.Tweens, () => new TweenManager(host));

    /// <summary>The ease of tweens that set none: out-quad.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>When false, new tweens wait for <see cref="Tween.Play"/>.</summary>
    public bool AutoPlay { get; set; } = true;

    /// <summary>Live top-level tweens (sequences count once).</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var t in tweens)
            {
                if (t.IsActive)
                {
                    n++;
                }
            }
            return n;
        }
    }

    internal Random Random => host.Random;

    internal long FrameCount => host.Clock.FrameCount;

    public Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Add(new Tweener<float>(this, getter, setter, end, duration, (a, b, f) => a + (b - a) * f));

    public Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Add(new Tweener<Vector2>(this, getter, setter, end, duration, Vector2.Lerp));

    public Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Add(new Tweener<Color>(this, getter, setter, end, duration, LerpColor));

    /// <summary>A value tween that reports each value; it drives nothing itself.</summary>
    public Tweener<float> Value(float from, float to, float duration, Action<float> onValue)
    {
        var current = from;
        var t = To(() => current, v =>
        {
            current = v;
            onValue(v);
        }, to, duration);
        t.From(from);
        return t;
    }

    /// <summary>A rotation tween in degrees that turns the shorter way round.</summary>
    public Tweener<float> ToAngle(Func<float> getter, Action<float> setter, float end, float duration) =>
        Add(new Tweener<float>(this, getter, setter, end, duration, (a, b, f) => a + (b - a) * f,
            (start, target) => start + DeltaAngle(start, target)));

    public Sequence Sequence() => Add(new Sequence(this));

    public PathTween Path(RectTransform transform, TweenPath path, float duration, TweenSpace space = TweenSpace.World)
    {
        var t = new PathTween(this, transform, path, duration, space);
        t.SetTarget(transform).SetLink(transform.SceneObject);
        return Add(t);
    }

    public ShakeTween Shake(Func<Vector2> getter, Action<Vector2> setter, float duration, float strength,
        int vibrato = 10, float randomness = 90, bool fadeOut = true) =>
        Add(new ShakeTween(this, getter, setter, duration, strength, vibrato, randomness, fadeOut));

    /// <summary>Kills the tweens of a target (its rect transform and scene object count as one); returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        var n = 0;
        foreach (var t in tweens.ToArray())
        {
            if (t.IsActive && Matches(t, target))
            {
                t.Kill(complete);
                n++;
            }
        }
        return n;
    }

    public bool IsTweening(object target)
    {
        foreach (var t in tweens)
        {
            if (t.IsActive && t.IsPlaying && Matches(t, target))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Global stop: every tween ends, completed to its end state or not.</summary>
    public void KillAll(bool complete = false)
    {
        foreach (var t in tweens.ToArray())
        {
            t.Kill(complete);
        }
        tweens.RemoveAll(t => !t.IsActive);
    }

    public void PauseAll()
    {
        foreach (var t in tweens)
        {
            t.Pause();
        }
    }

    public void PlayAll()
    {
        foreach (var t in tweens)
        {
            t.Play();
        }
    }

    void IFrameSystem.Step(GameHost stepping)
    {
        var clock = host.Clock;
        var count = tweens.Count;
        for (var i = 0; i < count && i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (!t.IsActive || !t.IsPlaying || t.CreatedFrame == clock.FrameCount)
            {
                continue;
            }
            if (t.IsLinkDead())
            {
                t.End();
                continue;
            }
            try
            {
                t.Advance(t.IgnoreTimeScale ? clock.UnscaledDeltaTime : clock.DeltaTime);
            }
            catch (Exception e)
            {
                host.ReportError(this, e);
                t.End();
            }
        }
        tweens.RemoveAll(t => !t.IsActive);
    }

    internal T Add<T>(T tween) where T : Tween
    {
        tweens.Add(tween);
        if (AutoPlay)
        {
            tween.StartPlaying();
        }
        else
        {
            tween.StartPaused();
        }
        return tween;
    }

    /// <summary>A tween placed in a sequence is driven by it from now on.</summary>
    internal void Adopt(Tween tween)
    {
        tweens.Remove(tween);
        tween.StartPaused();
    }

    internal void Invoke(Action? action)
    {
        if (action is null)
        {
            return;
        }
        try
        {
            action();
        }
        catch (Exception e)
        {
            host.ReportError(this, e);
        }
    }

    private void KillDead()
    {
        // By index: an ending tween's callback may add tweens, which are live and need no look.
        var count = tweens.Count;
        for (var i = 0; i < count && i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (t.IsActive && t.IsLinkDead())
            {
                t.End();
            }
        }
    }

    // Tweens on objects taken out to be destroyed over frames end now, as they would at the destruction.
    private void KillLeaving()
    {
        var scene = host.Scene;
        var count = tweens.Count;
        for (var i = 0; i < count && i < tweens.Count; i++)
        {
            var t = tweens[i];
            var obj = t.Link switch
            {
                SceneObject o => o,
                Component c => c.Owner,
                RectTransform r => r.SceneObject,
                _ => null,
            };
            if (t.IsActive && scene.IsLeaving(obj))
            {
                t.End();
            }
        }
    }

    private static bool Matches(Tween t, object target)
    {
        if (ReferenceEquals(t.Target, target) || ReferenceEquals(t.Link, target))
        {
            return true;
        }
        var obj = target switch
        {
            SceneObject o => o,
            RectTransform r => r.SceneObject,
            _ => null,
        };
        return obj is not null && (ReferenceEquals(t.Link, obj) || ReferenceEquals(t.Target, obj.Transform));
    }

    /// <summary>The signed difference from one angle to another, in (-180, 180].</summary>
    public static float DeltaAngle(float from, float to)
    {
        var d = (to - from) % 360;
        if (d > 180)
        {
            d -= 360;
        }
        else if (d <= -180)
        {
            d += 360;
        }
        return d;
    }

    private static Color LerpColor(Color a, Color b, float f)
    {
        static byte L(byte x, byte y, float f) => (byte)Math.Clamp(MathF.Round(x + (y - x) * f), 0, 255);
        return new Color(L(a.R, b.R, f), L(a.G, b.G, f), L(a.B, b.B, f), L(a.A, b.A, f));
    }
}
