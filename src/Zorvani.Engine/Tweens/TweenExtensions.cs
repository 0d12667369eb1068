using System.Numerics;
using Zorvani.Engine.Hosting;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;

namespace Zorvani.Engine.Tweens;

/// <summary>Tweens of rect transforms and graphics; each is targeted at and linked to what it drives.</summary>
public static class TweenExtensions
{
    public static TweenManager Tweens(this GameHost host) => TweenManager.For(host);

    private static TweenManager Of(RectTransform t) => TweenManager.For(t.SceneObject.Scene.Host);

    private static T Bind<T>(T tween, RectTransform t) where T : Tween
    {
        tween.SetTarget(t).SetLink(t.SceneObject);
        return tween;
    }

    /// <summary>Moves the pivot to a design-space position.</summary>
    public static Tweener<Vector2> TweenMove(this RectTransform t, Vector2 to, float duration) =>
        Bind(Of(t).To(() => t.Position, v => t.Position = v, to, duration), t);

    public static Tweener<Vector2> TweenLocalMove(this RectTransform t, Vector2 to, float duration) =>
        Bind(Of(t).To(() => t.LocalPosition, v => t.LocalPosition = v, to, duration), t);

    public static Tweener<Vector2> TweenAnchoredMove(this RectTransform t, Vector2 to, float duration) =>
        Bind(Of(t).To(() => t.AnchoredPosition, v => t.AnchoredPosition = v, to, duration), t);

    /// <summary>Moves only the design-space x of the pivot.</summary>
    public static Tweener<float> TweenMoveX(this RectTransform t, float x, float duration) =>
        Bind(Of(t).To(() => t.Position.X, v => t.Position = new Vector2(v, t.Position.Y), x, duration), t);

    public static Tweener<float> TweenAnchoredMoveX(this RectTransform t, float x, float duration) =>
        Bind(Of(t).To(() => t.AnchoredPosition.X, v => t.AnchoredPosition = t.AnchoredPosition with { X = v }, x, duration), t);

    public static Tweener<Vector2> TweenScale(this RectTransform t, Vector2 to, float duration) =>
        Bind(Of(t).To(() => t.Scale, v => t.Scale = v, to, duration), t);

    public static Tweener<Vector2> TweenScale(this RectTransform t, float uniform, float duration) =>
        t.TweenScale(new Vector2(uniform, uniform), duration);

    public static Tweener<float> TweenScaleY(this RectTransform t, float y, float duration) =>
        Bind(Of(t).To(() => t.Scale.Y, v => t.Scale = t.Scale with { Y = v }, y, duration), t);

    /// <summary>Turns the local z rotation to an angle in degrees, the shorter way round.</summary>
    public static Tweener<float> TweenRotate(this RectTransform t, float degrees, float duration) =>
        Bind(Of(t).ToAngle(() => t.Rotation, v => t.Rotation = v, degrees, duration), t);

    /// <summary>Shakes the local position and ends where it began.</summary>
    public static ShakeTween TweenShakePosition(this RectTransform t, float duration, float strength,
        int vibrato = 10, float randomness = 90, bool fadeOut = true) =>
        Bind(Of(t).Shake(() => t.LocalPosition, v => t.LocalPosition = v, duration, strength, vibrato, randomness, fadeOut), t);

    /// <summary>Follows a path through design-space points (or local/anchored ones) over a duration.</summary>
    public static PathTween TweenPath(this RectTransform t, IReadOnlyList<Vector2> points, float duration,
        PathType type = PathType.CatmullRom, bool closed = false, int samplesPerSegment = 10,
        TweenSpace space = TweenSpace.World) =>
        Of(t).Path(t, new TweenPath(points, type, closed, samplesPerSegment), duration, space);

    /// <summary>Fades the colour's alpha of an image, a text or any other graphic (0..1).</summary>
    public static Tweener<float> TweenFade(this Graphic g, float alpha, float duration)
    {
        var tween = TweenManager.For(g.Host).To(() => g.Color.A / 255f,
            v => g.Color = g.Color with { A = (byte)Math.Clamp(MathF.Round(v * 255), 0, 255) }, alpha, duration);
        tween.SetTarget(g).SetLink(g);
        return tween;
    }

    /// <summary>Fades any alpha held behind a getter and setter (a canvas group), tied to a component.</summary>
    public static Tweener<float> TweenAlpha(this Component owner, Func<float> getter, Action<float> setter,
        float alpha, float duration)
    {
        var tween = TweenManager.For(owner.Host).To(getter, setter, alpha, duration);
        tween.SetTarget(owner).SetLink(owner);
        return tween;
    }

    /// <summary>Fluent setters that keep the tween's own type.</summary>
    public static T With<T>(this T tween, Action<T> configure) where T : Tween
    {
        configure(tween);
        return tween;
    }
}
