using System.Numerics;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.Tweens;

namespace Zorvani.Board;

/// <summary>The counter's decoration animation: a short swell of its object while enabled.</summary>
public sealed class CounterPulse : Component
{
    private bool enabled = true;
    private Tween? pulse;

    /// <summary>Enabling plays the swell once; disabling stops it and restores the size.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (value == enabled)
            {
                return;
            }
            enabled = value;
            pulse?.Kill();
            pulse = null;
            Transform.Scale = Vector2.One;
            if (value)
            {
                pulse = Transform.TweenScale(1.25f, 0.15f).SetLoops(2, LoopType.Yoyo).Play();
            }
        }
    }
}
