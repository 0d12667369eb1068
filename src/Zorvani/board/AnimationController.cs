using System.Numerics;
using System.Runtime.CompilerServices;
using Zorvani.Core;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.Tweens;
using Zorvani.Engine.UI;

namespace Zorvani.Board;

/// <summary>
/// The holder of the game's tweens: from its initialisation every tween is built stopped and started
/// explicitly, and the state manager stops, pauses and resumes them all through it. Its play operations count
/// each animation from its start to its completion and hand back the started tween.
/// </summary>
public sealed class AnimationController : Component, IBoardAnimations
{
    public AnimationSettings? animationSettings;
    public int activeAnimationsCount;

    public event Action<string>? OnAnimationStarted;
    public event Action<string>? OnAnimationCompleted;
    public event Action? OnAllAnimationsCompleted;

    public bool HasActiveAnimations => activeAnimationsCount > 0;

    public int ActiveAnimationsCount => activeAnimationsCount;

    public void Initialize()
    {
        animationSettings ??= AnimationSettings.Default;
        // Finished tweens are always discarded by the engine; only the explicit start is a setting.
        Host.Tweens().AutoPlay = false;
    }

    public void StopAllAnimations()
    {
        if (!IsRemoved)
        {
            Host.Tweens().KillAll();
        }
        activeAnimationsCount = 0;
    }

    /// <summary>Kills one transform's tweens without completing them; the count stays.</summary>
    public void StopAllAnimations(RectTransform target) => Host.Tweens().Kill(target);

    public void PauseAllAnimations() => Host.Tweens().PauseAll();

    public void ResumeAllAnimations() => Host.Tweens().PlayAll();

    public void StartAnimation(string id)
    {
        activeAnimationsCount++;
        OnAnimationStarted?.Invoke(id);
    }

    public void CompleteAnimation(string id)
    {
        activeAnimationsCount = Math.Max(0, activeAnimationsCount - 1);
        OnAnimationCompleted?.Invoke(id);
        if (activeAnimationsCount == 0)
        {
            OnAllAnimationsCompleted?.Invoke();
        }
    }

    public float GetCurrentSpeedScale() => GameConfig.Instance.IsSpeedUp.Value ? GameSettings.Instance.speedUpScale : 1;

    protected override void OnRemoved() => StopAllAnimations();

    private AnimationSettings Settings => animationSettings ??= AnimationSettings.Default;

    public Tween PlayCarMoveAnimation(RectTransform car, Vector2 targetPosition, Action? onComplete = null) =>
        Run("CarMove_" + IdOf(car), car.TweenMove(targetPosition, Settings.carMoveDuration * GetCurrentSpeedScale())
            .SetEase(Settings.carMoveEase), onComplete);

    public Tween PlayCarScaleAnimation(RectTransform car, Vector2 targetScale, Action? onComplete = null) =>
        Run("CarScale_" + IdOf(car), car.TweenScale(targetScale, Settings.carScaleDuration * GetCurrentSpeedScale())
            .SetEase(Settings.carScaleEase), onComplete);

    /// <summary>Turns the car's local z rotation to <paramref name="targetRotation"/> degrees.</summary>
    public Tween PlayCarRotateAnimation(RectTransform car, float targetRotation, Action? onComplete = null) =>
        Run("CarRotate_" + IdOf(car), car.TweenRotate(targetRotation, Settings.carRotateDuration * GetCurrentSpeedScale())
            .SetEase(Settings.carRotateEase), onComplete);

