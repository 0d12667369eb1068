using Zorvani.Core;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.Tweens;

namespace Zorvani.Board;

/// <summary>
/// The holder of the game's tweens: from its initialisation every tween is built stopped and started
/// explicitly, and the state manager stops, pauses and resumes them all through it.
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
}
