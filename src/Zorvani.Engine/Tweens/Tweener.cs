namespace Zorvani.Engine.Tweens;

/// <summary>Drives one value from where it is when the tween starts (after its delay) to an end value.</summary>
public sealed class Tweener<T> : Tween
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly Func<T, T, float, T> lerp;
    private readonly Func<T, T, T>? adjustEnd;
    private T start = default!;
    private T end;

    internal Tweener(TweenManager manager, Func<T> getter, Action<T> setter, T end, float duration,
        Func<T, T, float, T> lerp, Func<T, T, T>? adjustEnd = null)
        : base(manager)
    {
        this.getter = getter;
        this.setter = setter;
        this.end = end;
        this.lerp = lerp;
        this.adjustEnd = adjustEnd;
        Duration = float.IsFinite(duration) ? MathF.Max(0, duration) : 0;
    }

    /// <summary>The value captured when the tween started.</summary>
    public T StartValue => start;

    public T EndValue => end;

    private bool hasFrom;

    /// <summary>Starts from this value instead of the current one.</summary>
    public Tweener<T> From(T value)
    {
        start = value;
        hasFrom = true;
        return this;
    }

    private protected override void Startup()
    {
        if (!hasFrom)
        {
            start = getter();
        }
        if (adjustEnd is not null)
        {
            end = adjustEnd(start, end);
        }
    }

    private protected override void Render(float position, bool reversed) => setter(lerp(start, end, Fraction(position)));
}
