using System.Numerics;

namespace Zorvani.Engine.Tweens;

/// <summary>
/// Shakes a position around where it was at the start: <c>vibrato</c> jolts a second, each up to the strength
/// and turned by at most <c>randomness</c> degrees from the opposite of the last; ends back at the start.
/// </summary>
public sealed class ShakeTween : Tween
{
    private readonly Func<Vector2> getter;
    private readonly Action<Vector2> setter;
    private readonly float strength;
    private readonly int vibrato;
    private readonly float randomness;
    private readonly bool fadeOut;
    private Vector2 origin;
    private Vector2[] offsets = Array.Empty<Vector2>();

    internal ShakeTween(TweenManager manager, Func<Vector2> getter, Action<Vector2> setter, float duration,
        float strength, int vibrato, float randomness, bool fadeOut)
        : base(manager)
    {
        this.getter = getter;
        this.setter = setter;
        this.strength = strength;
        this.vibrato = Math.Max(1, vibrato);
        this.randomness = Math.Clamp(randomness, 0, 180);
        this.fadeOut = fadeOut;
        Duration = float.IsFinite(duration) ? MathF.Max(0, duration) : 0;
        Ease = Ease.Linear;
    }

    /// <summary>Where the shake returns to.</summary>
    public Vector2 Origin => origin;

    private protected override void Startup()
    {
        origin = getter();
        var count = Math.Max(2, (int)MathF.Round(vibrato * Duration));
        offsets = new Vector2[count + 2];
        var random = Manager.Random;
        var angle = (float)(random.NextDouble() * 360);
        for (var i = 0; i < count; i++)
        {
            var magnitude = strength * (fadeOut ? 1 - i / (float)count : 1);
            if (i > 0)
            {
                angle += 180 + (float)((random.NextDouble() * 2 - 1) * randomness);
            }
            var rad = angle * MathF.PI / 180;
            offsets[i + 1] = new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * magnitude;
        }
    }

    private protected override void Render(float position, bool reversed)
    {
        var f = Fraction(position) * (offsets.Length - 1);
        var i = Math.Min((int)f, offsets.Length - 2);
        var offset = f >= offsets.Length - 1 ? Vector2.Zero : Vector2.Lerp(offsets[i], offsets[i + 1], f - i);
        setter(origin + offset);
    }
}
