/*
 * Builds a ring of dot images and animates it by recolouring them, without moving any. Update
 * advances the head index on unscaled time, and Paint derives each dot's alpha from its distance
 * behind the head.
 */
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;

namespace Zorvani.Core.UI;

/// <summary>A ring of dots whose bright head steps round on real time (it keeps turning while the game is paused).</summary>
internal sealed class Spinner : Component, IUpdatable
{
    private const float StepSeconds = 0.09f;
    private readonly List<Image> dots = new();
    private float clock;
    private int head;

    public Color DotColor { get; set; } = Color.White;

    public static Spinner Build(SceneObject parent, float radius, int count, float dotSize)
    {
        var spinner = parent.AddComponent(new Spinner());
        for (var i = 0; i < count; i++)
        {
            // Starts at the top and goes clockwise: with 8 dots, dot 2 lies at angle 0, on the
            // right.
            var angle = MathF.PI / 2 - i * 2 * MathF.PI / count;
            var dot = UIStyle.Node(parent, "Dot" + i, new System.Numerics.Vector2(0.5f, 0.5f), new(dotSize, dotSize),
                new(radius * MathF.Cos(angle), radius * MathF.Sin(angle)));
            spinner.dots.Add(UIStyle.Rounded(dot, Color.White, dotSize / 2));
        }
        spinner.Paint();
        return spinner;
    }

    public void Update()
    {
        clock += Clock.UnscaledDeltaTime;
        if (clock < StepSeconds)
        {
            return;
        }
        // The remainder is dropped, so a long frame still advances the head by one dot only.
        clock = 0;
        head = (head + 1) % Math.Max(1, dots.Count);
        Paint();
    }

    private void Paint()
    {
        for (var i = 0; i < dots.Count; i++)
        {
            // Adding the count keeps the remainder non-negative: with 8 dots and head 1, dot 3 is
            // 6 behind and gets alpha 0.4.
            var behind = (head - i + dots.Count) % dots.Count;
            dots[i].Color = DotColor.WithAlpha(1f - 0.8f * behind / dots.Count);
        }
    }
}