    /// <summary>
    /// The first car moves onto the merge position; then both swing apart, turned and grown, and come back
    /// together, each half started at once and given its time before the next.
    /// </summary>
    public Tween PlayMergeAnimationSequence(RectTransform car1, RectTransform car2, Vector2 mergePosition, Action? onComplete = null)
    {
        var game = GameSettings.Instance;
        var time = game.animationTime * GetCurrentSpeedScale();
        var sequence = Host.Tweens().Sequence()
            .Append(car1.TweenMove(mergePosition, time))
            .AppendCallback(() => Together(car1, car2, -game.mergeAnimationRotation, mergePosition.X + game.mergeAnimationOffset,
                mergePosition.X - game.mergeAnimationOffset, game.mergeAnimationScale, time))
            .AppendInterval(time)
            .AppendCallback(() => Together(car1, car2, 0, mergePosition.X, mergePosition.X, 1, time))
            .AppendInterval(time);
        return Run("MergeSequence_" + IdOf(car1) + "_" + IdOf(car2), sequence, onComplete);
    }

    // Six tweens started together and not waited for: car2 mirrors car1's turn.
    private static void Together(RectTransform car1, RectTransform car2, float rotation1, float x1, float x2, float scale, float time)
    {
        car1.TweenRotate(rotation1, time).Play();
        car2.TweenRotate(-rotation1, time).Play();
        car1.TweenMoveX(x1, time).Play();
        car2.TweenMoveX(x2, time).Play();
        car1.TweenScale(scale, time).Play();
        car2.TweenScale(scale, time).Play();
    }

    public Tween PlayUIFadeIn(CanvasGroup canvasGroup, Action? onComplete = null)
    {
        canvasGroup.Alpha = 0;
        canvasGroup.SceneObject.SetActive(true);
        return Run("UIFadeIn_" + IdOf(canvasGroup.SceneObject), Fade(canvasGroup, 1), onComplete);
    }

    public Tween PlayUIFadeOut(CanvasGroup canvasGroup, Action? onComplete = null) =>
        Run("UIFadeOut_" + IdOf(canvasGroup.SceneObject),
            Fade(canvasGroup, 0).OnComplete(() => canvasGroup.SceneObject.Live()?.SetActive(false)), onComplete);

    private Tween Fade(CanvasGroup group, float alpha) =>
        group.TweenAlpha(() => group.Alpha, v => group.Alpha = v, alpha, Settings.uiFadeDuration).SetEase(Settings.uiFadeEase);

    /// <summary>Grows by <paramref name="bounceScale"/> and back, twice; ends on the scale it had.</summary>
    public Tween PlayBounceAnimation(RectTransform target, float bounceScale, Action? onComplete = null)
    {
        var before = target.Scale;
        return Run("Bounce_" + IdOf(target), target.TweenScale(before * bounceScale, Settings.bounceDuration)
            .SetEase(Ease.OutBack).SetLoops(2, LoopType.Yoyo).OnComplete(() => target.Scale = before), onComplete);
    }

    /// <summary>Shakes the local position, fading out; ends where it began.</summary>
    public Tween PlayShakeAnimation(RectTransform target, float strength, Action? onComplete = null)
    {
        var before = target.LocalPosition;
        return Run("Shake_" + IdOf(target), target.TweenShakePosition(Settings.shakeDuration, strength, vibrato: 10, randomness: 90, fadeOut: true)
            .OnComplete(() => target.LocalPosition = before), onComplete);
    }

    public Tween PlayPathAnimation(RectTransform target, IReadOnlyList<Vector2> path, float duration, Action? onComplete = null) =>
        Run("Path_" + IdOf(target), target.TweenPath(path, duration * GetCurrentSpeedScale(), PathType.CatmullRom, samplesPerSegment: 10)
            .SetEase(Ease.Linear), onComplete);

    // Counts the animation, starts it, and on its completion counts it done before the caller's callback.
    private Tween Run(string id, Tween tween, Action? onComplete)
    {
        StartAnimation(id);
        tween.OnComplete(() =>
        {
            CompleteAnimation(id);
            onComplete?.Invoke();
        });
        return tween.Play();
    }

    private static int IdOf(RectTransform target) => IdOf(target.SceneObject);

    private static int IdOf(SceneObject node) => RuntimeHelpers.GetHashCode(node);
}
