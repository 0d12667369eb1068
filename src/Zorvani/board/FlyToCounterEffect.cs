using System.Numerics;
using Zorvani.Core;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.Tweens;

namespace Zorvani.Board;

/// <summary>
/// Icons of one currency flying from where a reward came from to its counter, then the added amount at the
/// counter. The many-icon form flies 15 icons and ends 1.5 s after the start, the single-icon form one icon
/// and ends after 2 s; either way the effect object removes itself.
/// </summary>
public abstract class FlyToCounterEffect : Component
{
    public const int IconCount = 15;
    public const float FlightTime = 1;
    public const float MaxIconDelay = 0.5f;
    public const float TextDelay = 0.5f;
    public const float LingerTime = 1;

    /// <summary>The counter: where the icons go.</summary>
    public SceneObject? targetPos;
    public CounterPulse? animator;
    public SceneObject? addTextNode;

    /// <summary>Builds one flying icon (the template of the currency's icon object).</summary>
    protected abstract SceneTemplate? Icon { get; }

    /// <summary>The three points of one icon's flight: the start, a point a fifth of the way up shifted sideways by <paramref name="sideways"/> (-200 to 199), the target.</summary>
    public static Vector2[] FlightPoints(Vector2 start, Vector2 target, int sideways) =>
        new[] { start, new Vector2(start.X + sideways, start.Y + (target.Y - start.Y) / 5), target };

    protected void Begin(Vector3 worldPosition, bool many, string? amountText, bool textAtTarget = false)
    {
        if (animator.Live() is { } pulse)
        {
            pulse.Enabled = false;
        }
        var start = new Vector2(worldPosition.X, worldPosition.Y);
        if (many)
        {
            RunMany(start, amountText, textAtTarget);
        }
        else
        {
            RunSingle(start, amountText);
        }
    }

    private void RunMany(Vector2 start, string? amountText, bool textAtTarget)
    {
        var tweens = Host.Tweens();
        for (var i = 0; i < IconCount; i++)
        {
            if (Fly(start) is not { } flight)
            {
                break;
            }
            var wait = (float)(Host.Random.NextDouble() * MaxIconDelay);
            tweens.Sequence().AppendInterval(wait).Append(flight.Tween).SetLink(this).Play();
        }
        tweens.Sequence().AppendInterval(TextDelay).AppendCallback(() => Arrive(amountText, textAtTarget)).SetLink(this).Play();
    }

    private void RunSingle(Vector2 start, string? amountText)
    {
        if (Fly(start) is not { } flight)
        {
            Arrive(amountText, false);
            return;
        }
        Host.Tweens().Sequence().Append(flight.Tween).AppendCallback(() =>
        {
            flight.Icon.Live()?.Destroy();
            Arrive(amountText, false);
        }).SetLink(this).Play();
    }

    private (SceneObject Icon, Tween Tween)? Fly(Vector2 start)
    {
        if (Icon is not { } template || IsRemoved)
        {
            return null;
        }
        var icon = template.Instantiate(SceneObject);
        icon.Transform.Position = start;
        var target = targetPos.Live()?.Transform.Position ?? start;
        var points = FlightPoints(start, target, Host.Random.Next(-200, 200));
        var tween = icon.Transform.TweenPath(points, FlightTime, PathType.CatmullRom, samplesPerSegment: 10, space: TweenSpace.World);
        return (icon, tween);
    }

    // The counter swells, the added amount shows there, and the whole effect goes a second later.
    private void Arrive(string? amountText, bool textAtTarget)
    {
        if (IsRemoved)
        {
            return;
        }
        if (amountText is not null)
        {
            GetComponent<AddTextAnimation>()?.ShowAddCountText(amountText);
        }
        if (animator.Live() is { } pulse)
        {
            pulse.Enabled = true;
        }
        if (addTextNode.Live() is { } node)
        {
            node.SetActive(true);
            var at = textAtTarget ? targetPos.Live() : animator.Live()?.SceneObject;
            if (at is not null)
            {
                node.Transform.Position = at.Transform.Position;
            }
        }
        Host.Tweens().Sequence().AppendInterval(LingerTime).AppendCallback(() => SceneObject.Live()?.Destroy()).SetLink(this).Play();
    }

    protected static string? PositiveAmount(double amount) => amount > 0 ? Utils.FormatDouble(amount) : null;
}
