using Zorvani.Engine.Async;
using Zorvani.Engine.Scenes;

namespace Zorvani.Engine.Tweens;

/// <summary>
/// Something that changes over time: a tweener (one value), a shake, a path or a sequence. Made by
/// <see cref="TweenManager"/> or the transform helpers, it plays at once unless the manager's
/// <see cref="TweenManager.AutoPlay"/> is off, and is discarded when it completes or is killed. A tween placed in a
/// sequence is driven by the sequence and ignores play, pause and kill of its own.
/// </summary>
public abstract class Tween
{
    private double elapsed;
    private bool started;
    private bool completeFired;
    private int lastLoop = -1;
    private int loops = 1;

    private protected Tween(TweenManager manager)
    {
        Manager = manager;
        Ease = manager.DefaultEase;
        CreatedFrame = manager.FrameCount;
    }

    internal TweenManager Manager { get; }

    internal long CreatedFrame { get; }

    internal Sequence? Parent { get; set; }

    internal bool HasStarted => started;

    /// <summary>Length of one loop in seconds, without the delay.</summary>
    public float Duration { get; private protected set; }

    public float Delay { get; private set; }

    /// <summary>Number of loops; -1 repeats for ever.</summary>
    public int Loops => loops;

    public LoopType LoopType { get; private set; }

    public Ease Ease { get; set; }

