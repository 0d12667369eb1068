namespace Zorvani.Engine.Tweens;

/// <summary>Easing curves. <see cref="TweenManager.DefaultEase"/> (out-quad) applies where none is set.</summary>
public enum Ease
{
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InBack, OutBack, InOutBack,
    InBounce, OutBounce, InOutBounce,
}
