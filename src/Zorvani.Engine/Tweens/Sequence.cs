namespace Zorvani.Engine.Tweens;

/// <summary>
/// A timeline of tweens, intervals and callbacks. <see cref="Append"/> places at the end, <see cref="Join"/> at the
/// start of the last thing added, <see cref="Insert"/> at a time. A tween's start values are taken when the
/// timeline first reaches it. Callbacks run once per loop, when the timeline passes them going forwards.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Entry> entries = new();
    private float lastStart;
    private int currentLoop = -1;
    private bool currentReversed;

    internal Sequence(TweenManager manager) : base(manager)
    {
        Ease = Ease.Linear;
    }

    /// <summary>Adds a tween after everything added so far.</summary>
    public Sequence Append(Tween tween) => Add(tween, null, Duration);

    /// <summary>Adds a tween at the start of the last tween, interval or callback added.</summary>
    public Sequence Join(Tween tween) => Add(tween, null, lastStart);

    public Sequence Insert(float time, Tween tween) => Add(tween, null, MathF.Max(0, time));

    public Sequence AppendInterval(float seconds)
    {
        lastStart = Duration;
        Duration += float.IsFinite(seconds) ? MathF.Max(0, seconds) : 0;
        Parent?.Rebuild();
        return this;
    }

    public Sequence AppendCallback(Action callback) => Add(null, callback, Duration);

    public Sequence InsertCallback(float time, Action callback) => Add(null, callback, MathF.Max(0, time));

    private Sequence Add(Tween? tween, Action? callback, float start)
    {
        if (tween is not null)
        {
            if (tween == this || tween.Parent is not null || !tween.IsActive)
            {
                throw new InvalidOperationException("a tween can be placed in one sequence only, while it is alive");
            }
            Manager.Adopt(tween);
            tween.Parent = this;
            if (tween.Loops < 0)
            {
                tween.SetLoops(1, tween.LoopType);
            }
        }
        entries.Add(new Entry { Start = start, Tween = tween, Callback = callback });
        lastStart = start;
        Rebuild();
        return this;
    }

    /// <summary>Recomputes the length after a child changed its timing.</summary>
    internal void Rebuild()
    {
        var end = Duration;
        foreach (var e in entries)
        {
            end = MathF.Max(end, e.Start + (e.Tween?.FullDuration ?? 0));
        }
        Duration = end;
        Parent?.Rebuild();
    }

    internal override void Rewind()
    {
        base.Rewind();
        currentLoop = -1;
    }

    private protected override void LoopChanged(bool wasReversed)
    {
        // Finish the loop that just ended, in the direction it ran, before the next starts over.
        RenderChildren(wasReversed ? 0 : Duration, wasReversed, atEnd: !wasReversed);
        currentLoop = -1;
    }

    private protected override void Render(float position, bool reversed)
    {
        if (currentLoop < 0 || reversed != currentReversed)
        {
            currentLoop = 0;
            currentReversed = reversed;
            foreach (var e in entries)
            {
                e.Done = false;
                e.Tween?.Rewind();
            }
        }
        RenderChildren(Duration <= 0 ? 0 : Fraction(position) * Duration, reversed, atEnd: !reversed && position >= Duration);
    }

    /// <summary>Tweens of an ended sequence end with it (their kill callbacks run, they read as inactive).</summary>
    private protected override void Ended()
    {
        foreach (var e in entries)
        {
            e.Tween?.End();
        }
    }

    private void RenderChildren(float time, bool reversed, bool atEnd)
    {
        if (reversed)
        {
            for (var i = entries.Count - 1; i >= 0; i--)
            {
                var e = entries[i];
                if (e.Tween is { HasStarted: true } t && !t.IsLinkDead())
                {
                    t.Goto(Math.Clamp(time - e.Start, 0, t.FullDuration));
                }
            }
            return;
        }
        // Entries are walked in the order added, so a later tween wins when two drive the same value.
        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.Done || e.Start > time)
            {
                continue;
            }
            if (e.Callback is { } cb)
            {
                e.Done = true;
                Manager.Invoke(cb);
                continue;
            }
            var tween = e.Tween!;
            if (tween.IsLinkDead())
            {
                e.Done = true;
                continue;
            }
            // At the sequence's end every tween is at its own end, even when float sums put the time a hair short.
            if (tween.Goto(time - e.Start, toEnd: atEnd))
            {
                e.Done = true;
                tween.FireComplete();
            }
        }
    }

    private sealed class Entry
    {
        public float Start;
        public Tween? Tween;
        public Action? Callback;
        public bool Done;
    }
}