    /// <summary>
    /// Multiplies the time this tween receives; 2 runs it twice as fast. Can change while it runs. A negative or
    /// non-number scale counts as 0 (the tween stands still), never as running backwards.
    /// </summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) && value >= 0 ? value : 0;
    }

    private float timeScale = 1;

    /// <summary>Runs on real time, whatever the clock's time scale.</summary>
    public bool IgnoreTimeScale { get; private set; }

    public bool IsPlaying { get; private set; }

    /// <summary>False once completed or killed.</summary>
    public bool IsActive { get; private set; } = true;

    public bool IsComplete { get; private set; }

    /// <summary>What <see cref="TweenManager.Kill(object, bool)"/> finds this tween by.</summary>
    public object? Target { get; private set; }

    /// <summary>The tween dies without completing when this object is destroyed or this component removed.</summary>
    public object? Link { get; private set; }

    /// <summary>Time since the start, delay included.</summary>
    public float Elapsed => (float)elapsed;

    /// <summary>Delay plus every loop; infinite for endless loops.</summary>
    public float FullDuration => loops < 0 ? float.PositiveInfinity : Delay + Duration * loops;

    public event Action? Completed;
    public event Action? Killed;
    public event Action? Updated;

    internal void SetEaseCore(Ease ease)
    {
        Ease = ease;
    }

    internal void SetDelayCore(float seconds)
    {
        Delay = float.IsFinite(seconds) ? MathF.Max(0, seconds) : 0;
        Parent?.Rebuild();
    }

    internal void SetLoopsCore(int count, LoopType type = LoopType.Restart)
    {
        loops = count < 0 ? -1 : Math.Max(1, count);
        LoopType = type;
        Parent?.Rebuild();
    }

    internal void SetUpdateCore(bool unscaled)
    {
        IgnoreTimeScale = unscaled;
    }

    internal void SetTimeScaleCore(float scale) => TimeScale = scale;

    internal void SetTargetCore(object? target)
    {
        Target = target;
    }

    internal void SetLinkCore(object? owner)
    {
        Link = owner;
    }

    internal void OnCompleteCore(Action action)
    {
        Completed += action;
    }

    internal void OnKillCore(Action action)
    {
        Killed += action;
    }

    internal void OnUpdateCore(Action action)
    {
        Updated += action;
    }

    internal void PlayCore()
    {
        if (IsActive && Parent is null)
        {
            IsPlaying = true;
        }
    }

    internal void PauseCore()
    {
        if (Parent is null)
        {
            IsPlaying = false;
        }
    }

    /// <summary>Ends the tween; with <paramref name="complete"/> it first jumps to its end and reports completion.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive || Parent is not null)
        {
            return;
        }
        if (complete && !IsComplete)
        {
            var end = loops < 0 ? EndOfCurrentLoop() : FullDuration;
            Goto(elapsed, toEnd: true);
            elapsed = end;
            Finish();
        }
        End();
    }

    /// <summary>Jumps to the end, reports completion and discards the tween.</summary>
    public void Complete() => Kill(complete: true);

    /// <summary>A routine wait that ends when the tween completes or is killed.</summary>
    public Wait WaitForCompletion() => Wait.Until(() => !IsActive);

    private double EndOfCurrentLoop()
    {
        if (Duration <= 0)
        {
            return Delay;
        }
        var active = Math.Max(0, elapsed - Delay);
        return Delay + (Math.Floor(active / Duration) + 1) * Duration;
    }

    internal bool IsLinkDead() => Link switch
    {
        SceneObject o => o.IsDestroyed,
        Component c => c.IsRemoved,
        RectTransform t => t.SceneObject.IsDestroyed,
        _ => false,
    };

    /// <summary>Top-level step: advances by the frame's time and ends the tween at its end.</summary>
    internal void Advance(float seconds)
    {
        elapsed += (double)seconds * TimeScale;
        if (Goto(elapsed))
        {
            Finish();
            End();
        }
    }

    internal void StartPaused() => IsPlaying = false;

    internal void StartPlaying() => IsPlaying = true;

    private void Finish()
    {
        IsComplete = true;
        FireComplete();
    }

    internal void FireComplete()
    {
        if (completeFired)
        {
            return;
        }
        completeFired = true;
        Manager.Invoke(Completed);
    }

    /// <summary>Killed from outside or by its link: no completion.</summary>
    internal void End()
    {
        if (!IsActive)
        {
            return;
        }
        IsActive = false;
        IsPlaying = false;
        Ended();
        Manager.Invoke(Killed);
    }

    /// <summary>The tween has just ended, before its kill callbacks run.</summary>
    private protected virtual void Ended()
    {
    }

    /// <summary>
    /// Shows the tween at <paramref name="time"/> since its start (delay included); true at its end. With
    /// <paramref name="toEnd"/> it shows the end of the last loop (of the current one when endless) whatever the
    /// time, so that rounding in the caller's time cannot leave it a hair short of its end. Time is kept in double
    /// so that an endless tween stays smooth after days of running.
    /// </summary>
    internal bool Goto(double time, bool toEnd = false)
    {
        if (!started && time < Delay && !toEnd)
        {
            return false;
        }
        if (!started)
        {
            started = true;
            Startup();
        }
        var active = Math.Max(0, time - Delay);
        int loop;
        float pos;
        bool done;
        if (Duration <= 0)
        {
            done = true;
            loop = 0;
            pos = 0;
        }
        else if (loops >= 0 && (toEnd || active >= (double)Duration * loops))
        {
            done = true;
            loop = loops - 1;
            pos = Duration;
        }
        else
        {
            var whole = Math.Floor(active / Duration);
            loop = whole >= int.MaxValue ? int.MaxValue - 1 : (int)whole;
            if (loops >= 0 && loop >= loops)
            {
                loop = loops - 1;
            }
            pos = toEnd ? Duration : (float)Math.Min(Duration, active - loop * (double)Duration);
            done = toEnd;
        }
        var reversed = LoopType == LoopType.Yoyo && loop % 2 == 1;
        if (loop != lastLoop && lastLoop >= 0)
        {
            LoopChanged(lastLoop % 2 == 1 && LoopType == LoopType.Yoyo);
        }
        lastLoop = loop;
        Render(reversed ? Duration - pos : pos, reversed);
        Manager.Invoke(Updated);
        return done;
    }

    /// <summary>Back to the state before the first loop of the parent's new loop.</summary>
    internal virtual void Rewind() => lastLoop = -1;

    /// <summary>Called once when the tween first runs: capture start values.</summary>
    private protected virtual void Startup()
    {
    }

    /// <summary>A loop ended (the one before ran backwards when <paramref name="wasReversed"/>).</summary>
    private protected virtual void LoopChanged(bool wasReversed)
    {
    }

    /// <summary>Shows the state at <paramref name="position"/> seconds into one loop.</summary>
    private protected abstract void Render(float position, bool reversed);

    /// <summary>Eased fraction of one loop at a position.</summary>
    private protected float Fraction(float position) =>
        Duration <= 0 ? 1 : Easing.Evaluate(Ease, Math.Clamp(position / Duration, 0, 1));
}
