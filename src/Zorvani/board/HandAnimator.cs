using System.Numerics;
using Zorvani.Engine.Scenes;

namespace Zorvani.Board;

/// <summary>
/// The pointing hand of a tutorial step. With the flag "move" set it slides again and again from its start to
/// its end point (the drag it shows); without it, it rests on its start point and taps there.
/// </summary>
public sealed class HandAnimator : Component, IUpdatable
{
    public const string MoveFlag = "move";

    public Vector2 from;
    public Vector2 to;
    public float period = 1.4f;
    private bool move;
    private double started;

    public bool Moving => move;

    public void SetBool(string name, bool value)
    {
        if (name != MoveFlag)
        {
            return;
        }
        move = value;
        started = Clock.Time;
        Place(0);
    }

    public void Update()
    {
        var t = (float)((Clock.Time - started) % period / period);
        Place(t);
    }

    private void Place(float t)
    {
        if (move)
        {
            // Rest a moment at each end, slide smoothly between them.
            var slide = Math.Clamp((t - 0.15f) / 0.6f, 0, 1);
            slide = slide * slide * (3 - 2 * slide);
            Transform.AnchoredPosition = Vector2.Lerp(from, to, slide);
        }
        else
        {
            var press = MathF.Sin(t * MathF.Tau) * 0.5f + 0.5f;
            Transform.AnchoredPosition = from + new Vector2(0, -18 * press);
        }
    }
}
