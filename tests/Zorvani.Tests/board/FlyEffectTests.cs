/*
 * Follows the gold, diamond and money effects from the moment they are shown until they remove
 * themselves, by advancing the game's clock and inspecting the effect's scene object. The helpers
 * hide the differences between the three currencies, so one timed test covers them all. Separate
 * tests check where an icon lands, the points of the flight path and the bookkeeping of running
 * animations.
 */
using System.Numerics;
using Zorvani.Board;
using Zorvani.Core;
using Zorvani.Engine.Scenes;

namespace Zorvani.Tests.Board;

public sealed class FlyEffectTests
{
    public enum Currency
    {
        Gold,
        Diamond,
        Money,
    }

    private static readonly Vector3 From = new(540, 700, 0);

    /// <summary>
    /// Searches inactive objects too, so null means the effect is gone and not merely hidden.
    /// SingleOrDefault throws if two effects of the same currency exist at once.
    /// </summary>
    private static SceneObject? Effect(GameWorld w, Currency currency) => currency switch
    {
        Currency.Gold => w.Scene.UI.SceneObject.GetComponentsInChildren<GoldAnimation>(includeInactive: true).SingleOrDefault()?.SceneObject,
        Currency.Diamond => w.Scene.UI.SceneObject.GetComponentsInChildren<DiamondAnimation>(includeInactive: true).SingleOrDefault()?.SceneObject,
        _ => w.Scene.UI.SceneObject.GetComponentsInChildren<MoneyAnimation>(includeInactive: true).SingleOrDefault()?.SceneObject,
    };

    private static void Show(GameWorld w, Currency currency, double amount, bool many)
    {
        switch (currency)
        {
            case Currency.Gold:
                // Gold takes no flag for one or many icons, so the gold rows all expect 15. The
                // conversion to BigInteger drops any fraction.
                w.Scene.UI.ShowGoldEffect(From, new BigInteger(amount));
                break;
            case Currency.Diamond:
                w.Scene.UI.ShowDiamondEffect(From, amount, many);
                break;
            default:
                w.Scene.UI.ShowMoneyEffect(From, amount, many);
                break;
        }
    }

    private static string Text(SceneObject effect) => effect.GetComponent<AddTextAnimation>()!.addCountText!.Content;

    private static bool TextShown(SceneObject effect) => effect.GetComponent<FlyToCounterEffect>()!.addTextNode!.ActiveSelf;

    /// <summary>
    /// Counts direct children by the icon names of all three currencies, which leaves out the
    /// effect's other children, such as the text node.
    /// </summary>
    private static int Icons(SceneObject effect) => effect.Children.Count(c => c.Name is "Coin" or "Diamond" or "Bill");

    // Icons, the moment the amount shows, its text, and when the effect is gone.
    [Theory]
    [InlineData(Currency.Gold, 1234567, true, 15, 0.5, "+1.23m", 1.5)]
    [InlineData(Currency.Gold, 0, true, 15, 0.5, "+0", 1.5)]
    [InlineData(Currency.Diamond, 12.5, true, 15, 0.5, "+12.5", 1.5)]
    [InlineData(Currency.Diamond, 0, true, 15, 0.5, "", 1.5)]
    [InlineData(Currency.Money, 3, false, 1, 1.0, "+3", 2.0)]
    [InlineData(Currency.Diamond, 2, false, 1, 1.0, "+2", 2.0)]
    [InlineData(Currency.Money, -1, false, 1, 1.0, "", 2.0)]
    public void An_effect_flies_its_icons_shows_the_amount_at_the_counter_and_removes_itself(
        Currency currency, double amount, bool many, int icons, double textAt, string text, double lifetime)
    {
        using var w = new GameWorld().Play();
        Show(w, currency, amount, many);
        w.Host.RunFrame();
        var effect = Effect(w, currency)!;
        Assert.Equal(icons, Icons(effect));
        Assert.False(TextShown(effect));
        // Probes 0.05 s either side of each moment. For a text at 0.5 s and a lifetime of 1.5 s
        // the checks fall near 0.45 (hidden), 0.55 (shown), 1.45 (still there) and 1.55 (gone).
        w.Host.Advance(textAt - 0.05);
        Assert.False(TextShown(effect));
        w.Host.Advance(0.1);
        Assert.True(TextShown(effect));
        Assert.Equal(text, Text(effect));
        w.Host.Advance(lifetime - textAt - 0.1);
        Assert.False(effect.IsDestroyed);
        w.Host.Advance(0.1);
        Assert.Null(Effect(w, currency));
    }

    [Fact]
    public void The_icons_land_on_the_counter()
    {
        using var w = new GameWorld().Play();
        Show(w, Currency.Money, 1, false);
        w.Host.RunFrame();
        var effect = Effect(w, Currency.Money)!;
        var icon = effect.Children.Single(c => c.Name == "Bill");
        // Stops just short of the full second, when the amount appears, so the icon is still in
        // flight; the tolerance of 20 units covers the distance left.
        w.Host.Advance(0.98);
        var counter = w.Scene.UI.SceneObject.Find("TopBar/Money")!.Transform.Position;
        Assert.True(Vector2.Distance(counter, icon.Transform.Position) < 20, $"{icon.Transform.Position} is far from {counter}");
    }

    [Fact]
    public void The_middle_point_is_a_fifth_of_the_way_up_and_at_most_200_to_the_side()
    {
        var start = new Vector2(100, 400);
        var target = new Vector2(900, 1900);
        var random = new Random(5);
        var offsets = new HashSet<int>();
        for (var i = 0; i < 2000; i++)
        {
            // Next leaves out its upper bound, so the sideways shift runs from -200 to 199, which
            // is why the largest offset expected below is 199. The fixed seed repeats the same
            // draws in each run on a given runtime.
            var points = FlyToCounterEffect.FlightPoints(start, target, random.Next(-200, 200));
            Assert.Equal(start, points[0]);
            Assert.Equal(target, points[2]);
            // A fifth of the climb from 400 to 1900 is 300, which puts the middle point at 700
            // whatever the sideways shift.
            Assert.Equal(700, points[1].Y);
            offsets.Add((int)(points[1].X - start.X));
        }
        Assert.Equal(-200, offsets.Min());
        Assert.Equal(199, offsets.Max());
    }

    [Fact]
    public void The_animation_count_never_goes_below_zero_and_the_speed_scale_follows_the_speed_up()
    {
        using var w = new GameWorld().Play();
        var animations = w.Scene.BoardObject.GetComponent<AnimationController>()!;
        var events = new List<string>();
        animations.OnAnimationCompleted += id => events.Add("completed " + id);
        animations.OnAllAnimationsCompleted += () => events.Add("all");
        // Nothing was started, yet completing "a" still raises both events, while the count stays
        // at 0 and does not drop to -1.
        animations.CompleteAnimation("a");
        Assert.Equal(0, animations.ActiveAnimationsCount);
        animations.StartAnimation("b");
        Assert.True(animations.HasActiveAnimations);
        animations.CompleteAnimation("b");
        // The overall event follows each completion here because no other animation is running at
        // either moment.
        Assert.Equal(new[] { "completed a", "all", "completed b", "all" }, events);
        Assert.Equal(1, animations.GetCurrentSpeedScale());
        // The scale is read again after the switch, so it must follow the current setting and not
        // a value kept from the first call.
        GameConfig.Instance.IsSpeedUp.Value = true;
        Assert.Equal(GameSettings.Instance.speedUpScale, animations.GetCurrentSpeedScale());
    }
}
