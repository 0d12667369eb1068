/*
 * Holds durations and easing curves that AnimationController reads for each tween; it multiplies
 * the car durations by its speed scale, but not the fade, bounce and shake ones.
 */
using Zorvani.Engine.Tweens;

namespace Zorvani.Board;

/// <summary>Timings of the board's car and screen animations.</summary>
public sealed class AnimationSettings
{
    public float carMoveDuration = 0.3f;
    public float carScaleDuration = 0.2f;
    public float carRotateDuration = 0.2f;
    public Ease carMoveEase = Ease.OutQuad;
    public Ease carScaleEase = Ease.OutBack;
    public Ease carRotateEase = Ease.OutQuad;
    public float uiFadeDuration = 0.3f;
    public Ease uiFadeEase = Ease.OutQuad;
    public float bounceDuration = 0.3f;
    public float shakeDuration = 0.5f;

    /// <summary>
    /// Builds a new object on each read, so changing one holder's settings leaves others alone.
    /// </summary>
    public static AnimationSettings Default => new();
}
