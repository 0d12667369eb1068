namespace Zorvani.Engine.Tweens;

/// <summary>Fluent settings of a tween that keep its own type, so that chains can mix general and own settings.</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.SetEaseCore(ease);
        return tween;
    }

    /// <summary>Waits this long (in the tween's own time) before it starts.</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.SetDelayCore(seconds);
        return tween;
    }

    /// <summary>Number of loops (-1: for ever) and how each repeats.</summary>
    public static T SetLoops<T>(this T tween, int count, LoopType type = LoopType.Restart) where T : Tween
    {
        tween.SetLoopsCore(count, type);
        return tween;
    }

    /// <summary>True: advance on real time, unaffected by the clock's time scale.</summary>
    public static T SetUpdate<T>(this T tween, bool unscaled) where T : Tween
    {
        tween.SetUpdateCore(unscaled);
        return tween;
    }

    /// <summary>Multiplies the time the tween receives; can change while it runs.</summary>
    public static T SetTimeScale<T>(this T tween, float scale) where T : Tween
    {
        tween.SetTimeScaleCore(scale);
        return tween;
    }

    /// <summary>What a kill by target finds the tween by.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.SetTargetCore(target);
        return tween;
    }

    /// <summary>Ties the tween's life to a scene object or component: it dies, uncompleted, with it.</summary>
    public static T SetLink<T>(this T tween, object? owner) where T : Tween
    {
        tween.SetLinkCore(owner);
        return tween;
    }

    public static T OnComplete<T>(this T tween, Action action) where T : Tween
    {
        tween.OnCompleteCore(action);
        return tween;
    }

    /// <summary>Runs when the tween ends for any reason (after completion, kill or its link's death).</summary>
    public static T OnKill<T>(this T tween, Action action) where T : Tween
    {
        tween.OnKillCore(action);
        return tween;
    }

    /// <summary>Runs after every step that showed the tween.</summary>
    public static T OnUpdate<T>(this T tween, Action action) where T : Tween
    {
        tween.OnUpdateCore(action);
        return tween;
    }

    public static T Play<T>(this T tween) where T : Tween
    {
        tween.PlayCore();
        return tween;
    }

    public static T Pause<T>(this T tween) where T : Tween
    {
        tween.PauseCore();
        return tween;
    }
}
